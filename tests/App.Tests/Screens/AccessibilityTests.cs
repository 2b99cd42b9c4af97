/*
 * Plays the first level in a harness with one accessibility setting or another changed, and checks
 * what the player would see. Most tests follow the same path: change settings through
 * GameSettings, start play, cause an event directly on the player or the scene, run a few frames,
 * then read the screen objects. The short runs matter, because panels and effects are updated by
 * engine frames and not by the call that causes them. The palette test differs in that its setting
 * shows only after the level is built again.
 */
using HotspotDash.App.Looks;
using HotspotDash.App.Settings;
using HotspotDash.App.Sound;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Platform;
using HotspotDash.Testing.App.Sound;

namespace HotspotDash.App.Tests.Screens;

/// <summary>What the accessibility settings change in a played level: captions, the mute badge, motion, flashes and colours.</summary>
public class AccessibilityTests
{
    /// <summary>
    /// Inactive objects are searched too, because the panels looked for start hidden. Only objects
    /// with a ScreenRect count, the first of that name wins, and a missing name throws.
    /// </summary>
    private static SceneObject Find(Harness game, string name) =>
        game.Engine.Scenes.FindAll<ScreenRect>(includeInactive: true).Select(r => r.SceneObject).First(o => o.Name == name);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_captions_on_a_theft_is_captioned_for_three_seconds_and_with_them_off_nothing_shows(bool on)
    {
        using var game = new Harness(level: 0);
        // Set returns null when it accepts the value, so the assertion stops a rejected setting
        // from passing as "captions off".
        if (on) Assert.Null(GameSettings.Set(game.Engine, SettingsTable.Captions, "on"));
        game.StartGameplay();
        var panel = Find(game, "CaptionPanel");
        Assert.False(panel.ActiveSelf);
        // Takes the phone directly, so the test need not wait for a guard to reach the runner.
        game.Player.OutPhone();
        game.Run(0.1f);
        Assert.Equal(on, panel.ActiveSelf);
        if (!on) return;
        Assert.StartsWith("[alarm] The phone is stolen", panel.GetComponentInChildren<TextLabel>()!.Text);
        game.Engine.Scenes.FindFirst<App.Screens.GameFlow>()!.Pause();
        game.Run(0.1f);
        Assert.False(panel.ActiveSelf); // not over the pause screen
        game.Engine.Scenes.FindFirst<App.Screens.GameFlow>()!.Resume();
        game.Run(0.1f);
        Assert.True(panel.ActiveSelf);
        // The caption has already been up for a few tenths of a second, so a further full
        // ShowSeconds takes it past its end.
        game.Run(CaptionLine.ShowSeconds);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Every_sound_that_carries_a_rule_has_a_caption_and_others_have_none()
    {
        using var game = new Harness(level: 0);
        // The caption line is asked about each clip directly. No sound has to play and the
        // captions setting does not matter here.
        var line = game.Engine.Scenes.FindFirst<CaptionLine>()!;
        var bank = SoundBank.Shared;
        foreach (var clip in new[] { bank.Stolen, bank.TakenBack, bank.ZoneEmpty, bank.HurryMusic() })
            Assert.NotNull(line.CaptionOf(clip));
        // A ball's whoosh is captioned by the ball that makes it, when it is thrown at the runner.
        foreach (var clip in new[] { bank.Coin, bank.Click, bank.Charge, bank.Throw })
            Assert.Null(line.CaptionOf(clip));
    }

    /// <summary>
    /// The middle cases lie half a unit either side of BallReach, so they pin the limit without
    /// depending on what happens exactly on it.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(CaptionLine.BallReach - 0.5f, true)]
    [InlineData(CaptionLine.BallReach + 0.5f, false)]
    [InlineData(40f, false)]
    public void A_ball_is_captioned_when_it_is_thrown_at_the_runner_from_within_a_throwers_reach(float distance, bool captioned)
    {
        using var game = new Harness(level: 0);
        Assert.Null(GameSettings.Set(game.Engine, SettingsTable.Captions, "on"));
        game.StartGameplay();
        var panel = Find(game, "CaptionPanel");
        var runner = game.Player.SceneObject;
        // The distance is horizontal and the ball starts 1.2 higher, so a distance of 3 is about
        // 3.23 in a straight line.
        var from = runner.Position + new System.Numerics.Vector3(distance, 1.2f, 0);
        // Thrown straight up and away, so that it never reaches anything in the frames watched.
        Game.Opponents.BallChargeAbility.Throw(game.Engine, game.Session.Templates.Ball, from, new System.Numerics.Vector3(0, 0.1f, 0),
            runner, game.Scene.Movement, 0f);
        game.Run(0.1f);
        Assert.Equal(captioned, panel.ActiveSelf);
        if (captioned) Assert.Equal(CaptionLine.BallLine, panel.GetComponentInChildren<TextLabel>()!.Text);
    }

    /// <summary>
    /// The same key turns the mute on and off again. Play is never started, so the badge has to
    /// work before it.
    /// </summary>
    [Fact]
    public void The_mute_badge_shows_while_muted_and_names_the_mute_key()
    {
        using var game = new Harness(level: 0);
        var badge = Find(game, "MutePanel");
        game.Run(0.1f);
        Assert.False(badge.ActiveSelf);
        game.Keys.TapKey(Key.M);
        game.Run(0.1f);
        Assert.True(game.Engine.Audio.Muted);
        Assert.True(badge.ActiveSelf);
        Assert.Equal("Sound off (M)", badge.GetComponentInChildren<TextLabel>()!.Text);
        game.Keys.TapKey(Key.M);
        game.Run(0.1f);
        Assert.False(badge.ActiveSelf);
    }

    /// <summary>
    /// The two settings take opposite values in each case, so an effect that obeyed the wrong one
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Reduced_motion_stills_the_bob_and_the_pop_and_without_flashes_the_edges_stay_clear(bool reduced, bool flashes)
    {
        using var game = new Harness(level: 0);
        Assert.Null(GameSettings.Set(game.Engine, SettingsTable.ReducedMotion, reduced ? "on" : "off"));
        Assert.Null(GameSettings.Set(game.Engine, SettingsTable.Flashes, flashes ? "on" : "off"));
        game.StartGameplay();
        var bobs = game.Engine.Scenes.FindAll<Bob>();
        Assert.NotEmpty(bobs);
        // Copied to a list before the run, since the positions are compared exactly afterwards.
        // With full motion a single moved object is enough to make the sequences differ.
        var before = bobs.Select(b => b.SceneObject.LocalPosition).ToList();
        game.Run(0.3f);
        Assert.Equal(reduced, bobs.Select(b => b.SceneObject.LocalPosition).SequenceEqual(before));

        var hit = game.Engine.Scenes.FindFirst<HitFlash>()!;
        // A knock-back from one unit to the side sets off the hit effect. Only 0.05 s is run after
        // it, so that the effect is caught while it still shows.
        game.Scene.Movement.GiveMoveOffset(game.Player.Position + new System.Numerics.Vector3(1, 0, 0), 0.3f);
        game.Run(0.05f);
        // True in both cases: the settings do not cancel the hit effect, they only clear its edge
        // colour or hold its word at normal size.
        Assert.True(hit.IsShowing);
        Assert.Equal(flashes, hit.Flash.Color.A > 0f);
        Assert.Equal(reduced, hit.Word.GetComponent<ScreenRect>()!.Scale == System.Numerics.Vector2.One);
    }

    [Fact]
    public void The_colour_blind_palette_recolours_the_characters_and_zones_of_the_next_build()
    {
        using var game = new Harness(level: 0);
        var guard = game.Scene.Guards[0];
        Color Uniform(SceneObject o) => o.GetComponentsInChildren<Shape>().First(s => s.SceneObject.Name == "Torso").Color;
        Assert.Equal(Palette.Guard, Uniform(guard));
        Assert.Null(GameSettings.Set(game.Engine, SettingsTable.Palette, "colour-blind"));
        // Going to the title builds the level again, which is when the palette is applied. The
        // guard found earlier belongs to the old build, so the check below fetches Guards[0]
        // afresh.
        game.Engine.Scenes.FindFirst<App.Screens.GameFlow>()!.ToTitle();
        game.Run(0.05f);
        var safe = ColourBlindPalette.Of(Palette.Guard);
        // Without a real difference between the two colours, the next check would pass even if the
        // palette were ignored.
        Assert.NotEqual(Palette.Guard, safe);
        Assert.Equal(safe, Uniform(game.Scene.Guards[0]));
        Assert.Contains(game.Engine.Scenes.FindAll<Shape>(includeInactive: true), s => s.Color == ColourBlindPalette.Of(Palette.ChargeFull));
        Assert.DoesNotContain(game.Engine.Scenes.FindAll<Shape>(includeInactive: true), s => s.Color == Palette.ChargeFull);
    }
}
