/*
 * Plays a game in a real window up to the loss screen, clicks a watch button there, lets the
 * replay run for 30 frames and leaves it again. LevelSetup is given the window, so the game and
 * the replay share it. The engine's frame count, taken just before the click, shows whether the
 * game stood still during the replay and went on afterwards.
 */
using HotspotDash.Game.Player;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Tests.Window;

/// <summary>WATCH plays the attempt in the game's own window and gives the window back where it was called from.</summary>
[Collection(WindowCollection.Name)]
public sealed class WatchWindowTests(WindowTestDisplay display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-watch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Watch_on_the_loss_screen_plays_the_attempt_in_the_same_window_and_back_out_the_loss_screen_is_where_it_was()
    {
        _ = display.Display;
        var options = new AppOptions { Seed = 3, DataDir = Path.Combine(_folder, "data") };
        using var engine = GameApp.CreateEngine(options);
        engine.RunStartupHooks();
        var window = GameWindow.Open(engine, new WindowOptions { Width = 960, Height = 540, FixedFrameTime = HeadlessHost.FrameTime }, out var error);
        Assert.True(window is not null, error);
        using (window)
        {
            var setup = new LevelSetup { Window = window };
            setup.Build(engine, options);
            // This reference is kept to the end, so the last checks look at the same screens that
            // were up before the replay.
            var screens = setup.Session!.Current.Screens;
            for (var i = 0; i < 60; i++) window!.Frame();
            screens.StartButton.Click();
            // The limit of 200 frames keeps a game that never reaches Gameplay from hanging the
            // test.
            for (var i = 0; i < 200 && setup.Session.Current.Player.GetGameState != WifiAbility.GameState.Gameplay; i++) window!.Frame();
            for (var i = 0; i < 60; i++) window!.Frame();
            setup.Session.Current.Player.Lose();
            // The loss screen does not have to open at once; if it is not up within 200 frames,
            // the next line fails.
            for (var i = 0; i < 200 && !screens.LoseCanvas.ActiveSelf; i++) window!.Frame();
            Assert.True(screens.LoseCanvas.ActiveSelf);
            // The base for both later checks: unchanged after the 30 replay frames, and one higher
            // after the first frame back in the game.
            var gameFrames = engine.Time.FrameCount;

            Assert.True(screens.WatchButtons[1].Click());
            for (var i = 0; i < 30; i++) Assert.True(window!.Frame());
            var watch = setup.Watch!;
            Assert.True(watch.Watching);
            Assert.True(watch.Player.Frame > watch.Player.Replay.GoFrame, "the replay did not play from GO");
            Assert.Null(watch.Player.Mismatch);
            Assert.Contains(window!.DrawnTexts, t => t.Label.Text.StartsWith("REPLAY", StringComparison.Ordinal));
            Assert.Equal(gameFrames, engine.Time.FrameCount); // the game waits meanwhile

            watch.Leave();
            // The texts are those of the last frame drawn, so a frame must pass after Leave before
            // they can show the loss screen again.
            window.Frame();
            Assert.False(watch.Watching);
            Assert.True(screens.LoseCanvas.ActiveSelf);
            Assert.Contains(window.DrawnTexts, t => t.Label.Text == "Time's up!");
            Assert.DoesNotContain(window.DrawnTexts, t => t.Label.Text.StartsWith("REPLAY", StringComparison.Ordinal));
            // Exactly one step: the frame after Leave belongs to the game, and none of the
            // replay's frames were added to its count.
            Assert.Equal(gameFrames + 1, engine.Time.FrameCount);
            Assert.True(engine.IsPlaying);
        }
    }
}
