/*
 * Plays one attempt in a real window within this process and checks what the player sees by
 * counting coloured pixels in screenshots. PlayUntil draws frames until a condition holds, Shoot
 * draws one more and loads it as a picture, and PixelsOf counts a colour inside the rectangle of
 * an interface element. The test is one long chain of theft, pause, loss, retry and win, so each
 * step starts from the state the one before has left. States that would take long to reach are set
 * directly on the player.
 */
using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Tests.Window;

/// <summary>
/// An attempt in the real window, as a player meets it: a theft, the pause, the loss and a win, each checked in
/// its screenshot (kept in HOTSPOTDASH_SHOTS when it is set, for the README).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FeedbackWindowTests(WindowTestDisplay display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-feedback-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private Picture Shoot(GameWindow window, string name)
    {
        var path = Path.Combine(_folder, name + ".png");
        // The request is only carried out by the next frame, so a frame has to be drawn before the
        // file can be read. Every shot thus moves the game on by one frame.
        window.RequestScreenshot(path);
        Assert.True(window.Frame(), "the window closed");
        Assert.False(window.ScreenshotFailed || window.ScreenshotPending, "the screenshot was not written");
        // The copy is made because the temporary folder is deleted with the test.
        if (LayoutWindowTests.ShotsFolder is { } shots)
        {
            Directory.CreateDirectory(shots);
            File.Copy(path, Path.Combine(shots, name + ".png"), overwrite: true);
        }
        return new Picture(path);
    }

    private static void PlayUntil(GameWindow window, Func<bool> condition, string what, int frames = 1200)
    {
        for (var i = 0; i < frames; i++)
        {
            // Tested ahead of each frame, so a condition that already holds returns without
            // drawing anything.
            if (condition()) return;
            Assert.True(window.Frame(), "the window closed");
        }
        Assert.Fail($"{what} did not happen within {frames} frames");
    }

    /// <summary>Pixels of the colour (within a margin) inside a rectangle of the interface.</summary>
    private static int PixelsOf(Picture p, ScreenRect rect, Color color, int margin = 45)
    {
        // Elements 0 and 2 are used as opposite corners, the smaller and the larger coordinates.
        // They are taken as picture pixels directly and cut to the picture, so an element partly
        // outside it is counted only where it shows.
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetScreenCorners(c);
        var (r, g, b, _) = color.ToBytes();
        int x0 = Math.Max(0, (int)c[0].X), y0 = Math.Max(0, (int)c[0].Y);
        int x1 = Math.Min(p.Width, (int)c[2].X), y1 = Math.Min(p.Height, (int)c[2].Y);
        // Each channel has to lie less than the margin away on its own: with 45, a wanted value of
        // 77 accepts 33 to 121.
        return p.Count(x0, y0, x1, y1, px => Math.Abs(px.R - r) < margin && Math.Abs(px.G - g) < margin && Math.Abs(px.B - b) < margin);
    }

    [WindowFact]
    public void A_theft_the_pause_a_loss_and_a_win_read_plainly_in_the_window()
    {
        _ = display.Display;
        var options = new AppOptions { Level = 1, Seed = 5, DataDir = Path.Combine(_folder, "data") };
        using var engine = GameApp.CreateEngine(options);
        engine.Log.EchoToConsole = false;
        engine.RunStartupHooks();
        // With a fixed frame time the game moves on by the same step in every frame, so the frame
        // counts below do not depend on how fast the machine draws.
        var window = GameWindow.Open(engine, new WindowOptions { Width = 1280, Height = 720, FixedFrameTime = HeadlessHost.FrameTime }, out var error);
        // Open gives null when there is no window, and the error text then becomes the test's
        // message.
        Assert.True(window is not null, error);
        using (window)
        {
            var setup = new LevelSetup();
            setup.Build(engine, options);
            var session = setup.Session!;
            for (var i = 0; i < 20; i++) window!.Frame();
            Shoot(window!, "start");

            session.Current.Screens.StartButton.Click();
            PlayUntil(window!, () => session.Current.Player.GetGameState == WifiAbility.GameState.Gameplay, "gameplay");

            // Stand in the guard's way: it chases, steals the phone and knocks the runner back.
            var scene = session.Current;
            var guard = scene.Guards[0].GetComponent<PatrolAgro>()!;
            // Moves the physics body, placing the runner 3 units from the guard so that the chase
            // need not be waited for.
            scene.Player.GetComponent<RigidBody>()!.Position = guard.Position + new Vector3(-3f, 0, 0);
            PlayUntil(window!, () => !scene.Player.IsHavePhone, "a theft");
            // Picks the marker of this one guard, since a level can have several.
            var marker = engine.Scenes.FindAll<ThiefMarker>().Single(m => m.Guard == guard);
            PlayUntil(window!, () => marker.IsShown, "the thief's badge", 120);
            // Gives the alert and the badge some frames on screen before the picture is taken.
            for (var i = 0; i < 20; i++) window!.Frame();
            var theft = Shoot(window!, "theft");
            Assert.Equal(PhoneAlerts.StolenText, scene.Screens.Alert.Text);
            // The text check above reads the scene only; counting the colour shows that the banner
            // was really drawn.
            Assert.True(PixelsOf(theft, scene.Screens.Alert.GetComponent<ScreenRect>()!, Palette.Alarm) > 200, "the banner's red text is not drawn");
            var badge = marker.SceneObject.FindChild("Badge")!.GetComponent<ScreenRect>()!;
            Assert.True(PixelsOf(theft, badge, Color.FromBytes(255, 77, 51)) > 300, "the badge over the thief is not drawn");

            var flow = engine.Scenes.FindFirst<App.Screens.GameFlow>()!;
            flow.Pause();
            // The pause holds while the frame for the shot is drawn, and is lifted only after the
            // picture has been checked.
            var pause = Shoot(window!, "pause");
            var pauseTimer = scene.Screens.PauseTimer.GetComponent<ScreenRect>()!;
            Assert.True(PixelsOf(pause, pauseTimer, Palette.Accent) > 100, "the pause screen's time left is not drawn");
            flow.Resume();

            // The last seconds: the countdown turns red.
            scene.Player.Timer = 9;
            for (var i = 0; i < 70; i++) window!.Frame();
            var lastSeconds = Shoot(window!, "last-seconds");
            // The rectangle of the timer's parent is searched, so the red is looked for in the
            // whole countdown element and not in the text's own rectangle alone.
            Assert.True(PixelsOf(lastSeconds, scene.Screens.Timer.SceneObject.Parent!.GetComponent<ScreenRect>()!, Palette.Alarm) > 150,
                "the countdown is not red in its last seconds");

            // A value just below 45 shows that the fraction is dropped: 44.8 has to read "44 %",
            // where rounding would give 45.
            scene.Player.ProgressTime = 44.8f;
            scene.Player.Lose();
            PlayUntil(window!, () => scene.Screens.LoseCanvas.ActiveSelf, "the loss screen", 300);
            window!.Frame();
            var loss = Shoot(window!, "loss");
            Assert.Equal("44 %", scene.Screens.LoseProgress.Text);
            Assert.True(PixelsOf(loss, scene.Screens.LoseProgress.GetComponent<ScreenRect>()!, Palette.BarFill) > 100, "the progress reached is not drawn");

            // Retry: straight back into play, and a quick win.
            scene.Screens.RetryButton.Click();
            // Reads the session's current level each time, because the retry replaces the level
            // and the old player would stay in its lost state.
            PlayUntil(window!, () => session.Current.Player.GetGameState == WifiAbility.GameState.Gameplay, "play after retry", 300);
            // From here on the local variable has to point to the new level; the old one's screens
            // would no longer change.
            scene = session.Current;
            for (var i = 0; i < 200; i++) window!.Frame();
            // Three coins are added before the win is called directly, and three stars are
            // expected on the win screen.
            scene.Screens.Coins.AddCoins(3);
            scene.Player.Win();
            PlayUntil(window!, () => scene.Screens.WinCanvas.ActiveSelf, "the win screen", 300);
            window!.Frame();
            var win = Shoot(window!, "win");
            Assert.Equal("\u2605\u2605\u2605", scene.Screens.WinStars.Text);
            Assert.True(PixelsOf(win, scene.Screens.WinStars.GetComponent<ScreenRect>()!, Palette.Star) > 300, "the stars are not drawn");
        }
    }
}
