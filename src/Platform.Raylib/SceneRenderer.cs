using System.Numerics;
using Raylib_cs;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Draws the 3D scene: the <see cref="Shape"/> of every object active in the scene (the component enabled
/// and visible) with its colour, flat-shaded face by face (see <see cref="FaceLight"/>). Shapes are merged into a few shared meshes
/// instead of one call each: the static ones (<see cref="Shape.Static"/>) into meshes baked once and baked
/// again only when one of them changes, the others into meshes filled again every frame. See-through shapes
/// follow, farthest first and without writing depth, in one more shared mesh. Then the live particles of every
/// active <see cref="ParticleSystem"/> (see <see cref="ParticleRenderer"/>). The sky's light and the point lights
/// come from <see cref="SceneLighting"/>; a shape that glows is drawn in its own colour.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>The side of a cell of the baked world, in world units.</summary>
    public const float CellSize = 16f;

    private readonly DrawCalls _calls;
    private readonly UnitMesh _cube = UnitMesh.Cube();
    private readonly UnitMesh _sphere = UnitMesh.Sphere();
    private readonly UnitMesh _cylinder = UnitMesh.Cylinder();
    private readonly UnitMesh _plane = UnitMesh.Plane();
    private readonly (UnitMesh Shaft, UnitMesh Top, UnitMesh Bottom) _capsule = UnitMesh.CapsuleParts();
    private readonly Dictionary<(int X, int Z), BakedCell> _cells = new();
    private readonly Dictionary<(int X, int Z), BakedCell> _ground = new();
    private readonly Dictionary<(int X, int Z, int Height), MappedGround> _mapped = new();
    private readonly List<(float Distance, MappedGround Piece)> _mappedNearFirst = new();
    private BakedCell _large = new();
    private readonly List<(float Distance, BakedCell Cell)> _nearFirst = new();
    private readonly Dictionary<(int X, int Z), MeshBatch> _moving = new();
    private readonly List<MeshBatch> _seeThrough = new();
    private readonly List<int> _seeThroughLights = new();
    private int _seeThroughRuns;
    private readonly ParticleRenderer _particles;
    private readonly List<(Shape Shape, Placement Placement)> _bakedShapes = new();
    private readonly List<(Shape Shape, Placement Placement)> _staticShapes = new();
    private readonly List<(float Distance, int Order, Placement Placement)> _transparent = new();
    private int _staticMatched;
    private bool _staticChanged;
    private Vector3 _cameraPosition;
    private ViewFrustum _view;
    private readonly SceneLighting _lighting;
    private SkyLight _sky = SkyLight.Day;
    private SkyLight _bakedSky = SkyLight.Day;
    private bool _bakedLit;
    private ViewCone? _bakedCone;
    private StillPools? _bakedPools;
    private int _turns;
    private bool _turning;

    /// <summary>The corners a square's batch of what moves starts with room for: a few figures (it grows when more come).</summary>
    private const int MovingRoom = 1024;

    /// <summary>How many lights a run of see-through shapes may gather before the next shape reached by others starts a new one.</summary>
    private const int MostRunLights = 8;

    /// <summary>How tall a flat piece of the ground may be to be drawn with the light map of its top.</summary>
    private const float MostMapped = 0.3f;

    /// <summary>How often the camera may turn before the baked world is baked with every face, to be seen from anywhere.</summary>
    private const int MostTurns = 3;

    public SceneRenderer(DrawCalls calls)
    {
        _calls = calls;
        _particles = new ParticleRenderer(calls);
        _lighting = new SceneLighting();
    }

    /// <summary>Shapes drawn in the last frame.</summary>
    public int ShapeCount { get; private set; }

    /// <summary>Shapes left out of the last frame because the camera could not see them.</summary>
    public int Culled { get; private set; }

    /// <summary>How many times the static meshes were baked (tests: a still scene is baked once).</summary>
    public int BakeCount { get; private set; }

    /// <summary>Triangles held by the baked world's meshes.</summary>
    public int BakedTriangles { get; private set; }

    /// <summary>Draws the scene as the camera sees it onto a picture of that width over height, between the clip distances.</summary>
    public void Draw(Engine engine, Camera3D camera, float aspect, float near, float far)
    {
        _cameraPosition = camera.Position;
        _view = new ViewFrustum(camera, aspect, near, far);
        foreach (var batch in _moving.Values) batch.Viewer = camera.Position;
        _sky = _lighting.Apply(engine, MiddleOfView(camera));
        Collect(engine);
        // The baked world leaves out the faces the camera cannot see along its cone; when it turns, it is baked
        // again for the new cone, and when it keeps turning, once more with every face.
        var cone = new ViewCone(camera, aspect);
        var turned = _bakedCone is { } baked && !baked.Matches(cone);
        if (turned && ++_turns > MostTurns) _turning = true;
        if (_staticChanged || _staticMatched != _bakedShapes.Count || _sky != _bakedSky || _lighting.AnyLights != _bakedLit
            || PoolsNow != _bakedPools || turned) Bake(_turning ? null : cone);
        // What moves first, each square of it with only the lights that reach it, then the baked world nearest
        // first, so that what stands behind the first houses fails the depth test before it is filled, and the
        // ground under it all last.
        foreach (var batch in _moving.Values)
            if (batch.Bounds is var (min, max) && min.X <= max.X) _calls.Add(batch.Draw(_lighting.Reaching(min, max)));
        DrawNearFirst(_cells);
        DrawNearFirst(_ground);
        DrawMapped();
        _calls.Add(_large.Draw(_view, _lighting));
        DrawSeeThrough();
        _particles.Draw(engine, camera);
    }

    /// <summary>The light of the last frame.</summary>
    public SceneLighting Lighting => _lighting;

    /// <summary>
    /// Adds the triangles of the last frame's shapes to the lists, each shape whole as its solid has them, however
    /// the world was baked: every still one, seen or not, and what was placed of the rest, the see-through ones apart
    /// in the order drawn (see <see cref="MeshBatch.CopyTriangles"/>).
    /// </summary>
    public void CopyTriangles(List<(Vector3 A, Vector3 B, Vector3 C, Raylib_cs.Color Color)> solid, List<(Vector3 A, Vector3 B, Vector3 C, Raylib_cs.Color Color)> seeThrough)
    {
        using (var still = new MeshBatch(dynamic: false))
        {
            foreach (var (_, placement) in _staticShapes) AddTo(still, placement);
            still.CopyTriangles(solid);
        }
        foreach (var batch in _moving.Values) batch.CopyTriangles(solid);
        for (var i = 0; i < _seeThroughRuns; i++) _seeThrough[i].CopyTriangles(seeThrough);
    }

    /// <summary>Walks every loaded scene in tree order, placing each drawn shape in its mesh.</summary>
    private void Collect(Engine engine)
    {
        foreach (var batch in _moving.Values) batch.Clear();
        _transparent.Clear();
        _staticShapes.Clear();
        _staticMatched = 0;
        _staticChanged = false;
        ShapeCount = 0;
        Culled = 0;
        foreach (var scene in engine.Scenes.Loaded)
            foreach (var root in scene.RootObjects)
                Walk(root, root.LocalPosition, root.LocalRotation, root.LocalScale);
    }

    /// <summary>
    /// Visits an active object placed in the world (position, rotation and the product of the scales up the
    /// tree, as the object itself reports them) and then its children.
    /// </summary>
    private void Walk(SceneObject o, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (!o.ActiveSelf) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Shape { IsDrawn: true } shape) Place(shape, position, rotation, scale);
        for (var i = 0; i < o.ChildCount; i++)
        {
            var child = o.GetChild(i);
            Walk(child, position + Vector3.Transform(child.LocalPosition * scale, rotation),
                Quaternion.Normalize(rotation * child.LocalRotation), scale * child.LocalScale);
        }
    }

    private void Place(Shape shape, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        ShapeCount++;
        var placement = new Placement(shape.Kind, position + Vector3.Transform(shape.Offset * scale, rotation), rotation,
            Vector3.Abs(shape.Size * scale), shape.Color, shape.Glows);
        // What moves is left out when the camera cannot see it; what is baked is always drawn.
        if (!shape.Static && !_view.MaySee(WorldSpace.ToDrawn(placement.Centre), placement.Radius))
        {
            Culled++;
            return;
        }
        if (shape.Color.A < 0.999f)
        {
            var distance = Vector3.DistanceSquared(WorldSpace.ToDrawn(placement.Centre), _cameraPosition);
            _transparent.Add((distance, _transparent.Count, placement));
            return;
        }
        if (!shape.Static)
        {
            AddTo(MovingAt(WorldSpace.ToDrawn(placement.Centre)), placement);
            return;
        }
        // A static shape is checked against what was baked, in the same order; any difference bakes again.
        if (!_staticChanged && _staticMatched < _bakedShapes.Count
            && ReferenceEquals(_bakedShapes[_staticMatched].Shape, shape) && _bakedShapes[_staticMatched].Placement == placement)
            _staticMatched++;
        else _staticChanged = true;
        _staticShapes.Add((shape, placement));
    }

    /// <summary>
    /// Bakes the static shapes into cells of <see cref="CellSize"/> by <see cref="CellSize"/> of the ground, by
    /// their centres. What is wider than a cell and lies square to the ground's axes (the ground, streets,
    /// hedges) is cut along the cells' edges into pieces of the ground's own cells, drawn after the others so that
    /// their hidden parts fail the depth test before they are filled, with the ground planes at the end of each;
    /// other shapes as wide go into one more cell, drawn last. Faces no camera looking along the
    /// <paramref name="cone"/> can see are left out.
    /// </summary>
    private void Bake(ViewCone? cone)
    {
        foreach (var cell in _cells.Values) cell.Dispose();
        foreach (var cell in _ground.Values) cell.Dispose();
        foreach (var piece in _mapped.Values) piece.Dispose();
        _cells.Clear();
        _ground.Clear();
        _mapped.Clear();
        _large.Dispose();
        _bakedLit = _lighting.AnyLights;
        // The still lights' pools go into the corners of what is baked now, unless it has light maps.
        var pools = _bakedPools = PoolsNow;
        _large = new BakedCell(cone, pools);
        foreach (var planes in new[] { false, true })
            foreach (var (_, placement) in _staticShapes)
            {
                if (placement.Kind == ShapeKind.Plane != planes) continue;
                var square = placement.Kind is ShapeKind.Box or ShapeKind.Plane && new Vector3(placement.Rotation.X, placement.Rotation.Y, placement.Rotation.Z).LengthSquared() < 1e-12f;
                if (square && (planes || placement.Radius > CellSize)) Cut(placement, cone);
                else if (placement.Radius > CellSize || planes) AddTo(_large.Meshes, placement);
                else AddTo(CellAt(_cells, CellSize, WorldSpace.ToDrawn(placement.Centre), cone, pools).Meshes, placement);
            }
        _bakedCone = cone;
        BakedTriangles = _large.TriangleCount;
        foreach (var cell in _cells.Values) BakedTriangles += cell.TriangleCount;
        foreach (var cell in _ground.Values) BakedTriangles += cell.TriangleCount;
        foreach (var piece in _mapped.Values) BakedTriangles += piece.Meshes.TriangleCount;
        _bakedShapes.Clear();
        _bakedShapes.AddRange(_staticShapes);
        _bakedSky = _sky;
        BakeCount++;
    }

    /// <summary>The still lights' pools the world is to be baked with now: none without point lights.</summary>
    private StillPools? PoolsNow => _lighting.AnyLights ? _lighting.Pools : null;

    /// <summary>The cell of the square that holds the point (drawn space), made when there is none yet.</summary>
    private static BakedCell CellAt(Dictionary<(int X, int Z), BakedCell> cells, float size, Vector3 point, ViewCone? cone, StillPools? pools)
    {
        var key = ((int)MathF.Floor(point.X / size), (int)MathF.Floor(point.Z / size));
        if (!cells.TryGetValue(key, out var cell)) cells.Add(key, cell = new BakedCell(cone, pools));
        return cell;
    }

    /// <summary>
    /// The batch of what moves in the square of <see cref="CellSize"/> that holds the point (drawn space), made when
    /// there is none yet; without point lights, one batch for all of it.
    /// </summary>
    private MeshBatch MovingAt(Vector3 point)
    {
        var key = _lighting.AnyLights ? ((int)MathF.Floor(point.X / CellSize), (int)MathF.Floor(point.Z / CellSize)) : (0, 0);
        if (!_moving.TryGetValue(key, out var batch)) _moving.Add(key, batch = new MeshBatch(dynamic: true, MovingRoom) { Viewer = _cameraPosition });
        return batch;
    }

    /// <summary>
    /// Bakes an unturned box or plane as pieces cut along the edges of the cells it spans, each into the ground's
    /// cell it lies in. A piece has the sides of the whole that it shares, and none where it was cut. What is no
    /// taller than <see cref="MostMapped"/> goes into the ground at its top's height in that cell, drawn with a light
    /// map when there are lights (by day one mesh per cell is fewer calls): its low sides take the pools of the
    /// ground beside them.
    /// </summary>
    private void Cut(in Placement p, ViewCone? cone)
    {
        var centre = WorldSpace.ToDrawn(p.Centre);
        var half = p.Size * 0.5f;
        var (x0, x1, z0, z1) = (centre.X - half.X, centre.X + half.X, centre.Z - half.Z, centre.Z + half.Z);
        var color = WorldSpace.ToDrawn(p.Color);
        var mesh = p.Kind == ShapeKind.Plane ? _plane : _cube;
        var (bottom, top) = (centre.Y - half.Y, centre.Y + half.Y);
        const float size = CellSize;
        for (var i = MathF.Floor(x0 / size); i * size < x1; i++)
            for (var j = MathF.Floor(z0 / size); j * size < z1; j++)
            {
                var (left, right) = (MathF.Max(x0, i * size), MathF.Min(x1, (i + 1) * size));
                var (near, far) = (MathF.Max(z0, j * size), MathF.Min(z1, (j + 1) * size));
                if (!(right > left && far > near)) continue;
                var cut = (left > x0 ? BoxSides.MinusX : 0) | (right < x1 ? BoxSides.PlusX : 0)
                          | (near > z0 ? BoxSides.MinusZ : 0) | (far < z1 ? BoxSides.PlusZ : 0);
                var (min, max) = (new Vector3(left, bottom, near), new Vector3(right, top, far));
                var batch = _bakedLit && (p.Kind == ShapeKind.Plane || top - bottom <= MostMapped)
                    ? MappedAt((int)i, (int)j, p.Kind == ShapeKind.Plane ? centre.Y : top, cone).Meshes
                    : CellAt(_ground, size, (min + max) * 0.5f, cone, _bakedPools).Meshes;
                batch.Add(mesh, min, max, color, _sky, p.Glows, cut);
            }
    }

    /// <summary>The ground facing up in cell (<paramref name="x"/>, <paramref name="z"/>) at that height (to 5 cm), made when there is none yet.</summary>
    private MappedGround MappedAt(int x, int z, float height, ViewCone? cone)
    {
        var key = (x, z, (int)MathF.Round(height * 20f));
        if (!_mapped.TryGetValue(key, out var piece))
            _mapped.Add(key, piece = new MappedGround(new Vector3(x * CellSize, height, z * CellSize), cone));
        return piece;
    }

    private void DrawMapped()
    {
        _mappedNearFirst.Clear();
        foreach (var piece in _mapped.Values) _mappedNearFirst.Add((Vector3.DistanceSquared(piece.Centre, _cameraPosition), piece));
        _mappedNearFirst.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, piece) in _mappedNearFirst) _calls.Add(piece.Draw(_view, _lighting));
    }

    private void DrawNearFirst(Dictionary<(int X, int Z), BakedCell> cells)
    {
        _nearFirst.Clear();
        foreach (var cell in cells.Values) _nearFirst.Add((Vector3.DistanceSquared(cell.Centre, _cameraPosition), cell));
        _nearFirst.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var (_, cell) in _nearFirst) _calls.Add(cell.Draw(_view, _lighting));
    }

    private void DrawSeeThrough()
    {
        if (_transparent.Count == 0) return;
        // Equally far shapes keep their tree order.
        _transparent.Sort(static (a, b) => a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Order.CompareTo(b.Order));
        // In that order, in runs of shapes, each run drawn with only the lights that reach its shapes: a run goes
        // on while they are at most a few.
        _seeThroughRuns = 0;
        MeshBatch? run = null;
        var lights = 0;
        foreach (var (_, _, placement) in _transparent)
        {
            var (centre, reach) = (WorldSpace.ToDrawn(placement.Centre), new Vector3(placement.Radius));
            var reaching = _lighting.ReachingMask(centre - reach, centre + reach);
            if (run is null || (reaching != (lights & reaching) && BitOperations.PopCount((uint)(lights | reaching)) > MostRunLights))
            {
                run = NextSeeThroughRun();
                lights = 0;
            }
            lights |= reaching;
            _seeThroughLights[_seeThroughRuns - 1] = lights;
            AddTo(run, placement);
        }
        _calls.Flush();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _seeThroughRuns; i++) _calls.Add(_seeThrough[i].Draw(_lighting.Only(_seeThroughLights[i])));
        Rlgl.EnableDepthMask();
    }

    /// <summary>The next batch of see-through shapes of the frame, emptied.</summary>
    private MeshBatch NextSeeThroughRun()
    {
        if (_seeThroughRuns == _seeThrough.Count)
        {
            _seeThrough.Add(new MeshBatch(dynamic: true, MovingRoom));
            _seeThroughLights.Add(0);
        }
        var batch = _seeThrough[_seeThroughRuns++];
        batch.Clear();
        batch.Viewer = _cameraPosition;
        return batch;
    }

    /// <summary>Where the view's middle meets the ground (or a point ahead of the camera when it looks up), in world axes.</summary>
    private static Vector3 MiddleOfView(Camera3D camera)
    {
        var position = WorldSpace.ToDrawn(camera.Position);
        var forward = Vector3.Normalize(WorldSpace.ToDrawn(camera.Target) - position);
        var along = forward.Y < -1e-3f ? MathF.Min(position.Y / -forward.Y, 200f) : 20f;
        return WorldSpace.ToDrawn(position + forward * along);
    }

    private void AddTo(MeshBatch batch, in Placement p)
    {
        var size = p.Size;
        var color = WorldSpace.ToDrawn(p.Color);
        switch (p.Kind)
        {
            case ShapeKind.Box:
                batch.Add(_cube, Transform(p.Centre, p.Rotation, size), color, _sky, p.Glows);
                break;
            case ShapeKind.Sphere:
                batch.Add(_sphere, Transform(p.Centre, p.Rotation, size), color, _sky, p.Glows);
                break;
            case ShapeKind.Cylinder:
                batch.Add(_cylinder, Transform(p.Centre, p.Rotation, size), color, _sky, p.Glows);
                break;
            case ShapeKind.Plane:
                batch.Add(_plane, Transform(p.Centre, p.Rotation, new Vector3(size.X, 1f, size.Z)), color, _sky, p.Glows);
                break;
            default:
                AddCapsule(batch, p, color);
                break;
        }
    }

    /// <summary>A capsule: a cylinder as long as the height less the diameter, with a ball at each end (a ball when it is no taller than wide).</summary>
    private void AddCapsule(MeshBatch batch, in Placement p, Raylib_cs.Color color)
    {
        var diameter = MathF.Max(p.Size.X, p.Size.Z);
        var height = MathF.Max(p.Size.Y, diameter);
        var shaft = height - diameter;
        var up = Vector3.Transform(Vector3.UnitY, p.Rotation) * (shaft * 0.5f);
        var ball = new Vector3(diameter);
        if (!(shaft > 0f))
        {
            batch.Add(_sphere, Transform(p.Centre, p.Rotation, ball), color, _sky, p.Glows);
            return;
        }
        batch.Add(_capsule.Shaft, Transform(p.Centre, p.Rotation, new Vector3(diameter, shaft, diameter)), color, _sky, p.Glows);
        batch.Add(_capsule.Top, Transform(p.Centre + up, p.Rotation, ball), color, _sky, p.Glows);
        batch.Add(_capsule.Bottom, Transform(p.Centre - up, p.Rotation, ball), color, _sky, p.Glows);
    }

    /// <summary>A unit solid scaled, turned and placed in the world, as drawn (see <see cref="WorldSpace"/>).</summary>
    private static Matrix4x4 Transform(Vector3 centre, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(WorldSpace.ToDrawn(rotation));
        m.Translation = WorldSpace.ToDrawn(centre);
        return m;
    }

    public void Dispose()
    {
        foreach (var cell in _cells.Values) cell.Dispose();
        foreach (var cell in _ground.Values) cell.Dispose();
        foreach (var piece in _mapped.Values) piece.Dispose();
        _large.Dispose();
        foreach (var batch in _moving.Values) batch.Dispose();
        foreach (var batch in _seeThrough) batch.Dispose();
        _particles.Dispose();
        _lighting.Dispose();
    }

    /// <summary>Where and how a shape is drawn: its solid, centre and rotation in the world, its size and colour, and whether it glows.</summary>
    private readonly record struct Placement(ShapeKind Kind, Vector3 Centre, Quaternion Rotation, Vector3 Size, Color Color, bool Glows)
    {
        /// <summary>The radius of a ball round the centre that holds the whole solid (a capsule is at least as tall as it is wide).</summary>
        public float Radius => 0.5f * Vector3.Max(Size, new Vector3(MathF.Max(Size.X, Size.Z))).Length();
    }
}
