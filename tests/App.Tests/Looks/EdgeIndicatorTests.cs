/*
 * Puts a zone far ahead of the runner, so that its indicator goes to the top edge of the screen,
 * and measures in pixels where it stands. One test compares it with the interface panels along the
 * top, in a landscape and a portrait window. The other compares the distance label with the badge
 * above it at two text sizes. Both wait until the zones are active before moving one, then run a
 * little longer so that the indicator can follow.
 */
using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Looks;

public class EdgeIndicatorTests
{
    [Theory]
    [InlineData(1280, 720)]  // the interface in one row along the top
    [InlineData(720, 1280)]  // stacked, a third of the screen down
    public void The_indicator_of_a_zone_far_ahead_stands_below_the_interface_along_the_top(int width, int height)
    {
        using var game = new Harness(level: 0);
        game.Engine.Screen.SetSize(width, height);
        game.StartGameplay();
        Assert.True(game.RunUntil(() => game.Scene.Zones.All(z => z.SceneObject.ActiveSelf), 5f), "the zones did not appear");
        var zone = game.Scene.Zones[0];
        zone.SceneObject.Position = game.Player.Position + new Vector3(400, 0, 0); // the camera looks toward +x: past the top edge
        game.Run(0.2f);

        var indicator = zone.GetComponent<CompasAbility>()!.compasScriptInstance!;
        Assert.True(indicator.GetComponent<Image>()!.Enabled, "the zone's indicator is not shown");
        var rect = indicator.GetComponent<ScreenRect>()!;
        // Screen y grows upward here, so the arrow's tip is the rectangle's position plus the
        // arrow's start and length, turned from layout units into pixels by PixelsPerUnit.
        var top = rect.Position.Y + (CompasTemplates.ArrowStart + CompasTemplates.ArrowSize) * rect.PixelsPerUnit; // its arrow, pointing up
        var hud = game.Scene.Screens.CommonInterface;
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var i = 0; i < hud.ChildCount; i++)
        {
            var panel = hud.GetChild(i);
            // Only visible panels with an image that are anchored to the top edge (AnchorMin.Y of
            // 1) can be in the way; the rest are skipped.
            if (!panel.ActiveInScene || panel.GetComponent<Image>() is null || panel.GetComponent<ScreenRect>() is not { AnchorMin.Y: 1f } r) continue;
            r.GetScreenCorners(corners);
            // Corner 0 is at a panel's bottom, the side the indicator comes up against from below.
            Assert.True(top <= corners[0].Y, $"the indicator reaches up to {top:0}, over '{panel.Name}' whose bottom is at {corners[0].Y:0}");
        }
    }

    [Fact]
    public void The_distance_under_an_indicator_grows_with_the_text_size_and_keeps_clear_of_its_badge()
    {
        // Returns the label's font size in pixels and the gap from the badge's bottom down to the
        // label's top; a negative gap means they overlap. Each call plays a game of its own, with
        // the text size saved before play starts.
        float[] Drawn(int textSize)
        {
            using var game = new Harness(level: 0);
            game.Engine.Prefs.SetInt(App.Settings.SettingsTable.TextSize.Key, textSize);
            game.StartGameplay();
            Assert.True(game.RunUntil(() => game.Scene.Zones.All(z => z.SceneObject.ActiveSelf), 5f), "the zones did not appear");
            var zone = game.Scene.Zones[0];
            zone.SceneObject.Position = game.Player.Position + new Vector3(400, 0, 0);
            game.Run(0.2f);
            var indicator = zone.GetComponent<CompasAbility>()!.compasScriptInstance!;
            var badge = indicator.GetComponent<ScreenRect>()!;
            var text = indicator.SceneObject.FindChild(CompasParts.TextName)!;
            var label = text.GetComponent<TextLabel>()!;
            Span<Vector2> corners = stackalloc Vector2[4];
            text.GetComponent<ScreenRect>()!.GetScreenCorners(corners);
            // Taken out before the next call overwrites the shared corners with the badge's.
            // Corner 2 is at the top, corner 0 at the bottom.
            var textTop = corners[2].Y;
            badge.GetScreenCorners(corners);
            return [label.FontSize * text.GetComponent<ScreenRect>()!.PixelsPerUnit, corners[0].Y - textTop];
        }

        var (normal, large) = (Drawn(100), Drawn(200));
        // From 100 to 200 the letters must double, while the gap may move by less than half a
        // pixel: the label has to grow downward, not up into the badge.
        Assert.Equal(2f * normal[0], large[0], 0.01f);
        Assert.True(large[1] >= 0f && Math.Abs(large[1] - normal[1]) < 0.5f, $"the label's top is {normal[1]:0.#} px under the badge at 100 % and {large[1]:0.#} at 200 %");
    }
}
