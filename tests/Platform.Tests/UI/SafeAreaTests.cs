using System.Numerics;

namespace HotspotDash.Platform.Tests.UI;

public class SafeAreaTests
{
    /// <summary>A 1280 by 720 screen less a band of 100 pixels along the top, with a card of 150 by 220 at the bottom left.</summary>
    private static readonly SafeArea Play = new(Vector2.Zero, new Vector2(1280, 620), new Vector2(150, 220));

    public static readonly TheoryData<string, float, float, float, float> Boxes = new()
    {
        // what, the box's pivot placed at x, y (a 100 by 50 box, pivot at its bottom centre) -> where it stays
        { "inside: stays", 640, 300, 640, 300 },
        { "over the band: slides below it", 640, 600, 640, 570 },
        { "past the right edge: moved in", 1270, 300, 1230, 300 },
        { "on the card, nearer its top: moved up", 100, 200, 100, 220 },
        { "on the card, nearer its side: moved right", 140, 20, 200, 20 },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_kept_whole_inside_the_area_and_out_of_its_corner(string what, float x, float y, float keptX, float keptY)
    {
        var kept = Play.Keep(new Vector2(x, y), new Vector2(100, 50), new Vector2(0.5f, 0f));
        Assert.True(Vector2.Distance(new Vector2(keptX, keptY), kept) < 0.01f, $"{what}: kept at {kept}");
    }

    [Fact]
    public void A_box_larger_than_the_area_is_centred_on_it()
    {
        var area = new SafeArea(new Vector2(0, 0), new Vector2(200, 100), Vector2.Zero);
        Assert.Equal(new Vector2(100, 50), area.Keep(new Vector2(10, 90), new Vector2(300, 300), new Vector2(0.5f, 0.5f)));
    }

    [Theory]
    [InlineData(640, 300, true)]
    [InlineData(640, 620, true)] // the edge belongs to the area
    [InlineData(640, 621, false)] // under the band
    [InlineData(100, 100, false)] // on the card
    [InlineData(100, 230, true)] // above the card
    public void Contains_leaves_out_the_band_and_the_card(float x, float y, bool inside) =>
        Assert.Equal(inside, Play.Contains(new Vector2(x, y)));

    [Fact]
    public void The_screen_gives_the_whole_screen_until_a_layout_sets_its_area_and_again_once_it_is_cleared()
    {
        var screen = new Screen();
        Assert.Equal(SafeArea.Whole(1280, 720), screen.SafeArea);
        screen.SetSafeArea(Play);
        Assert.Equal(Play, screen.SafeArea);
        // A smaller screen cuts an area set for a larger one.
        screen.SetSize(640, 360);
        Assert.Equal(new Vector2(640, 360), screen.SafeArea.Max);
        screen.SetSafeArea(null);
        Assert.Equal(SafeArea.Whole(640, 360), screen.SafeArea);
    }
}
