using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Draws the 3D scene: the <see cref="Shape"/> of every object active in the scene (the component enabled
/// and visible) with its colour, flat-shaded face by face for a low-poly look and lit brightly: a warm sun
/// from above and behind the usual view, a sky that lights what faces up, and a generous ambient light so no
/// side falls dark. See-through shapes follow, farthest first. Then the live particles of every active
/// <see cref="ParticleSystem"/> as soft round billboards facing the camera, fading and shrinking over the
/// last part of their life so that a stream of them (a ball's trail) tapers off.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>The share of a particle's life over which it fades out at its end.</summary>
    public const float ParticleFadeShare = 0.35f;

    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The face's own normal from the screen-space change of its position: every triangle is lit as one flat
    // face, whatever the mesh's smoothed normals say, and turned toward the viewer (both sides are drawn).
    private const string FragmentShader = """
        #version 330
        in vec3 fragPosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform float daylight;
        uniform vec3 ambientTint;
        uniform int lightCount;
        uniform vec3 lightPositions[16];
        uniform vec4 lightColors[16];
        uniform float glow;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(cross(dFdx(fragPosition), dFdy(fragPosition)));
            if (dot(n, viewPosition - fragPosition) < 0.0) n = -n;
            float sun = max(dot(n, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 light = daylight * (vec3(0.50 + 0.20 * sky) * vec3(0.97, 0.99, 1.04) * ambientTint + vec3(0.40 * sun) * vec3(1.04, 1.0, 0.92));
            // Point lights: a pool of light that fades to nothing at each light's range.
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPositions[i] - fragPosition;
                float d = length(toLight);
                float reach = clamp(1.0 - d / lightColors[i].w, 0.0, 1.0);
                float facing = 0.35 + 0.65 * max(dot(n, toLight / max(d, 0.001)), 0.0);
                light += lightColors[i].rgb * (reach * reach * facing * 1.3);
            }
            vec3 lit = min(colDiffuse.rgb * light, vec3(1.0));
            finalColor = vec4(mix(lit, colDiffuse.rgb, glow), colDiffuse.a);
        }
        """;

    private readonly Mesh _cube;
    private readonly Mesh _sphere;
    private readonly Mesh _cylinder;
    private readonly Mesh _plane;
    private readonly Material _material;
    private readonly List<Shape> _shapes = new();
    private readonly List<Shape> _transparent = new();
    private readonly List<ParticleSystem> _systems = new();
    private readonly List<(float Distance, Shape Shape)> _sorted = new();
    private readonly Texture2D _dot;
    private readonly Shader _shader;
    private readonly int _viewPositionLocation = -1;
    private readonly SceneLighting? _lighting;
    private Particle[] _particles = new Particle[256];

    public SceneRenderer()
    {
        _cube = GenMeshCube(1f, 1f, 1f);
        // Few facets on purpose: the flat shading shows them.
        _sphere = GenMeshSphere(0.5f, 10, 14);
        _cylinder = GenMeshCylinder(0.5f, 1f, 16);
        _plane = GenMeshPlane(1f, 1f, 1, 1);
        _material = LoadMaterialDefault();
        var dot = GenImageGradientRadial(64, 64, 0.45f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(_dot, TextureFilter.Bilinear);
        var shader = LoadShaderFromMemory(VertexShader, FragmentShader);
        if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
        {
            var light = Vector3.Normalize(WorldSpace.ToDrawn(new Vector3(0.35f, -1f, 0.25f)));
            SetShaderValue(shader, GetShaderLocation(shader, "lightDirection"), light, ShaderUniformDataType.Vec3);
            _viewPositionLocation = GetShaderLocation(shader, "viewPosition");
            _material.Shader = shader;
            _shader = shader;
            _lighting = new SceneLighting(shader);
        }
    }

    public void Draw(Engine engine, Camera3D camera)
    {
        if (_viewPositionLocation >= 0) SetShaderValue(_shader, _viewPositionLocation, camera.Position, ShaderUniformDataType.Vec3);
        _lighting?.Apply(engine, MiddleOfView(camera));
        DrawShapes(engine, camera);
        DrawParticles(engine, camera);
    }

    private void DrawShapes(Engine engine, Camera3D camera)
    {
        _shapes.Clear();
        _transparent.Clear();
        _sorted.Clear();
        foreach (var scene in engine.Scenes.Loaded)
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(_shapes);
        foreach (var shape in _shapes)
        {
            if (!shape.IsDrawn) continue;
            if (shape.Color.A < 0.999f) _transparent.Add(shape);
            else DrawShape(shape);
        }
        // See-through shapes last, farthest first and without writing depth, so what lies behind them still shows.
        if (_transparent.Count == 0) return;
        foreach (var shape in _transparent)
        {
            var centre = WorldSpace.ToDrawn(shape.SceneObject.TransformPoint(shape.Offset));
            _sorted.Add((Vector3.DistanceSquared(centre, camera.Position), shape));
        }
        _sorted.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, shape) in _sorted) DrawShape(shape);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Where the view's middle meets the ground (or a point ahead of the camera when it looks up), in world axes.</summary>
    private static Vector3 MiddleOfView(Camera3D camera)
    {
        var position = WorldSpace.ToDrawn(camera.Position);
        var forward = WorldSpace.ToDrawn(camera.Target) - position;
        var along = forward.Y < -1e-3f ? MathF.Min(position.Y / -forward.Y, 200f) : 20f;
        return WorldSpace.ToDrawn(position + forward * along);
    }

    private void DrawParticles(Engine engine, Camera3D camera)
    {
        _systems.Clear();
        foreach (var scene in engine.Scenes.Loaded)
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(_systems);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var system in _systems)
        {
            if (!system.IsActiveAndEnabled || system.ParticleCount == 0) continue;
            if (_particles.Length < system.ParticleCount) _particles = new Particle[Math.Max(system.ParticleCount, _particles.Length * 2)];
            var n = system.GetParticles(_particles);
            for (var i = 0; i < n; i++)
            {
                ref readonly var p = ref _particles[i];
                if (!(p.Size > 0f) || !(p.RemainingLifetime > 0f)) continue;
                var fade = p.StartLifetime > 0f ? Math.Clamp(p.RemainingLifetime / (p.StartLifetime * ParticleFadeShare), 0f, 1f) : 1f;
                var color = p.Color with { A = p.Color.A * fade };
                DrawBillboard(camera, _dot, WorldSpace.ToDrawn(p.Position), p.Size * (0.4f + 0.6f * fade), WorldSpace.ToDrawn(color));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawShape(Shape shape)
    {
        var o = shape.SceneObject;
        var size = Vector3.Abs(shape.WorldSize);
        var rotation = o.Rotation;
        var centre = o.TransformPoint(shape.Offset);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = WorldSpace.ToDrawn(shape.Color);
        _lighting?.SetGlow(shape.Glows);
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                Draw(_cube, centre, rotation, size, Vector3.Zero);
                break;
            case ShapeKind.Sphere:
                Draw(_sphere, centre, rotation, size, Vector3.Zero);
                break;
            case ShapeKind.Cylinder:
                // The unit cylinder stands on its base; lift it so its centre is the object's.
                Draw(_cylinder, centre, rotation, size, new Vector3(0f, -0.5f, 0f));
                break;
            case ShapeKind.Plane:
                Draw(_plane, centre, rotation, new Vector3(size.X, 1f, size.Z), Vector3.Zero);
                break;
            default:
                DrawCapsule(centre, rotation, size);
                break;
        }
    }

    private void DrawCapsule(Vector3 centre, Quaternion rotation, Vector3 size)
    {
        var diameter = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));
        var height = MathF.Max(MathF.Abs(size.Y), diameter);
        var shaft = height - diameter;
        var up = Vector3.Transform(Vector3.UnitY, rotation) * (shaft * 0.5f);
        if (shaft > 0f) Draw(_cylinder, centre, rotation, new Vector3(diameter, shaft, diameter), new Vector3(0f, -0.5f, 0f));
        var ball = new Vector3(diameter);
        Draw(_sphere, centre + up, rotation, ball, Vector3.Zero);
        Draw(_sphere, centre - up, rotation, ball, Vector3.Zero);
    }

    /// <summary>Draws a unit mesh moved by <paramref name="meshOffset"/> (in its own units), scaled, turned and placed.</summary>
    private void Draw(Mesh mesh, Vector3 centre, Quaternion rotation, Vector3 scale, Vector3 meshOffset)
    {
        var m = Raymath.MatrixTranslate(meshOffset.X, meshOffset.Y, meshOffset.Z);
        m = Raymath.MatrixMultiply(m, Raymath.MatrixScale(scale.X, scale.Y, scale.Z));
        m = Raymath.MatrixMultiply(m, Raymath.QuaternionToMatrix(WorldSpace.ToDrawn(rotation)));
        var p = WorldSpace.ToDrawn(centre);
        m = Raymath.MatrixMultiply(m, Raymath.MatrixTranslate(p.X, p.Y, p.Z));
        DrawMesh(mesh, _material, m);
    }

    public void Dispose()
    {
        UnloadMesh(_cube);
        UnloadMesh(_sphere);
        UnloadMesh(_cylinder);
        UnloadMesh(_plane);
        UnloadTexture(_dot);
        // Frees the lighting shader and the material's maps too.
        UnloadMaterial(_material);
    }
}
