using System.Numerics;
namespace HotspotDash.Platform.Raylib.Tests;

public class StillPoolsTests
{
    /// <summary>One light 4 over the origin, reach 8, in a warm colour (by intensity), and one that reaches nowhere near.</summary>
    private static StillPools Pools(float intensity) =>
        new([new Vector3(0f, 4f, 0f), new Vector3(60f, 4f, 60f)],
            [new Vector4(intensity, 0.8f * intensity, 0.6f * intensity, 8f), new Vector4(1f, 1f, 1f, 8f)], gain: 1.5f);

    /// <summary>
    /// A corner gets what the lit material gives a pixel there: the face's colour times 1 + min(gain * colour *
    /// (1 - d / reach)^2 * (0.35 + 0.65 * |cos|), 1.2), worked out by hand for a face of colour (120, 80, 40).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 1f, 165, 104, 49)]   // straight under it, facing up: a quarter of its colour, by 1.5
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 1f, 136, 88, 43)]    // the same place facing sideways: 0.35 of that
    [InlineData(0f, 0f, 20f, 0f, 1f, 0f, 1f, 120, 80, 40)]   // out of reach: the face's own colour
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 10f, 255, 176, 88)]  // ten times as bright: the most the pools add, the red held at full
    public void A_corner_gets_the_colour_the_lit_material_gives_a_pixel_there(float x, float y, float z, float nx, float ny, float nz, float intensity, int r, int g, int b)
    {
        var pools = Pools(intensity);
        Span<Vector3> positions = stackalloc Vector3[pools.Count];
        Span<Vector4> colors = stackalloc Vector4[pools.Count];
        var point = new Vector3(x, y, z);
        var n = pools.Reaching(point - Vector3.One, point + Vector3.One, positions, colors);

        var lit = pools.At(new Raylib_cs.Color(120, 80, 40, 255), point, new Vector3(nx, ny, nz), positions[..n], colors[..n]);

        Assert.Equal((r, g, b, 255), (lit.R, lit.G, lit.B, lit.A));
    }

    [Fact]
    public void Only_the_lights_whose_reach_touches_the_box_are_taken()
    {
        var pools = Pools(1f);
        var positions = new Vector3[2];
        var colors = new Vector4[2];

        Assert.Equal(1, pools.Reaching(new Vector3(7f, 0f, -1f), new Vector3(9f, 1f, 1f), positions, colors)); // 7.6 from the first
        Assert.Equal(new Vector3(0f, 4f, 0f), positions[0]);
        Assert.Equal(0, pools.Reaching(new Vector3(20f, 0f, 20f), new Vector3(30f, 1f, 30f), positions, colors));
    }

    /// <summary>A right triangle of sides <c>size</c> on the ground from the origin, with one light of reach 10 at a height over (1, 0, 1).</summary>
    [Theory]
    [InlineData(10f, 20f, 1)]   // out of reach: whole
    [InlineData(10f, 0.5f, 15)] // a light close over it: pieces of about 1 along the longest side, 14.1
    [InlineData(10f, 3f, 14)]   // 3 away: pieces of 0.35 of that, 1.05
    [InlineData(10f, 9f, 5)]    // 9 away: pieces of 3.15
    [InlineData(100f, 0.5f, StillPools.MostCuts)] // far too large: cut no finer than the most
    public void A_triangle_is_cut_finer_the_nearer_a_light_stands(float size, float height, int cuts)
    {
        Vector3[] positions = [new(1f, height, 1f)];
        Vector4[] colors = [new(1f, 1f, 1f, 10f)];

        Assert.Equal(cuts, StillPools.Cuts(Vector3.Zero, new Vector3(size, 0f, 0f), new Vector3(0f, 0f, size), positions, colors));
    }

    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void A_solid_is_close_to_a_light_within_the_distance(float height, bool close)
    {
        Vector3[] positions = [new(60f, 0f, 0f), new(0.5f, height + 1f, 0.5f)];

        Assert.Equal(close, StillPools.AnyWithin(StillPools.Near, Vector3.Zero, Vector3.One, positions));
    }
}
