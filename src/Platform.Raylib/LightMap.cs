using System.Numerics;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The pools of the street lights that stand still, worked out once over a square of flat ground facing up:
/// a grid of <see cref="Texels"/> by <see cref="Texels"/> points, one every <see cref="Spacing"/>, from the
/// square's corner to the opposite one, each holding the pools' share of the colour added (the lights summed and
/// scaled by the gain, at most <see cref="MostAdded"/>) as bytes of an RGBA picture over <see cref="MostAdded"/>.
/// Filtered between its points, it follows the smooth fall of a pool closely enough that the ground needs no loop
/// over the lights for every pixel. <see cref="Pool"/> is the very sum the lit material adds for each pixel.
/// </summary>
internal static class LightMap
{
    /// <summary>The side of the square a map covers, in world units.</summary>
    public const float Size = SceneRenderer.CellSize;

    /// <summary>Points along each side of a map.</summary>
    public const int Texels = 33;

    /// <summary>How far apart the points are.</summary>
    public const float Spacing = Size / (Texels - 1);

    /// <summary>The largest share of a face's colour the pools add, where many lights meet.</summary>
    public const float MostAdded = 1.2f;

    /// <summary>
    /// What the lights add at a point (drawn space) of a face with that unit normal, before the gain: each light's
    /// colour (xyz of <paramref name="colors"/>) by the square of the share of its reach (w) left, and by how
    /// squarely the face looks at it.
    /// </summary>
    public static Vector3 Pool(Vector3 point, Vector3 normal, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector4> colors)
    {
        var pool = Vector3.Zero;
        for (var i = 0; i < positions.Length; i++)
        {
            var toLight = positions[i] - point;
            var d = toLight.Length();
            var reach = Math.Clamp(1f - d / colors[i].W, 0f, 1f);
            var facing = 0.35f + 0.65f * MathF.Abs(Vector3.Dot(normal, toLight / MathF.Max(d, 0.001f)));
            pool += new Vector3(colors[i].X, colors[i].Y, colors[i].Z) * (reach * reach * facing);
        }
        return pool;
    }

    /// <summary>
    /// Fills <paramref name="rgba"/> (4 bytes a point, row by row along x, rows along z) with the map of the square
    /// whose least corner is <paramref name="corner"/> (drawn space; its height is the ground's).
    /// </summary>
    public static void Bake(Span<byte> rgba, Vector3 corner, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector4> colors, float gain)
    {
        for (var j = 0; j < Texels; j++)
            for (var i = 0; i < Texels; i++)
            {
                var point = corner + new Vector3(i * Spacing, 0f, j * Spacing);
                var added = Vector3.Min(Pool(point, Vector3.UnitY, positions, colors) * gain, new Vector3(MostAdded)) / MostAdded;
                var at = 4 * (j * Texels + i);
                rgba[at] = ToByte(added.X);
                rgba[at + 1] = ToByte(added.Y);
                rgba[at + 2] = ToByte(added.Z);
                rgba[at + 3] = 255;
            }
    }

    /// <summary>Where in the map of the square from <paramref name="corner"/> a point (drawn space) is found: the first point's middle at the corner.</summary>
    public static Vector2 TexCoord(Vector3 point, Vector3 corner) =>
        (new Vector2(point.X - corner.X, point.Z - corner.Z) / Spacing + new Vector2(0.5f)) / Texels;

    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
