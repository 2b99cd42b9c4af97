using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The ground facing up at one height within one square of the baked world, drawn with a light map of the
/// pools of the street lights that stand still (see <see cref="LightMap"/>), so that its pixels need no loop
/// over those lights; the map is baked again whenever those lights change.
/// </summary>
internal sealed unsafe class MappedGround : IDisposable
{
    private readonly byte[] _texels = new byte[LightMap.Texels * LightMap.Texels * 4];
    private Texture2D _map;
    private bool _loaded;
    private bool _dark;
    private int _version = -1;

    /// <summary>A piece whose map's least corner (drawn space) is <paramref name="corner"/>, its height the ground's.</summary>
    public MappedGround(Vector3 corner, ViewCone? cone)
    {
        Corner = corner;
        Meshes = new MeshBatch(dynamic: false) { MapCorner = corner, Cone = cone };
    }

    public Vector3 Corner { get; }

    public MeshBatch Meshes { get; }

    /// <summary>The middle of the piece's bounds (drawn space).</summary>
    public Vector3 Centre => (Meshes.Bounds.Min + Meshes.Bounds.Max) * 0.5f;

    /// <summary>Draws the piece when the camera may see any of it; returns the number of calls.</summary>
    public int Draw(in ViewFrustum view, SceneLighting lighting)
    {
        var (min, max) = Meshes.Bounds;
        if (!(min.X <= max.X) || !view.MaySee(min, max)) return 0;
        if (!lighting.Maps) return Meshes.Draw(lighting.Reaching(min, max));
        Refresh(lighting, min, max);
        return Meshes.Draw(lighting.Mapped(min, max, _dark ? null : _map));
    }

    /// <summary>Bakes the map again when the lights it holds have changed since.</summary>
    private void Refresh(SceneLighting lighting, Vector3 min, Vector3 max)
    {
        if (_version == lighting.MapVersion) return;
        _version = lighting.MapVersion;
        var (positions, colors, gain) = lighting.MapLights;
        Span<Vector3> reachingPositions = stackalloc Vector3[positions.Count];
        Span<Vector4> reachingColors = stackalloc Vector4[positions.Count];
        var n = 0;
        for (var i = 0; i < positions.Count; i++)
        {
            if (!SceneLighting.Reaches(positions[i], colors[i].W, min, max)) continue;
            reachingPositions[n] = positions[i];
            reachingColors[n++] = colors[i];
        }
        _dark = n == 0;
        if (_dark) return;
        LightMap.Bake(_texels, Corner, reachingPositions[..n], reachingColors[..n], gain);
        if (!_loaded)
        {
            var image = GenImageColor(LightMap.Texels, LightMap.Texels, Raylib_cs.Color.Black);
            _map = LoadTextureFromImage(image);
            UnloadImage(image);
            SetTextureFilter(_map, TextureFilter.Bilinear);
            SetTextureWrap(_map, TextureWrap.Clamp);
            _loaded = true;
        }
        fixed (byte* texels = _texels) UpdateTexture(_map, texels);
    }

    public void Dispose()
    {
        Meshes.Dispose();
        if (_loaded) UnloadTexture(_map);
        _loaded = false;
    }
}
