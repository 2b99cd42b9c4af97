/*
 * Plays level one through a Harness and checks its hints: when each comes and goes, how the first
 * one is worded, how they are marked as seen, and where their panel lies on the screen. A test
 * starts play, in most cases waits in UntilTheFirstHint for the zones, then moves objects or sets
 * player state by hand. It runs the game a little after such a change, because the hints react
 * only as the game runs. The layout tests turn panels into min/max boxes with Box and compare
 * these with the screen, the top panels or the thief's projected position. Level numbers given to
 * Harness count from zero.
 */
using System.Numerics;
using HotspotDash.App.Screens;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Game;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Screens;

public sealed class FirstLevelHintsTests
{
    /// <summary>
    /// Searches the scenes on each call, so it also finds the component after a retry or rebuild.
    /// Use it only where the component must exist: on a later level the search gives null.
    /// </summary>
    private static FirstLevelHints HintsOf(Harness game) => game.Engine.Scenes.FindFirst<FirstLevelHints>()!;

    /// <summary>Plays on until the zones have come and the first hint with them.</summary>
    private static void UntilTheFirstHint(Harness game)
    {
        Assert.Null(HintsOf(game).Current); // nowhere to go before the zones come
        Assert.True(game.RunUntil(() => HintsOf(game).Current == Hint.FindZone, 6f), "the first hint did not come with the zones");
        // The hint alone is not enough: at least one zone must be active at that moment, or the
        // hint would send the player to nothing.
        Assert.Contains(game.Scene.Zones, z => z.SceneObject.ActiveInScene);
    }

    [Fact]
    public void The_first_attempt_of_level_one_shows_each_hint_when_its_moment_comes_and_saves_them_as_seen()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        var hints = HintsOf(game);
        UntilTheFirstHint(game);

        var zone = game.Scene.Zones[0];
        Assert.True(game.SteerUntil(() => zone.Position, () => hints.Current == Hint.StayInRing, 15), "no hint in the zone");
        Assert.True(game.Player.InWifiZone);

        // A theft brings its hint up at once, and it stays until the phone is back.
        game.Player.OutPhone();
        game.Run(0.05f);
        Assert.Equal(Hint.BumpThief, hints.Current);
        // Running past LongestShow proves that this hint is ended by the phone's return and not by
        // time.
        game.Run(FirstLevelHints.LongestShow + 1);
        Assert.Equal(Hint.BumpThief, hints.Current);
        game.Player.IsHavePhone = true;
        game.Run(0.05f);
        Assert.Null(hints.Current);

        var guard = game.Scene.Guards[0];
        // With its aggression off the guard can stand close, about 4.5 units away (4 across, 2
        // along), and the hint is tested without a real theft following.
        guard.GetComponent<PatrolAgro>()!.IsCanAgro = false;
        guard.Position = game.Player.Position + new Vector3(4, 0, 2);
        game.Run(0.05f);
        Assert.Equal(Hint.GuardSteals, hints.Current);
        // Unlike the theft hint, this one runs out by itself. It is the last of the series, so the
        // panel is hidden and the hints are no longer due.
        game.Run(FirstLevelHints.LongestShow + 0.5f);
        Assert.Null(hints.Current);
        Assert.False(hints.Panel.SceneObject.ActiveSelf);
        Assert.False(FirstLevelHints.AreDue(game.Engine.Prefs));
    }

    [Fact]
    public void The_first_hint_names_the_arrows_only_while_an_arrow_points_to_a_zone_off_the_screen()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        var hints = HintsOf(game);
        UntilTheFirstHint(game);
        var arrows = game.Engine.Scenes.FindAll<Game.Zones.CompasScript>();
        // Without any arrows, Any would be false below and the wording for arrows would go
        // untested.
        Assert.NotEmpty(arrows);
        // The test does not set where the zones first appear, so the expected wording is taken
        // from the arrows' own state.
        Assert.Equal(arrows.Any(a => a.ShouldBeCompasShow()) ? FirstLevelHints.FindZoneByArrows : FirstLevelHints.FindZoneInSight,
            hints.Line.Text);

        // Every zone in sight beside the runner: no arrow, the ring; every zone far off: an arrow, and the hint says so.
        var runner = game.Player.Position;
        // Spreads the zones one unit apart: the first goes to (2, 0, 2) from the runner, the
        // second to (3, 0, 2).
        foreach (var (zone, i) in game.Scene.Zones.Select((z, i) => (z, i))) zone.SceneObject.Position = runner + new Vector3(2 + i, 0, 2);
        Assert.True(game.RunUntil(() => !arrows.Any(a => a.ShouldBeCompasShow()), 2f), "an arrow shows for zones in sight");
        game.Run(0.05f);
        Assert.Equal((Hint.FindZone, FirstLevelHints.FindZoneInSight), (hints.Current, hints.Line.Text));
        // Adds to the places set above, so the first zone ends at (62, 0, 62) from where the
        // runner stood.
        foreach (var zone in game.Scene.Zones) zone.SceneObject.Position += new Vector3(60, 0, 60);
        Assert.True(game.RunUntil(() => arrows.Any(a => a.ShouldBeCompasShow()), 1f), "no arrow shows for a zone off the screen");
        game.Run(0.05f);
        Assert.Equal((Hint.FindZone, FirstLevelHints.FindZoneByArrows), (hints.Current, hints.Line.Text));
    }

    [Fact]
    public void Tab_skips_the_hints_for_good_and_HOW_TO_PLAY_brings_level_one_back_with_them()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        UntilTheFirstHint(game);
        game.Keys.TapKey(Key.Tab);
        game.Run(0.05f);
        Assert.Null(HintsOf(game).Current);
        Assert.Equal(1, game.Engine.Prefs.GetInt(SavedKeys.HintsSeen.Name, 0));

        game.Session.RequestRetry();
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Gameplay, 5));
        game.Run(0.5f);
        // The component must still exist after the retry and merely show nothing; were it missing,
        // this line would throw.
        Assert.Null(HintsOf(game).Current);

        // From the title of a later level: HOW TO PLAY plays level 1 at once, hints and all, and keeps the furthest level.
        game.Engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, 2);
        // The saved level takes effect when the scene is built, so the rebuild has to follow the
        // write.
        game.Session.RequestRebuild();
        game.Run(0.1f);
        Assert.Equal(2, game.Scene.LevelIndex);
        game.Scene.Screens.HowToPlayButton.Click();
        Assert.True(game.RunUntil(() => game.Scene.LevelIndex == 0 && game.Player.GetGameState == WifiAbility.GameState.Gameplay, 5));
        UntilTheFirstHint(game);
        Assert.Equal(2, LevelChoice.Furthest(game.Engine.Prefs));
    }

    [Fact]
    public void Hints_seen_or_a_later_level_show_none_and_a_lost_first_attempt_counts_as_seen()
    {
        // The block disposes this harness before the next one is created.
        using (var later = new Harness(level: 1))
        {
            later.StartGameplay();
            Assert.Null(later.Engine.Scenes.FindFirst<FirstLevelHints>());
        }
        using var game = new Harness(level: 0);
        game.StartGameplay();
        // Lost before any hint was waited for, so the attempt itself uses up the hints, not their
        // having been shown.
        game.Player.Lose();
        game.Run(0.1f);
        Assert.False(FirstLevelHints.AreDue(game.Engine.Prefs));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(720, 1280)]
    [InlineData(3840, 2160)]
    public void A_hint_stays_whole_on_the_screen_and_below_every_panel_along_the_top(int width, int height)
    {
        using var game = new Harness(level: 0);
        game.Engine.Screen.SetSize(width, height);
        game.StartGameplay();
        UntilTheFirstHint(game);
        var hints = HintsOf(game);
        // The runner far up the screen (the camera has not caught up yet), then at the left edge.
        foreach (var jump in new[] { new Vector3(16, 0, 0), new Vector3(-16, 0, 14) })
        {
            // The jumps add up: after (16, 0, 0) the second brings X back to its start and Z to
            // 14.
            game.Player.SceneObject.Position += jump;
            // A single frame, so that the hint is measured before the camera follows.
            game.Run(1f / 60f);
            Assert.Equal(Hint.FindZone, hints.Current);
            var hint = Box(hints.Panel);
            Assert.True(hint.Min.X >= 0 && hint.Min.Y >= 0 && hint.Max.X <= width && hint.Max.Y <= height, $"the hint {hint} leaves the screen");
            var hud = game.Scene.Screens.CommonInterface;
            for (var i = 0; i < hud.ChildCount; i++)
            {
                var panel = hud.GetChild(i);
                // Picks the shown panels with an image that are anchored to the top edge; other
                // children may overlap the hint.
                if (!panel.ActiveInScene || panel.GetComponent<Image>() is null || panel.GetComponent<ScreenRect>() is not { AnchorMin.Y: 1f } r) continue;
                // Y grows upwards, so the hint's top must not pass the panel's bottom edge. Half a
                // pixel is allowed for rounding.
                Assert.True(hint.Max.Y <= Box(r).Min.Y + 0.5f, $"the hint {hint} reaches over '{panel.Name}' {Box(r)}");
            }
            // Gives the camera time to settle before the next jump.
            game.Run(2f);
        }
    }

    /// <summary>The thief a step from the runner on each side of it, as when the player chases it.</summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0f, -2f)]
    [InlineData(0f, 3.5f)]
    [InlineData(1.5f, 2.5f)]
    [InlineData(2f, 0f)]
    public void The_line_to_bump_the_thief_never_hides_the_thief(float x, float z)
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        game.Run(0.5f);
        var hints = HintsOf(game);
        var thief = game.Scene.Guards[0].GetComponent<PatrolAgro>()!;
        thief.IsCanAgro = false;
        // The theft is staged in two halves: the player loses the phone and this guard is given
        // it, which makes it the thief the hint speaks of.
        game.Player.OutPhone();
        thief.IsHavePhone = true;
        game.Run(0.05f);
        Assert.Equal(Hint.BumpThief, hints.Current);

        thief.SceneObject.Position = game.Player.Position + new Vector3(x, 0, z);
        game.Run(1f / 60f);
        var hint = Box(hints.Panel);
        var camera = game.Engine.Scenes.FindFirst<Camera>()!;
        // Checks the thief at the feet, half way up and at the head, since a panel could cover one
        // and miss the others.
        foreach (var height in new[] { 0f, FirstLevelHints.HeadHeight * 0.5f, FirstLevelHints.HeadHeight })
        {
            var p = camera.WorldToScreenPoint(thief.Position + new Vector3(0, height, 0));
            Assert.False(p.X >= hint.Min.X && p.X <= hint.Max.X && p.Y >= hint.Min.Y && p.Y <= hint.Max.Y,
                $"the hint {hint} hides the thief at {height} m ({p.X:0}, {p.Y:0})");
        }
    }

    /// <summary>
    /// Takes the smallest and largest X and Y of the four corners, so their order does not matter:
    /// (10, 5), (10, 25), (50, 25), (50, 5) give (10, 5) and (50, 25).
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(ScreenRect rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }
}
