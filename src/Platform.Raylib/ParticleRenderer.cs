using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Draws the live particles of every active <see cref="ParticleSystem"/> as soft round billboards that stand
/// upright and face the camera, fading and shrinking over the last part of their life so that a stream of
/// them (a ball's trail) tapers off. All of them go into the quad batch with one picture: one draw call.
/// Particles do not write depth, so they never hide one another.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    /// <summary>The share of a particle's life over which it fades out at its end.</summary>
    public const float FadeShare = 0.35f;

    private readonly DrawCalls _calls;
    private readonly List<ParticleSystem> _systems = new();
    private readonly Texture2D _dot;
    private Particle[] _particles = new Particle[256];

    public ParticleRenderer(DrawCalls calls)
    {
        _calls = calls;
        var dot = GenImageGradientRadial(64, 64, 0.45f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(Engine engine, Camera3D camera)
    {
        _systems.Clear();
        foreach (var scene in engine.Scenes.Loaded)
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(_systems);
        // The camera's right and the world's up span every billboard.
        var right = Vector3.Normalize(Vector3.Cross(camera.Up, Vector3.Normalize(camera.Position - camera.Target)));
        var up = Vector3.UnitY;
        _calls.Flush();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_dot.Id);
        foreach (var system in _systems)
        {
            if (!system.IsActiveAndEnabled || system.ParticleCount == 0) continue;
            if (_particles.Length < system.ParticleCount) _particles = new Particle[Math.Max(system.ParticleCount, _particles.Length * 2)];
            var n = system.GetParticles(_particles);
            for (var i = 0; i < n; i++)
            {
                ref readonly var p = ref _particles[i];
                if (!(p.Size > 0f) || !(p.RemainingLifetime > 0f)) continue;
                var fade = p.StartLifetime > 0f ? Math.Clamp(p.RemainingLifetime / (p.StartLifetime * FadeShare), 0f, 1f) : 1f;
                var (r, g, b, a) = (p.Color with { A = p.Color.A * fade }).ToBytes();
                var half = p.Size * (0.4f + 0.6f * fade) * 0.5f;
                var centre = WorldSpace.ToDrawn(p.Position);
                var dx = right * half;
                var dy = up * half;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(r, g, b, a);
                Corner(centre - dx - dy, 0f, 1f);
                Corner(centre + dx - dy, 1f, 1f);
                Corner(centre + dx + dy, 1f, 0f);
                Corner(centre - dx + dy, 0f, 0f);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
        _calls.Flush();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => UnloadTexture(_dot);
}
