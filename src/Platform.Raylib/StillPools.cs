using System.Numerics;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The pools of the street lights that stand still (those of the light maps, see <see cref="SceneLighting.MapLights"/>)
/// worked out once at the corners of the baked world's faces instead of for every pixel: a face such a light
/// reaches is cut into triangles whose sides are at most about <see cref="Spacing"/> long, and each corner gets the
/// face's colour with the pools there added (<see cref="LightMap.Pool"/>, scaled by the gain, at most
/// <see cref="LightMap.MostAdded"/>), the very sum the lit material adds per pixel; the colours are blended across
/// each triangle. Faces no such light reaches keep their one colour.
/// </summary>
internal sealed class StillPools
{
    /// <summary>The longest side of a piece of a triangle a light reaches, near it, in world units.</summary>
    public const float Spacing = 1f;

    /// <summary>The longest piece as a share of the way from a triangle to its nearest light.</summary>
    public const float DistanceShare = 0.35f;

    /// <summary>How near a still light may stand to a solid whose pools are blended from its corners, in world units.</summary>
    public const float Near = 3f;

    /// <summary>The most pieces a side of a triangle is cut into.</summary>
    public const int MostCuts = 24;

    private readonly Vector3[] _positions;
    private readonly Vector4[] _colors;
    private readonly float _gain;

    public StillPools(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector4> colors, float gain)
    {
        _positions = [.. positions];
        _colors = [.. colors];
        _gain = gain;
    }

    /// <summary>How many lights the pools are of.</summary>
    public int Count => _positions.Length;

    /// <summary>
    /// Writes into <paramref name="positions"/> and <paramref name="colors"/> the lights whose reach touches the box
    /// between the corners (drawn space); returns how many.
    /// </summary>
    public int Reaching(Vector3 min, Vector3 max, Span<Vector3> positions, Span<Vector4> colors)
    {
        var n = 0;
        for (var i = 0; i < _positions.Length; i++)
        {
            if (!SceneLighting.Reaches(_positions[i], _colors[i].W, min, max)) continue;
            positions[n] = _positions[i];
            colors[n++] = _colors[i];
        }
        return n;
    }

    /// <summary>Whether any of the lights stands within <paramref name="distance"/> of the box between the corners.</summary>
    public static bool AnyWithin(float distance, Vector3 min, Vector3 max, ReadOnlySpan<Vector3> positions)
    {
        foreach (var light in positions)
            if (SceneLighting.Reaches(light, distance, min, max)) return true;
        return false;
    }

    /// <summary>
    /// Into how many pieces each side of the triangle is cut: 1 when none of the lights reaches it, else so that
    /// the pieces are no longer than <see cref="Spacing"/> or, farther from the nearest light, than
    /// <see cref="DistanceShare"/> of the way to it (a pool changes more slowly away from its light).
    /// </summary>
    public static int Cuts(Vector3 a, Vector3 b, Vector3 c, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector4> colors)
    {
        var (min, max) = (Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < positions.Length; i++)
            if (SceneLighting.Reaches(positions[i], colors[i].W, min, max))
                nearest = MathF.Min(nearest, Vector3.Distance(Vector3.Clamp(positions[i], min, max), positions[i]));
        if (float.IsPositiveInfinity(nearest)) return 1;
        var longest = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        var piece = MathF.Max(Spacing, DistanceShare * nearest);
        return float.IsFinite(longest) ? Math.Clamp((int)MathF.Ceiling(longest / piece), 1, MostCuts) : 1;
    }

    /// <summary>The colour of a face of colour <paramref name="face"/> and unit normal <paramref name="normal"/> at a point (drawn space), lit by those lights.</summary>
    public Raylib_cs.Color At(Raylib_cs.Color face, Vector3 point, Vector3 normal, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector4> colors)
    {
        if (positions.Length == 0) return face;
        var added = Vector3.Min(LightMap.Pool(point, normal, positions, colors) * _gain, new Vector3(LightMap.MostAdded));
        var lit = Vector3.Min(new Vector3(face.R, face.G, face.B) / 255f * (Vector3.One + added), Vector3.One);
        return new Raylib_cs.Color(ToByte(lit.X), ToByte(lit.Y), ToByte(lit.Z), face.A);
    }

    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
