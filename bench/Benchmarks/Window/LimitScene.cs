using System.Numerics;
using HotspotDash.Platform.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = HotspotDash.Platform.Color;

namespace HotspotDash.Benchmarks.Window;

/// <summary>
/// The least a level's picture can cost: the triangles of every shape of the level's frame (each solid whole, every
/// still one and the others placed), with the sky's light and the pools of the frame's point lights worked out
/// once per face into its colour, merged into a few static meshes and drawn
/// with one flat shader that only fills them in, through the game's camera as it is now. What the level draws beyond
/// that (the interface, particles, the lights worked out per pixel) is what the level's frame costs over it.
/// </summary>
public sealed class LimitScene : IDisposable
{
    /// <summary>Corners a mesh holds at most: the drawing library's meshes are counted in 16-bit corners.</summary>
    private const int MostCorners = 3 * 21845;

    private readonly HotspotDash.Platform.Engine _engine;
    private readonly List<Mesh> _solid = new();
    private readonly List<Mesh> _seeThrough = new();
    private readonly FlatMaterial _flat = new(0);

    /// <summary>Copies what the window's last frame held of the scene of <paramref name="engine"/>.</summary>
    internal LimitScene(GameWindow window, HotspotDash.Platform.Engine engine)
    {
        _engine = engine;
        var solid = new List<(Vector3 A, Vector3 B, Vector3 C, Raylib_cs.Color Color)>();
        var seeThrough = new List<(Vector3 A, Vector3 B, Vector3 C, Raylib_cs.Color Color)>();
        window.Scene.CopyTriangles(solid, seeThrough);
        var (positions, colors, gain) = window.Scene.Lighting.FrameLights;
        Lights = positions.Length;
        Triangles = solid.Count + seeThrough.Count;
        Merge(solid, _solid, positions.Span, colors.Span, gain);
        Merge(seeThrough, _seeThrough, positions.Span, colors.Span, gain);
    }

    public int Triangles { get; }

    public int Lights { get; }

    public int Meshes => _solid.Count + _seeThrough.Count;

    /// <summary>Draws one frame and shows it.</summary>
    public void Frame() => Frame(null);

    /// <summary>Draws one frame and shows it, writing its picture to that PNG file when given.</summary>
    public void Frame(string? picture)
    {
        BeginDrawing();
        var camera = _engine.Screen.MainCamera;
        ClearBackground(WorldSpace.ToDrawn(camera?.Background ?? new Color(0.1f, 0.1f, 0.12f)));
        if (camera is not null)
        {
            Rlgl.SetClipPlanes(MathF.Max(camera.Near, 0.001f), MathF.Max(camera.Far, camera.Near + 0.01f));
            BeginMode3D(WorldSpace.ToDrawn(camera));
            foreach (var mesh in _solid) DrawMesh(mesh, _flat.Material, Matrix4x4.Identity);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var mesh in _seeThrough) DrawMesh(mesh, _flat.Material, Matrix4x4.Identity);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            EndMode3D();
        }
        if (picture is not null)
        {
            var image = LoadImageFromScreen();
            ExportImage(image, picture);
            UnloadImage(image);
        }
        EndDrawing();
    }

    /// <summary>
    /// Puts the triangles into meshes of at most <see cref="MostCorners"/> corners each, three of its own a triangle,
    /// each filled with its colour and the lights' pools at its middle, as the game's lit shader adds them.
    /// </summary>
    private static void Merge(List<(Vector3 A, Vector3 B, Vector3 C, Raylib_cs.Color Color)> triangles, List<Mesh> into,
        ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector4> colors, float gain)
    {
        for (var first = 0; first < triangles.Count; first += MostCorners / 3)
        {
            var count = Math.Min(MostCorners / 3, triangles.Count - first);
            var mesh = new Mesh(3 * count, count);
            mesh.AllocVertices();
            mesh.AllocColors();
            var corners = mesh.VerticesAs<Vector3>();
            var filled = mesh.ColorsAs<Raylib_cs.Color>();
            for (var t = 0; t < count; t++)
            {
                var (a, b, c, color) = triangles[first + t];
                var normal = Vector3.Cross(b - a, c - a);
                normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY;
                var pool = Vector3.Min(LightMap.Pool((a + b + c) / 3f, normal, positions, colors) * gain, new Vector3(LightMap.MostAdded));
                var lit = Vector3.Min(new Vector3(color.R, color.G, color.B) * (Vector3.One + pool), new Vector3(255f));
                var face = new Raylib_cs.Color((byte)lit.X, (byte)lit.Y, (byte)lit.Z, color.A);
                (corners[3 * t], corners[3 * t + 1], corners[3 * t + 2]) = (a, b, c);
                filled[3 * t] = filled[3 * t + 1] = filled[3 * t + 2] = face;
            }
            UploadMesh(ref mesh, false);
            into.Add(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _solid) UnloadMesh(mesh);
        foreach (var mesh in _seeThrough) UnloadMesh(mesh);
        _flat.Dispose();
    }
}
