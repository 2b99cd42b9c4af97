/*
 * Records a 700-frame autoplay run with ReplayRig, reads its file back and plays it in a real
 * window of another size. A fresh engine is seeded from the replay's header, a ReplayPlayer is
 * built on it, and a ReplayControls set as the window's clock lets Frame() drive the playback.
 * After 420 frames the test checks that the run still matches the recording and that the texts
 * were laid out for this window.
 */
using System.Numerics;
using HotspotDash.App.Replays;
using HotspotDash.App.Tests.Replays;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Tests.Window;

/// <summary>A replay watched in a window of another size than the one it was recorded in.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowTests(WindowTestDisplay display) : IDisposable
{
    private readonly ReplayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [WindowTheory]
    [InlineData(960, 540)]
    [InlineData(640, 360)]
    [InlineData(720, 1280)]
    public void It_is_drawn_laid_out_for_the_window_it_plays_in_every_line_inside_and_still_replays_exactly(int width, int height)
    {
        // Read first, so that a machine without a display fails here with the reason rather than
        // at opening the window.
        _ = display.Display;
        var replay = ReplayFile.Read(Assert.Single(_rig.RecordAutoplay(1, frames: 700))); // recorded at 1280 by 720
        using var engine = new Engine(new EngineOptions { Seed = replay.Header.Seed });
        engine.RunStartupHooks();
        var window = GameWindow.Open(engine, new WindowOptions { Width = width, Height = height, FixedFrameTime = HeadlessHost.FrameTime },
            out var error);
        Assert.True(window is not null, error);
        using (window)
        {
            var player = new ReplayPlayer(engine, new Session.LevelSession(engine, ReplayRig.Content.Value), replay);
            window!.Clock = new ReplayControls(engine, player, window.Input);
            player.Start();
            for (var i = 0; i < 420; i++) Assert.True(window.Frame()); // past the zones' coming, with their edge arrows
            // Pictures are kept only when a shots folder is set; the extra frame is the one that
            // writes the requested file.
            if (LayoutWindowTests.ShotsFolder is { } shots)
            {
                window.RequestScreenshot(Path.Combine(shots, $"replay-{width}x{height}.png"));
                Assert.True(window.Frame());
            }

            Assert.Equal((width, height), window.Size);
            Assert.Null(player.Mismatch);
            Assert.True(player.Frame > replay.GoFrame, "playback did not start at GO");
            var screen = new Vector2(width, height);
            // Text bounds may pass an edge by one pixel: at 640 by 360, Max.X may reach 641.
            foreach (var text in window.DrawnTexts)
                Assert.True(text.Min.X >= -1 && text.Min.Y >= -1 && text.Max.X <= screen.X + 1 && text.Max.Y <= screen.Y + 1,
                    $"'{text.Label.Text}' ({text.Min} to {text.Max}) leaves the {width} by {height} window");
            // The countdown is drawn at the top centre of this window, not where the recorded window had it.
            var timer = window.DrawnTexts.Single(t => t.Label.SceneObject.Name == "Timer");
            // At 720 wide the middle must lie from 356 to 364; the recorded window's middle, 640,
            // would fail.
            Assert.InRange((timer.Min.X + timer.Max.X) / 2, width / 2f - 4, width / 2f + 4);
            Assert.Contains(window.DrawnTexts, t => t.Label.Text == ReplayControls.KeysLine);
        }
    }
}
