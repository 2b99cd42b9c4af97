using System.Numerics;
namespace HotspotDash.Platform.Raylib.Tests;

public class LightMapTests
{
    /// <summary>
    /// The baked map, filtered between its points as the GPU does, must give what the lit material adds at each
    /// pixel of ground facing up: min(gain * sum of colour * (1 - d / reach)^2 * (0.35 + 0.65 * |height| / d), 1.2),
    /// worked out by hand here for one light 4 over the ground of a square from (16, 0, -16), reach 8, gain 1.5.
    /// </summary>
    [Theory]
    [InlineData(21f, -11f, 1f, 0.375f, 0.3f, 0.225f)]        // straight under the light: a quarter of its colour, facing it fully
    [InlineData(24f, -7f, 1f, 0.0452f, 0.0361f, 0.0271f)]    // on a point of the map, 6.4 from the light
    [InlineData(21.3f, -9.8f, 1f, 0.3309f, 0.2647f, 0.1985f)] // between the map's points, near the top of the pool
    [InlineData(27f, -11f, 1f, 0.0104f, 0.0083f, 0.0062f)]   // near the edge of its reach
    [InlineData(32f, 0f, 1f, 0f, 0f, 0f)]                    // the square's far corner, out of reach
    [InlineData(21f, -11f, 10f, 1.2f, 1.2f, 1.2f)]           // ten times as bright: held at the most the pools add
    public void The_map_gives_what_the_lights_add_to_the_ground(float x, float z, float intensity, float r, float g, float b)
    {
        var corner = new Vector3(16f, 0f, -16f);
        Vector3[] positions = [new(21f, 4f, -11f), new(60f, 4f, 60f)]; // the second reaches nowhere near
        Vector4[] colors = [new(intensity, 0.8f * intensity, 0.6f * intensity, 8f), new(1f, 1f, 1f, 8f)];
        var rgba = new byte[LightMap.Texels * LightMap.Texels * 4];
        LightMap.Bake(rgba, corner, positions, colors, gain: 1.5f);

        var added = Sample(rgba, LightMap.TexCoord(new Vector3(x, 0f, z), corner)) * LightMap.MostAdded;

        // Bytes hold the share to half of 1/255 of the most added; filtering follows the pool's curve to about 0.002.
        const float within = 0.006f;
        Assert.Equal(r, added.X, within);
        Assert.Equal(g, added.Y, within);
        Assert.Equal(b, added.Z, within);
    }

    /// <summary>The GPU's bilinear filter with the edges held: texel middles at (i + 0.5) / size.</summary>
    private static Vector3 Sample(byte[] rgba, Vector2 uv)
    {
        const int n = LightMap.Texels;
        var (x, y) = (uv.X * n - 0.5f, uv.Y * n - 0.5f);
        var (i, j) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        var (fx, fy) = (x - i, y - j);
        Vector3 At(int u, int v)
        {
            var at = 4 * (Math.Clamp(v, 0, n - 1) * n + Math.Clamp(u, 0, n - 1));
            return new Vector3(rgba[at], rgba[at + 1], rgba[at + 2]) / 255f;
        }
        return Vector3.Lerp(Vector3.Lerp(At(i, j), At(i + 1, j), fx), Vector3.Lerp(At(i, j + 1), At(i + 1, j + 1), fx), fy);
    }
}
