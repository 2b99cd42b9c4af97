/*
 * Plays the game through a Harness and checks which screen is up, what state the player is in, and
 * what the timer, time scale and coins hold. The tests drive it by key taps, button clicks or
 * direct calls, which are followed by a Run so that frames can act on them. Where the moment of a
 * change is not fixed, RunUntil waits for it and the assertion fails if its limit in seconds
 * passes first. Restart and retry are checked on the level they lead to, so the scene and player
 * are read through the harness again after the click.
 */
using HotspotDash.App.Content;
using HotspotDash.Game;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.EndToEnd;

public class ScreensTests
{
    [Fact]
    public void Enter_starts_the_level_through_the_cut_scene()
    {
        using var game = new Harness(level: 0);
        game.Run(0.5f);
        game.Keys.TapKey(Key.Enter);
        // Long enough for the tap to be handled, short enough that the cut-scene is still running:
        // the state is Start and the interface is hidden until Gameplay begins.
        game.Run(0.1f);
        Assert.False(game.Scene.Screens.StartScreen.ActiveSelf);
        Assert.Equal(WifiAbility.GameState.Start, game.Player.GetGameState);
        Assert.False(game.Scene.Screens.CommonInterface.ActiveSelf);

        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Gameplay, 2f));
        Assert.True(game.Scene.Screens.CommonInterface.ActiveSelf);
        Assert.True(game.RunUntil(() => game.Scene.Zones.All(z => z.SceneObject.ActiveSelf), 3.5f), "the zones did not appear");
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    [InlineData(Key.K)] // bound to pause in place of Esc
    public void A_pause_key_stops_time_and_the_same_key_resumes(Key key)
    {
        using var game = new Harness(level: 0);
        // Asserting that Set returns null stops the K case here if the binding is not taken,
        // rather than at a less clear failure further down.
        if (key == Key.K) Assert.Null(App.Settings.GameSettings.Set(game.Engine, App.Settings.SettingsTable.KeyOf(InputAction.Pause), (int)key));
        game.StartGameplay();
        game.Run(1.5f);
        game.Keys.TapKey(key);
        game.Run(0.1f);
        // Read after the pause has taken hold, so the frames between the tap and the pause cannot
        // make the later comparison fail.
        var timer = game.Player.Timer;

        // Five seconds of frames pass with the time scale at 0, and the timer must not move at
        // all.
        game.Run(5f);
        Assert.True(game.Scene.Screens.PauseCanvas.ActiveSelf);
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.Equal(timer, game.Player.Timer);

        game.Keys.TapKey(key);
        game.Run(2.1f);
        Assert.False(game.Scene.Screens.PauseCanvas.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // The timer counts down, so a smaller value shows that time runs again.
        Assert.True(game.Player.Timer < timer);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_restart_builds_the_level_afresh_straight_into_play()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        game.Run(3f);
        game.Keys.HasFocus = false;
        game.Run(0.1f);
        Assert.True(game.Scene.Screens.PauseCanvas.ActiveSelf);
        // Focus comes back before the restart, so that the new level does not run in the state
        // that paused the one before.
        game.Keys.HasFocus = true;

        // Kept for the NotSame check: a restart must put a new scene in place, not reset this one.
        var before = game.Scene;
        game.Scene.Screens.PauseCanvas.FindChild("RestartButton")!.GetComponent<Button>()!.Click();
        game.Run(0.1f);
        Assert.NotSame(before, game.Scene);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.False(game.Scene.Screens.StartScreen.ActiveSelf);
        Assert.Equal(150, game.Player.Timer);
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Gameplay, 2f), "restart did not lead into play");
    }

    [Fact]
    public void After_the_last_level_the_win_screen_says_so_and_play_again_starts_at_level_one()
    {
        // Levels count from 0, so the last is Count - 1. With autoPlay on, the test gives no input
        // of its own, neither to win nor to leave the win screen.
        using var game = new Harness(level: GameContent.Load().Levels.Count - 1, autoPlay: true);
        Assert.True(game.RunUntil(() => game.Scene.Screens.WinCanvas.ActiveSelf, 170), "the last level was not won");
        Assert.Equal("You cleared every level!", game.Scene.Screens.WinTitle.Text);
        Assert.False(game.Scene.Screens.StartScreen.ActiveSelf);

        Assert.True(game.RunUntil(() => game.Scene.LevelIndex == 0, 5), "play again did not go back to level 1");
        // The fallback of -1 tells a saved 0 from a missing entry, which would otherwise look the
        // same.
        Assert.Equal(0, game.Engine.Prefs.GetInt(SavedKeys.PlayerLevel.Name, -1));
    }

    [Fact]
    public void Retry_after_a_loss_goes_straight_back_into_play_with_the_coins_of_the_attempt_cleared()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        // These 25 show up in two counts below: CoinsEarned, which the retry must clear, and
        // Coins, which must keep them.
        game.Scene.Screens.Coins.AddCoins(25);
        game.Player.Lose();
        Assert.True(game.RunUntil(() => game.Scene.Screens.LoseCanvas.ActiveSelf, 4));

        game.Scene.Screens.RetryButton.Click();
        game.Run(0.1f);
        Assert.False(game.Scene.Screens.StartScreen.ActiveSelf, "retry went back to the start screen");
        Assert.False(game.Scene.Screens.LoseCanvas.ActiveSelf);
        Assert.Equal(0, game.Scene.Screens.Coins.CoinsEarned);
        Assert.Equal(25, game.Scene.Screens.Coins.Coins);
        // No key, no click: the cut-scene runs and play begins with a full countdown.
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Gameplay, 2f), "retry did not lead into play");
        Assert.Equal(150, game.Player.Timer);
        Assert.True(game.Scene.Screens.CommonInterface.ActiveSelf);
    }

    [Fact]
    public void The_loss_screen_shows_the_progress_reached_and_the_best_of_the_level()
    {
        using var game = new Harness(level: 0);
        // Plays one attempt to a loss at the given progress and returns the two texts of the loss
        // screen. The texts are read before the click on retry, which leaves a fresh attempt for
        // the next call.
        string[] LoseWith(float progress)
        {
            game.StartGameplay();
            game.Player.ProgressTime = progress;
            game.Player.Lose();
            Assert.True(game.RunUntil(() => game.Scene.Screens.LoseCanvas.ActiveSelf, 4));
            var shown = new[] { game.Scene.Screens.LoseProgress.Text, game.Scene.Screens.LoseBest.Text };
            game.Scene.Screens.RetryButton.Click();
            game.Run(0.1f);
            return shown;
        }

        // The order of the two calls matters. 37.9 is cut to 37, not rounded to 38, and becomes
        // the best; 12 is then below it, so the best stays 37, as does the saved value.
        Assert.Equal(["37 %", "37 %"], LoseWith(37.9f));
        Assert.Equal(["12 %", "37 %"], LoseWith(12f));
        Assert.Equal(37, game.Engine.Prefs.GetInt("BestProgress1"));
    }
}
