using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Many placed and coloured copies of unit solids merged into a few shared meshes, each drawn in one call:
/// the corners are placed on the CPU, and every face gets its lit colour (see <see cref="FaceLight"/>) on its
/// last corner, to be drawn with the <see cref="FlatMaterial"/>. A mesh holds at most
/// <see cref="MaxPoints"/> corners (its triangles use 16-bit indices), so a large batch fills several.
/// Triangles are drawn in the order they were added, which keeps see-through shapes in the order given.
/// A batch that is filled again every frame uploads only what changed since it was last drawn.
/// </summary>
internal sealed unsafe class MeshBatch(bool dynamic, int firstRoom = MeshBatch.FirstPoints) : IDisposable
{
    public const int MaxPoints = 65535;

    private const int FirstPoints = 4096;

    private readonly List<Chunk> _chunks = new();
    private Vector3[] _placed = [];
    private readonly Vector3[] _gridPoints = new Vector3[(StillPools.MostCuts + 1) * (StillPools.MostCuts + 2) / 2];
    private readonly Raylib_cs.Color[] _gridColors = new Raylib_cs.Color[(StillPools.MostCuts + 1) * (StillPools.MostCuts + 2) / 2];
    private int _filled; // chunks in use; the last one is being filled
    private bool _dirty;

    /// <summary>Corners held now, over all meshes.</summary>
    public int PointCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _filled; i++) n += _chunks[i].Points;
            return n;
        }
    }

    /// <summary>How many calls <see cref="Draw"/> makes: one per mesh in use.</summary>
    public int MeshCount => _filled;

    /// <summary>
    /// When set (drawn space), faces turned away from this point are left out as they are added: the GPU culls
    /// them anyway, and a software renderer need not place and sort them first. Left unset for meshes kept
    /// over frames, which are seen from wherever the camera goes.
    /// </summary>
    public Vector3? Viewer { get; set; }

    /// <summary>
    /// When set, faces that face away from a camera looking along this cone wherever it stands are left out as
    /// they are added: for meshes kept over frames while the camera does not turn.
    /// </summary>
    public ViewCone? Cone { get; set; }

    /// <summary>
    /// When set, the least corner (drawn space) of the square whose light map (see <see cref="LightMap"/>) the
    /// batch is drawn with: every corner gets its place in the map. Set before the first solid is added.
    /// </summary>
    public Vector3? MapCorner { get; init; }

    /// <summary>
    /// When set, the pools of the still lights are worked out at the corners of every face added (see
    /// <see cref="StillPools"/>): each triangle gets corners of its own with their colours, to be drawn with a
    /// material that blends them (<see cref="SceneLighting.Pooled"/>). Set before the first solid is added.
    /// </summary>
    public StillPools? Pools { get; set; }

    /// <summary>
    /// With <see cref="Pools"/>: where a solid goes instead when a still light stands within
    /// <see cref="StillPools.Near"/> of it (a lamp's own head and pole), as its pools change too quickly across it to be
    /// blended from its corners; it is to be drawn with the lights per pixel.
    /// </summary>
    public MeshBatch? Close { get; set; }

    /// <summary>The corners of a box (drawn space) round every corner added since the batch was made or last cleared.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; } = (new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public void Clear()
    {
        for (var i = 0; i < _filled; i++) _chunks[i].Points = _chunks[i].Indices = 0;
        _filled = 0;
        _dirty = true;
        Bounds = (new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
    }

    /// <summary>Triangles held now, over all meshes.</summary>
    public int TriangleCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _filled; i++) n += _chunks[i].Indices / 3;
            return n;
        }
    }

    /// <summary>
    /// Adds a copy of the unit solid placed by <paramref name="transform"/> (unit solid to drawn space), in one colour,
    /// lit by the sky (a bright day unless given), or in its own colour when it <paramref name="glows"/>, without
    /// the triangles of the sides it <paramref name="leavesOut"/>.
    /// </summary>
    public void Add(UnitMesh mesh, in Matrix4x4 transform, Raylib_cs.Color color, SkyLight? sky = null, bool glows = false, BoxSides leavesOut = BoxSides.None) =>
        Add(mesh, transform, null, color, sky, glows, leavesOut);

    /// <summary>
    /// As <see cref="Add(UnitMesh, in Matrix4x4, Raylib_cs.Color, SkyLight?, bool, BoxSides)"/> for a unit solid
    /// stretched, unturned, to fill the box between the corners (drawn space), each of its points on the box's
    /// faces exactly at a corner's value, so that boxes side by side meet without a gap between them.
    /// </summary>
    public void Add(UnitMesh mesh, Vector3 min, Vector3 max, Raylib_cs.Color color, SkyLight? sky = null, bool glows = false, BoxSides leavesOut = BoxSides.None) =>
        Add(mesh, Matrix4x4.Identity, (min, max), color, sky, glows, leavesOut);

    private void Add(UnitMesh mesh, in Matrix4x4 transform, (Vector3 Min, Vector3 Max)? box, Raylib_cs.Color color, SkyLight? sky, bool glows, BoxSides leavesOut)
    {
        if (Pools is { } pools)
        {
            AddPooled(pools, mesh, transform, box, color, sky, glows, leavesOut);
            return;
        }
        var points = mesh.Points;
        var triangles = mesh.Triangles;
        var sides = mesh.Sides;
        var chunk = ChunkFor(points.Length, triangles.Length);
        var m = chunk.Mesh;
        var first = chunk.Points;
        var at = (Vector3*)m.Vertices + first;
        var colors = (Raylib_cs.Color*)m.Colors + first;
        var uv = (Vector2*)m.TexCoords + first;
        var (min, max) = Bounds;
        for (var i = 0; i < points.Length; i++)
        {
            at[i] = box is { } b ? Corner(points[i], b.Min, b.Max) : Vector3.Transform(points[i], transform);
            colors[i] = color;
            if (MapCorner is { } corner) uv[i] = LightMap.TexCoord(at[i], corner);
            min = Vector3.Min(min, at[i]);
            max = Vector3.Max(max, at[i]);
        }
        Bounds = (min, max);
        var indices = m.Indices + chunk.Indices;
        var kept = 0;
        var cull = Viewer.HasValue;
        var viewer = Viewer.GetValueOrDefault();
        var alongCone = Cone.HasValue;
        var cone = Cone.GetValueOrDefault();
        for (var t = 0; t < triangles.Length; t += 3)
        {
            if ((sides[t / 3] & leavesOut) != 0) continue;
            var (a, b, c) = (triangles[t], triangles[t + 1], triangles[t + 2]);
            // Counter-clockwise seen from outside: the cross product points out.
            var normal = Vector3.Cross(at[b] - at[a], at[c] - at[a]);
            if (cull && Vector3.Dot(normal, viewer - at[a]) <= 0f) continue;
            if (alongCone && !cone.MaySee(normal)) continue;
            var length = normal.Length();
            colors[c] = glows ? color : FaceLight.Shade(color, length > 0f ? normal / length : Vector3.UnitY, sky);
            indices[kept++] = (ushort)(first + a);
            indices[kept++] = (ushort)(first + b);
            indices[kept++] = (ushort)(first + c);
        }
        chunk.Points += points.Length;
        chunk.Indices += kept;
        _dirty = true;
    }

    /// <summary>
    /// Adds every triangle held to <paramref name="into"/>, in the order drawn: its corners (drawn space) and the
    /// colour it is filled with (its last corner's).
    /// </summary>
    public void CopyTriangles(List<(Vector3 A, Vector3 B, Vector3 C, Raylib_cs.Color Color)> into)
    {
        for (var i = 0; i < _filled; i++)
        {
            var m = _chunks[i].Mesh;
            var at = (Vector3*)m.Vertices;
            var colors = (Raylib_cs.Color*)m.Colors;
            for (var t = 0; t < _chunks[i].Indices; t += 3)
            {
                var (a, b, c) = (m.Indices[t], m.Indices[t + 1], m.Indices[t + 2]);
                into.Add((at[a], at[b], at[c], colors[c]));
            }
        }
    }

    /// <summary>
    /// As the other adding of a solid, with the still lights' pools at the corners: every face a light reaches cut into a grid of triangles, the
    /// others whole, each triangle with corners of its own.
    /// </summary>
    private void AddPooled(StillPools pools, UnitMesh mesh, in Matrix4x4 transform, (Vector3 Min, Vector3 Max)? box, Raylib_cs.Color color, SkyLight? sky, bool glows, BoxSides leavesOut)
    {
        var points = mesh.Points;
        var triangles = mesh.Triangles;
        var sides = mesh.Sides;
        if (_placed.Length < points.Length) _placed = new Vector3[points.Length];
        var at = _placed.AsSpan(0, points.Length);
        var (min, max) = (new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
        for (var i = 0; i < points.Length; i++)
        {
            at[i] = box is { } b ? Corner(points[i], b.Min, b.Max) : Vector3.Transform(points[i], transform);
            min = Vector3.Min(min, at[i]);
            max = Vector3.Max(max, at[i]);
        }
        Span<Vector3> lightPositions = stackalloc Vector3[pools.Count];
        Span<Vector4> lightColors = stackalloc Vector4[pools.Count];
        var lights = pools.Reaching(min, max, lightPositions, lightColors);
        lightPositions = lightPositions[..lights];
        lightColors = lightColors[..lights];
        if (Close is { } close && StillPools.AnyWithin(StillPools.Near, min, max, lightPositions))
        {
            close.Add(mesh, transform, box, color, sky, glows, leavesOut);
            return;
        }
        Bounds = (Vector3.Min(Bounds.Min, min), Vector3.Max(Bounds.Max, max));

        // The corners it takes, with sides cut less finely where a large solid would not fit one mesh.
        var most = StillPools.MostCuts;
        int corners;
        while (true)
        {
            corners = 0;
            for (var t = 0; t < triangles.Length; t += 3)
                if (Kept(at, triangles, sides, t, leavesOut, out _))
                {
                    var k = Math.Min(StillPools.Cuts(at[triangles[t]], at[triangles[t + 1]], at[triangles[t + 2]], lightPositions, lightColors), most);
                    corners += 3 * k * k;
                }
            if (corners <= MaxPoints || most == 1) break;
            most /= 2;
        }
        if (corners == 0) return;
        var chunk = ChunkFor(corners, corners);
        var m = chunk.Mesh;
        var first = chunk.Points;
        var corner = (Vector3*)m.Vertices + first;
        var colors = (Raylib_cs.Color*)m.Colors + first;
        var indices = m.Indices + chunk.Indices;
        var n = 0;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            if (!Kept(at, triangles, sides, t, leavesOut, out var normal)) continue;
            var face = glows ? color : FaceLight.Shade(color, normal, sky);
            var (a, b, c) = (at[triangles[t]], at[triangles[t + 1]], at[triangles[t + 2]]);
            var k = Math.Min(StillPools.Cuts(a, b, c, lightPositions, lightColors), most);
            // Corner (i, j) of the grid lies at a + (b - a) i / k + (c - a) j / k, for i + j <= k, those on a side
            // along that side alone; each small triangle keeps the turn of the whole.
            for (var j = 0; j <= k; j++)
                for (var i = 0; i + j <= k; i++)
                {
                    var p = j == 0 ? Vector3.Lerp(a, b, (float)i / k)
                        : i == 0 ? Vector3.Lerp(a, c, (float)j / k)
                        : i + j == k ? Vector3.Lerp(b, c, (float)j / k)
                        : a + (b - a) * ((float)i / k) + (c - a) * ((float)j / k);
                    _gridPoints[GridIndex(i, j, k)] = p;
                    _gridColors[GridIndex(i, j, k)] = pools.At(face, p, normal, lightPositions, lightColors);
                }
            for (var j = 0; j < k; j++)
                for (var i = 0; i + j < k; i++)
                {
                    Emit(GridIndex(i, j, k), GridIndex(i + 1, j, k), GridIndex(i, j + 1, k));
                    if (i + j + 1 < k) Emit(GridIndex(i + 1, j, k), GridIndex(i + 1, j + 1, k), GridIndex(i, j + 1, k));
                }
        }
        chunk.Points += n;
        chunk.Indices += n;
        _dirty = true;

        void Emit(int p, int q, int r)
        {
            (corner[n], corner[n + 1], corner[n + 2]) = (_gridPoints[p], _gridPoints[q], _gridPoints[r]);
            (colors[n], colors[n + 1], colors[n + 2]) = (_gridColors[p], _gridColors[q], _gridColors[r]);
            for (var v = 0; v < 3; v++) indices[n + v] = (ushort)(first + n + v);
            n += 3;
        }
    }

    /// <summary>Where corner (i, j) of a triangle's grid of <paramref name="k"/> pieces a side is kept: row by row, row j holding k + 1 - j corners.</summary>
    private static int GridIndex(int i, int j, int k) => j * (k + 1) - j * (j - 1) / 2 + i;

    /// <summary>
    /// Whether the triangle at <paramref name="t"/> of a solid placed at <paramref name="at"/> is kept (not a side left
    /// out, not turned away from the viewer or the cone), with its unit normal.
    /// </summary>
    private bool Kept(ReadOnlySpan<Vector3> at, ushort[] triangles, BoxSides[] sides, int t, BoxSides leavesOut, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        if ((sides[t / 3] & leavesOut) != 0) return false;
        var (a, b, c) = (at[triangles[t]], at[triangles[t + 1]], at[triangles[t + 2]]);
        var cross = Vector3.Cross(b - a, c - a);
        if (Viewer is { } viewer && Vector3.Dot(cross, viewer - a) <= 0f) return false;
        if (Cone is { } cone && !cone.MaySee(cross)) return false;
        var length = cross.Length();
        if (length > 0f) normal = cross / length;
        return true;
    }

    /// <summary>A point of a unit solid stretched to the box: its sides' points land on the corners' values exactly.</summary>
    private static Vector3 Corner(Vector3 unit, Vector3 min, Vector3 max) =>
        new(Along(unit.X, min.X, max.X), Along(unit.Y, min.Y, max.Y), Along(unit.Z, min.Z, max.Z));

    private static float Along(float unit, float min, float max) =>
        unit <= -0.5f ? min : unit >= 0.5f ? max : min + (unit + 0.5f) * (max - min);

    /// <summary>Draws every mesh in use with the material (placed as it is: no further transform); returns the number of calls.</summary>
    public int Draw(Material material)
    {
        if (_dirty)
        {
            // A batch kept over frames is filled once: its meshes shrink to what they hold instead of keeping
            // the room they grew by (twice over: the library's copy and the GPU's).
            for (var i = 0; i < _filled; i++)
            {
                if (dynamic || !_chunks[i].Fit()) _chunks[i].Upload();
            }
            _dirty = false;
        }
        var calls = 0;
        for (var i = 0; i < _filled; i++)
        {
            var chunk = _chunks[i];
            if (chunk.Indices == 0) continue;
            var m = chunk.Mesh;
            m.VertexCount = chunk.Points;
            m.TriangleCount = chunk.Indices / 3;
            DrawMesh(m, material, Matrix4x4.Identity);
            calls++;
        }
        return calls;
    }

    private Chunk ChunkFor(int points, int indices)
    {
        if (points > MaxPoints) throw new ArgumentException($"A solid of {points} corners does not fit a mesh of {MaxPoints}.");
        if (_filled > 0 && _chunks[_filled - 1].Points + points <= MaxPoints)
        {
            var current = _chunks[_filled - 1];
            current.Reserve(points, indices, FirstRoom(points), dynamic, MapCorner.HasValue);
            return current;
        }
        if (_filled == _chunks.Count) _chunks.Add(new Chunk());
        var next = _chunks[_filled++];
        next.Reserve(points, indices, FirstRoom(points), dynamic, MapCorner.HasValue);
        return next;
    }

    /// <summary>
    /// The corners a new mesh makes room for: a batch filled every frame starts with the room it was made with
    /// (large unless told), as it soon needs it; one kept over frames (most of them a few small solids, and most
    /// never drawn, as the camera never sees them) with room for its first solid, growing as it is filled.
    /// </summary>
    private int FirstRoom(int points) => dynamic ? Math.Max(firstRoom, points) : points;

    public void Dispose()
    {
        foreach (var chunk in _chunks) chunk.Dispose();
        _chunks.Clear();
        _filled = 0;
    }

    /// <summary>One shared mesh: its corners, colours and triangles in native memory and on the GPU, with room to grow.</summary>
    private sealed class Chunk : IDisposable
    {
        public Mesh Mesh;
        public int Points;
        public int Indices;
        private int _pointRoom;
        private int _indexRoom;
        private bool _loaded;

        /// <summary>Makes room for that many more corners and indices, keeping what is held.</summary>
        public void Reserve(int points, int indices, int firstRoom, bool dynamic, bool mapped)
        {
            if (_loaded && Points + points <= _pointRoom && Indices + indices <= _indexRoom) return;
            var pointRoom = Math.Min(MaxPoints, Math.Max(firstRoom, Math.Max(_pointRoom * 2, Points + points)));
            var indexRoom = Math.Max(pointRoom * 3, Math.Max(_indexRoom * 2, Indices + indices));
            Remake(pointRoom, indexRoom, dynamic, mapped);
        }

        /// <summary>
        /// Moves what the mesh holds into one of exactly its size, uploaded with it; false (nothing done) when it
        /// has no room to spare or holds no triangle.
        /// </summary>
        public bool Fit()
        {
            if (!_loaded || Indices == 0 || (_pointRoom == Points && _indexRoom == Indices)) return false;
            Remake(Points, Indices, false, Mesh.TexCoords != null);
            return true;
        }

        /// <summary>Moves what the mesh holds (if it was made) into one with room for that many corners and indices, uploaded.</summary>
        private void Remake(int pointRoom, int indexRoom, bool dynamic, bool mapped)
        {
            var made = new Mesh(pointRoom, indexRoom / 3);
            made.AllocVertices();
            made.AllocColors();
            made.AllocIndices();
            if (mapped) made.AllocTexCoords();
            if (_loaded)
            {
                Buffer.MemoryCopy(Mesh.Vertices, made.Vertices, (long)pointRoom * 12, (long)Points * 12);
                Buffer.MemoryCopy(Mesh.Colors, made.Colors, (long)pointRoom * 4, (long)Points * 4);
                Buffer.MemoryCopy(Mesh.Indices, made.Indices, (long)indexRoom * 2, (long)Indices * 2);
                if (mapped) Buffer.MemoryCopy(Mesh.TexCoords, made.TexCoords, (long)pointRoom * 8, (long)Points * 8);
                UnloadMesh(Mesh);
            }
            UploadMesh(ref made, dynamic);
            Mesh = made;
            _pointRoom = pointRoom;
            _indexRoom = indexRoom;
            _loaded = true;
        }

        public void Upload()
        {
            if (Indices == 0) return;
            UpdateMeshBuffer(Mesh, Mesh.VboIdIndexVertices, Mesh.Vertices, Points * 12, 0);
            UpdateMeshBuffer(Mesh, Mesh.VboIdIndexColors, Mesh.Colors, Points * 4, 0);
            if (Mesh.TexCoords != null) UpdateMeshBuffer(Mesh, Mesh.VboIdIndexTexCoords, Mesh.TexCoords, Points * 8, 0);
            UpdateMeshBuffer(Mesh, Mesh.VboIdIndexIndices, Mesh.Indices, Indices * 2, 0);
        }

        public void Dispose()
        {
            if (_loaded) UnloadMesh(Mesh);
            _loaded = false;
        }
    }
}
