/*
 * Checks where a zone's indicator is drawn, when it is visible, what its label says and where its
 * arrow points. A test builds a CompasRig, whose constructor has already run the frames that start
 * the indicator, and moves the zone with WorldAt, which turns a wanted screen pixel into a world
 * point in front of the camera. It then runs one more frame, in which the indicator takes up the
 * change, and reads the result through IndicatorView. Positions are window pixels with y growing
 * upward.
 */
using System.Numerics;

namespace HotspotDash.Game.Tests.Zones;

public class CompasScriptTests
{
    /// <summary>
    /// Allowed error in pixels for positions and in degrees for rotations, since both pass through
    /// the projection in single precision.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// The edge pixels themselves belong to the screen: x = 0 and x = 1280 hide the indicator,
    /// while half a pixel further out shows it.
    /// </summary>
    [Theory]
    [InlineData(0f, 360f, false)]
    [InlineData(1280f, 360f, false)]
    [InlineData(640f, 0f, false)]
    [InlineData(640f, 720f, false)]
    [InlineData(-0.5f, 360f, true)]
    [InlineData(1280.5f, 360f, true)]
    [InlineData(640f, 720.5f, true)]
    public void A_target_on_the_screen_edge_counts_as_on_screen(float x, float y, bool shown)
    {
        var rig = new CompasRig();
        rig.Zone.Position = rig.WorldAt(x, y);

        rig.Engine.Frames(1);

        Assert.Equal(shown, IndicatorView.Shown(rig.Indicator));
    }

    [Fact]
    public void A_target_far_left_puts_the_indicator_13_percent_in_from_the_left_edge_with_the_arrow_turned_90_degrees()
    {
        var rig = new CompasRig();
        // The height equals the screen centre's, so only x is clamped, to 0.13 * 1280 = 166.4, and
        // the arrow points exactly left, which is a rotation of +90.
        rig.Zone.Position = rig.WorldAt(-20000f, 360f);

        rig.Engine.Frames(1);

        Assert.True(IndicatorView.Shown(rig.Indicator));
        var position = IndicatorView.Position(rig.Indicator);
        Assert.Equal(0.13f * 1280f, position.X, Tolerance);
        Assert.Equal(360f, position.Y, Tolerance);
        Assert.Equal(90f, IndicatorView.ArrowRotation(rig.Indicator), Tolerance);
        Assert.Equal(0.5f, rig.Indicator.SceneObject.LocalScale.X);
    }

    [Fact]
    public void A_target_above_the_top_right_corner_puts_the_indicator_in_the_corner_of_the_clamped_area()
    {
        var rig = new CompasRig();
        // Both axes overshoot and are clamped separately, giving (1113.6, 626.4). The straight
        // line from the centre to this target would not pass through that corner, so a clamp along
        // the line would fail here.
        rig.Zone.Position = rig.WorldAt(9000f, 6000f);

        rig.Engine.Frames(1);

        var position = IndicatorView.Position(rig.Indicator);
        Assert.Equal(1280f - 0.13f * 1280f, position.X, Tolerance);
        Assert.Equal(720f - 0.13f * 720f, position.Y, Tolerance);
    }

    /// <summary>
    /// The quotient is cut off, not rounded: 4.99 / 5 = 0.998 gives 0, and 9.99 / 5 = 1.998 still
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(4.99f, "0M")]
    [InlineData(5.0f, "1M")]
    [InlineData(27.9f, "5M")]
    [InlineData(9.99f, "1M")]
    public void The_label_shows_the_whole_distance_divided_by_five(float distance, string label)
    {
        var rig = new CompasRig();
        rig.Zone.Position = rig.Player.Position + new Vector3(distance, 0f, 0f);

        rig.Engine.Frames(1);

        Assert.Equal(label, IndicatorView.Label(rig.Indicator));
    }

    [Fact]
    public void Without_the_phone_the_indicator_hides_at_the_end_of_that_frame_and_shows_again_when_it_is_back()
    {
        var rig = new CompasRig();
        // The target stays off screen for the whole test, so the phone alone decides whether the
        // indicator shows.
        rig.Zone.Position = rig.WorldAt(-5000f, 100f);
        rig.Engine.Frames(1);
        Assert.True(IndicatorView.Shown(rig.Indicator));

        rig.Player.IsHavePhone = false;
        rig.Engine.Frames(1);
        Assert.False(IndicatorView.Shown(rig.Indicator));

        rig.Player.IsHavePhone = true;
        rig.Engine.Frames(1);
        Assert.True(IndicatorView.Shown(rig.Indicator));
    }

    [Fact]
    public void The_indicator_of_an_inactive_zone_stays_hidden_but_keeps_running()
    {
        var rig = new CompasRig();
        rig.Zone.Position = rig.WorldAt(-5000f, 100f);
        rig.Zone.SceneObject.SetActive(false);

        rig.Engine.Frames(1);
        Assert.False(IndicatorView.Shown(rig.Indicator));
        // Hiding must switch off the drawn parts and not the object: an inactive object would get
        // no more updates and could not show itself again.
        Assert.True(rig.Indicator.SceneObject.ActiveInScene);

        rig.Zone.SceneObject.SetActive(true);
        rig.Engine.Frames(1);
        Assert.True(IndicatorView.Shown(rig.Indicator));
    }

    [Fact]
    public void A_hidden_indicator_keeps_its_last_place_and_its_arrow_still_follows_that_place()
    {
        var rig = new CompasRig();
        rig.Zone.Position = rig.WorldAt(-5000f, 360f);
        rig.Engine.Frames(1);
        var drawn = IndicatorView.Position(rig.Indicator);

        // The zone now projects to the screen centre, which hides the indicator. Its position must
        // stay at the left edge, and the arrow must keep the 90 degrees that belong to that place.
        rig.Zone.Position = rig.WorldAt(640f, 360f);
        rig.Engine.Frames(1);

        Assert.False(IndicatorView.Shown(rig.Indicator));
        Assert.Equal(drawn, IndicatorView.Position(rig.Indicator));
        Assert.Equal(90f, IndicatorView.ArrowRotation(rig.Indicator), Tolerance);
    }

    /// <summary>
    /// Crosses five window shapes, from tall to very wide, with six directions, which makes 30
    /// cases.
    /// </summary>
    public static TheoryData<int, int, float, float> WindowsAndTargets()
    {
        var data = new TheoryData<int, int, float, float>();
        (int W, int H)[] windows = [(1280, 720), (720, 1280), (1920, 1080), (800, 600), (3000, 500)];
        (float X, float Y)[] directions = [(-1f, 0f), (0f, 1f), (1f, 1f), (-1f, -0.4f), (0.3f, -1f), (1f, 0.05f)];
        foreach (var (w, h) in windows)
            foreach (var (x, y) in directions)
                data.Add(w, h, x, y);
        return data;
    }

    [Theory]
    [MemberData(nameof(WindowsAndTargets))]
    public void The_arrow_points_from_the_screen_centre_toward_the_indicator_on_the_targets_side_at_any_window_size(
        int width, int height, float dirX, float dirY)
    {
        var rig = new CompasRig(width, height);
        var centre = rig.ScreenCentre;
        // Each direction has a component of 1 or -1, so the target lies 4 * (width + height)
        // pixels out on that axis, beyond the edge of any window: 8000 pixels at 1280 x 720.
        var target = centre + new Vector2(dirX, dirY) * (width + height) * 4f;
        rig.Zone.Position = rig.WorldAt(target.X, target.Y);

        rig.Engine.Frames(1);

        Assert.True(IndicatorView.Shown(rig.Indicator));
        var offset = IndicatorView.Position(rig.Indicator) - centre;
        AssertSameDirection(Vector2.Normalize(offset), IndicatorView.ArrowDirection(rig.Indicator));
        // A zero component is skipped because Sign returns 0 only for an exact zero, and a
        // rounding error in the offset would break the comparison.
        if (dirX != 0f) Assert.Equal(MathF.Sign(dirX), MathF.Sign(offset.X));
        if (dirY != 0f) Assert.Equal(MathF.Sign(dirY), MathF.Sign(offset.Y));
    }

    [Fact]
    public void After_the_window_is_resized_the_margins_keep_their_start_values_and_the_arrow_still_points_at_the_indicator()
    {
        var rig = new CompasRig(1280, 720);
        rig.Engine.Screen.SetSize(1920, 1080);
        // The left margin must stay 0.13 * 1280 = 166.4 instead of growing to 0.13 * 1920 = 249.6.
        // The height of 900 lies inside the vertical limits under either margin, so it comes
        // through unclamped, while the arrow is measured from the new centre (960, 540).
        rig.Zone.Position = rig.WorldAt(-30000f, 900f);

        rig.Engine.Frames(1);

        var position = IndicatorView.Position(rig.Indicator);
        Assert.Equal(0.13f * 1280f, position.X, Tolerance);
        Assert.Equal(900f, position.Y, 0.5f);
        AssertSameDirection(Vector2.Normalize(position - rig.ScreenCentre), IndicatorView.ArrowDirection(rig.Indicator));
    }

    [Fact]
    public void An_indicator_whose_zone_is_destroyed_destroys_itself_at_the_end_of_the_next_frame()
    {
        var rig = new CompasRig();
        rig.Zone.SceneObject.DestroyNow();

        rig.Engine.Frames(1);

        Assert.True(rig.Indicator.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Both vectors must have length 1, so that the dot product is the cosine of the angle between
    /// them. The limit of 0.99995 allows about 0.57 degrees.
    /// </summary>
    private static void AssertSameDirection(Vector2 expected, Vector2 actual)
    {
        var cos = Vector2.Dot(expected, actual);
        Assert.True(cos > 0.99995f, $"arrow points {actual}, the indicator lies toward {expected}");
    }
}
