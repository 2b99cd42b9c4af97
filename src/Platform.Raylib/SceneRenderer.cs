using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Draws the 3D scene: the <see cref="Shape"/> of every object active in the scene (the component enabled
/// and visible) with its colour, lit by a sun from above with soft ambient light; then the live particles of
/// every active <see cref="ParticleSystem"/> as soft round billboards facing the camera.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float sun = max(dot(n, -lightDirection), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            float light = 0.30 + 0.15 * sky + 0.60 * sun;
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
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
    private readonly Texture2D _dot;
    private Particle[] _particles = new Particle[256];

    public SceneRenderer()
    {
        _cube = GenMeshCube(1f, 1f, 1f);
        _sphere = GenMeshSphere(0.5f, 16, 24);
        _cylinder = GenMeshCylinder(0.5f, 1f, 24);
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
            _material.Shader = shader;
        }
    }

    public void Draw(Engine engine, Camera3D camera)
    {
        DrawShapes(engine);
        DrawParticles(engine, camera);
    }

    private void DrawShapes(Engine engine)
    {
        _shapes.Clear();
        _transparent.Clear();
        foreach (var scene in engine.Scenes.Loaded)
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(_shapes);
        foreach (var shape in _shapes)
        {
            if (!shape.IsDrawn) continue;
            if (shape.Color.A < 0.999f) _transparent.Add(shape);
            else DrawShape(shape);
        }
        // See-through shapes last, without writing depth, so what lies behind them still shows.
        if (_transparent.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var shape in _transparent) DrawShape(shape);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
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
                DrawBillboard(camera, _dot, WorldSpace.ToDrawn(p.Position), p.Size, WorldSpace.ToDrawn(p.Color));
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
