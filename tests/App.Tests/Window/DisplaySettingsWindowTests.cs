using System.Diagnostics;
using HotspotDash.App.Settings;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Tests.Window;

/// <summary>The display settings in a real window: full screen and back, vertical sync off and on, a frame-rate cap.</summary>
[Collection(WindowCollection.Name)]
public sealed class DisplaySettingsWindowTests(WindowTestDisplay display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-display-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_window_follows_full_screen_vsync_and_the_frame_cap_as_they_are_set_and_saved()
    {
        _ = display.Display;
        using var engine = new Engine(new EngineOptions { Seed = 1, DataFolder = _folder });
        engine.RunStartupHooks();
        GameSettings.Apply(engine);
        var window = GameWindow.Open(engine, new WindowOptions { Width = 1280, Height = 720, Sound = false }, out var error);
        Assert.True(window is not null, error);
        using (window)
        {
            bool FramesUntil(Func<bool> done)
            {
                for (var i = 0; i < GameWindow.ResizeFrames && !done(); i++) Assert.True(window!.Frame(), "the window closed");
                return done();
            }
            Assert.True(FramesUntil(() => window!.Size == (1280, 720)));
            Assert.False(window!.IsFullscreen);
            Assert.True(window.WaitsForVSync); // on by default

            // Full screen covers the whole display (3840 by 2160), and off it the window has its size again.
            Assert.Null(GameSettings.Set(engine, SettingsTable.Fullscreen, "on"));
            Assert.True(FramesUntil(() => window.Size == (3840, 2160)), $"full screen is {window.Size}");
            Assert.True(window.IsFullscreen);
            Assert.Equal(1, engine.Prefs.GetInt(SettingsTable.Fullscreen.Key));
            Assert.True(window.Frame()); // the screen takes the surface's size as a frame begins
            Assert.True(engine.Screen.Width == 3840 && engine.Screen.Height == 2160, "the interface is not laid out for the full screen");
            Assert.Null(GameSettings.Set(engine, SettingsTable.Fullscreen, "off"));
            Assert.True(FramesUntil(() => window.Size == (1280, 720)), $"the window is {window.Size} after full screen");
            Assert.False(window.IsFullscreen);

            Assert.Null(GameSettings.Set(engine, SettingsTable.VSync, "off"));
            Assert.True(FramesUntil(() => !window.WaitsForVSync));
            Assert.Null(GameSettings.Set(engine, SettingsTable.VSync, "on"));
            Assert.True(FramesUntil(() => window.WaitsForVSync));

            // Capped at 30 a second, 20 frames take at least two thirds of a second (a busy machine only makes them slower).
            Assert.Null(GameSettings.Set(engine, SettingsTable.VSync, "off"));
            Assert.Null(GameSettings.Set(engine, SettingsTable.FrameCap, "30"));
            Assert.True(window.Frame());
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < 20; i++) Assert.True(window.Frame());
            Assert.True(clock.Elapsed.TotalSeconds >= 20 / 30.0 * 0.95, $"20 frames at a cap of 30 took {clock.Elapsed.TotalSeconds:0.000} s");
            Assert.Null(GameSettings.Set(engine, SettingsTable.FrameCap, "off"));
            Assert.True(window.Frame());
        }
    }
}
