/*
 * Checks the rendered game by opening it in a window, letting the bot play, and measuring pixels
 * in screenshots against the positions the engine reports. Each test gets its engine, window and
 * session from `Start`, plays frames through `PlayUntil` until the state it needs appears, then
 * calls `Shoot` for a picture. Taking that picture plays one more frame, so a condition that held
 * before it may need checking again. Between the picture and the measurements no frame runs, so
 * the engine's rectangles and the camera still match the pixels.
 */
using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Tests.Window;

/// <summary>
/// The real game in its window, played by the bot with a fixed frame step (so every run plays the same), and
/// checked in its own screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameplayWindowTests(WindowTestDisplay display) : IDisposable
{
    /// <summary>The most frames a test plays before it gives up waiting for what it looks for (30 s of play).</summary>
    private const int FrameBudget = 1800;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test has its own folder for
    /// screenshots and game data, and nothing saved by one run reaches another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-gameplay-window-").FullName;

    /// <summary>
    /// Runs after the test body, whose `using` blocks have by then disposed the window first and
    /// the engine second.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The game of level 1, seed 1, with the bot, in a 1280 by 720 window.</summary>
    private (Engine Engine, GameWindow Window, GameSession Session) Start()
    {
        _ = display.Display; // fails with the reason when there is none
        var options = new AppOptions { Level = 1, Seed = 1, Autoplay = true, DataDir = Path.Combine(_folder, "data") };
        var engine = GameApp.CreateEngine(options);
        engine.Log.EchoToConsole = false;
        engine.RunStartupHooks();
        var window = GameWindow.Open(engine, new WindowOptions { FixedFrameTime = HeadlessHost.FrameTime }, out var error);
        Assert.True(window is not null, error);
        // `Session` is read only after `Build`, which takes the engine that the window was opened
        // on.
        var setup = new LevelSetup();
        setup.Build(engine, options);
        return (engine, window!, setup.Session!);
    }

    /// <summary>
    /// Requesting a screenshot only queues it; the next `Frame` writes it. The picture therefore
    /// shows the state one frame after the call, and a request still pending after that frame
    /// counts as a failure just as a failed one does.
    /// </summary>
    private Picture Shoot(GameWindow window, string name)
    {
        var path = Path.Combine(_folder, name + ".png");
        window.RequestScreenshot(path);
        Assert.True(window.Frame(), "the window closed");
        Assert.False(window.ScreenshotFailed || window.ScreenshotPending, "the screenshot was not written");
        return new Picture(path);
    }

    /// <summary>Plays frames until the condition holds; fails when the budget runs out first.</summary>
    private static void PlayUntil(GameWindow window, Func<bool> condition, string what)
    {
        for (var i = 0; i < FrameBudget; i++)
        {
            // Tested before each frame, so a condition that already holds costs no frame and
            // leaves the state untouched.
            if (condition()) return;
            Assert.True(window.Frame(), "the window closed");
        }
        Assert.Fail($"{what} did not happen within {FrameBudget} frames");
    }

    /// <summary>The zone indicators on screen now, each with the zone it points to.</summary>
    private static List<CompasScript> ShownIndicators(Engine engine) =>
        engine.Scenes.FindAll<CompasScript>()
            .Where(c => c.SceneObject.ActiveInScene && c.GetComponent<Image>() is { Enabled: true } && c.compasInfo._owner is not null)
            .ToList();

    private static bool IsDarkPanel((byte R, byte G, byte B) c) => c.R < 110 && c.G < 110 && c.B < 120;

    /// <summary>The countdown panel is drawn where it belongs: dark, with the white digits of the time in it.</summary>
    private static void AssertCountdownPanel(Picture p, LevelScene scene, string when)
    {
        // The timer label's parent is the panel itself. Its screen corners index the picture
        // without any conversion, so both have to count y in the same direction.
        var panel = scene.Screens.Timer.SceneObject.Parent!.GetComponent<ScreenRect>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        panel.GetScreenCorners(corners);
        // Corners 0 and 2 are opposite ones, taken as the low and high ends. Two pixels are cut
        // from each side to keep the panel's blended edge out of the counts.
        int x0 = (int)corners[0].X + 2, y0 = (int)corners[0].Y + 2, x1 = (int)corners[2].X - 2, y1 = (int)corners[2].Y - 2;
        var area = (x1 - x0) * (y1 - y0);
        Assert.True(area > 1000, $"{when}: the countdown panel is only {x1 - x0} by {y1 - y0} pixels");
        var dark = p.Count(x0, y0, x1, y1, IsDarkPanel);
        var white = p.Count(x0, y0, x1, y1, Picture.IsWhite);
        // For a panel of 100 by 40 pixels the inset area is 96 * 36 = 3456, so more than 1728
        // pixels must be dark and 151 to 1151 white. The upper limit on white rejects a panel that
        // is largely filled with white instead of showing digits.
        Assert.True(dark > area / 2, $"{when}: only {dark} of {area} pixels of the countdown panel are its dark colour");
        Assert.True(white > 150 && white < area / 3, $"{when}: {white} white pixels in the countdown panel: no digits drawn");
    }

    [WindowFact]
    public void The_interface_is_drawn_and_the_arrow_of_an_off_screen_zone_points_toward_it()
    {
        var (engine, window, session) = Start();
        using (engine)
        using (window)
        {
            // Wait for an indicator standing alone (its arrow's area holds no other indicator).
            CompasScript? indicator = null;
            PlayUntil(window, () =>
            {
                // Recomputed on every frame, so `indicator` ends up as the one found in the frame
                // that stopped the wait. The `o == c` case is needed because an indicator's
                // distance to itself is 0, which would rule out every candidate; a single
                // indicator passes at once.
                var shown = ShownIndicators(engine);
                indicator = shown.FirstOrDefault(c => shown.All(o => o == c
                    || Vector2.Distance(o.GetComponent<ScreenRect>()!.Position, c.GetComponent<ScreenRect>()!.Position) > 160f));
                return indicator is not null;
            }, "a zone indicator on screen");

            var p = Shoot(window, "gameplay");
            // The screenshot's frame ran after the indicator was chosen and could have hidden it.
            Assert.True(indicator!.GetComponent<Image>()!.Enabled, "the indicator went away in the frame of the screenshot");
            AssertCountdownPanel(p, session.Current, "during gameplay");

            var screen = engine.Screen;
            var centre = new Vector2(screen.Width, screen.Height) / 2f;
            var zone = indicator.compasInfo._owner!.Position;
            var projected = session.Current.Camera.WorldToScreenPoint(zone);
            // Off screen, or under the interface: out of the part of the screen the world shows in.
            Assert.False(screen.SafeArea.Contains(new Vector2(projected.X, projected.Y)), $"the zone at {zone} is in view");
            var toZone = Vector2.Normalize(new Vector2(projected.X, projected.Y) - centre);

            // The arrow's pixels: its tint, around the badge (whose own blue lies inside its ring) and within reach.
            var rect = indicator.GetComponent<ScreenRect>()!;
            var badgeCentre = rect.Position;
            // Template sizes are in interface units; this factor turns them into pixels, so the
            // search ring follows the interface's scale.
            var pixelsPerUnit = rect.PixelsPerUnit;
            var inner = CompasTemplates.BadgeSize / 2f * pixelsPerUnit + 2f;
            var outer = (CompasTemplates.ArrowStart + CompasTemplates.ArrowSize) * pixelsPerUnit + 6f;
            var tint = CompasTemplates.ZoneColor.ToBytes();
            var sum = Vector2.Zero;
            var count = 0;
            var arrowPixels = new List<Vector2>();
            for (var y = (int)(badgeCentre.Y - outer); y <= badgeCentre.Y + outer; y++)
                for (var x = (int)(badgeCentre.X - outer); x <= badgeCentre.X + outer; x++)
                {
                    // The ring of an indicator near the border can reach past the picture.
                    if (x < 0 || y < 0 || x >= p.Width || y >= p.Height) continue;
                    var offset = new Vector2(x, y) - badgeCentre;
                    var d = offset.Length();
                    if (d < inner || d > outer) continue;
                    var c = p.At(x, y);
                    if (Math.Abs(c.R - tint.R) > 25 || Math.Abs(c.G - tint.G) > 25 || Math.Abs(c.B - tint.B) > 25) continue;
                    // Offsets are taken from the badge's centre, so their mean points to the
                    // middle of the arrow's pixels.
                    sum += offset;
                    count++;
                    arrowPixels.Add(offset);
                }
            // Also keeps the division by `count` below from running on zero.
            Assert.True(count > 40, $"only {count} pixels of the arrow's colour round the indicator at {badgeCentre}");
            var pointing = Vector2.Normalize(sum / count);
            // Rounding can lift the dot product of two unit vectors slightly above 1, where `Acos`
            // returns NaN; the clamp prevents that.
            var angle = MathF.Acos(Math.Clamp(Vector2.Dot(pointing, toZone), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(angle < 15f,
                $"the arrow at {badgeCentre} is drawn toward {pointing}, the zone lies toward {toZone} from the centre ({angle:0} degrees apart)");
            // An arrowhead is wide at its back and narrow at its point: most of its pixels lie on the badge's side.
            var along = arrowPixels.Select(o => Vector2.Dot(o, pointing)).ToList();
            // Places the mean between the nearest pixel (0) and the farthest (1) along the arrow.
            // With pixels from 30 to 60 and a mean of 40 it is 0.33, near the third expected of a
            // triangle with its base at the badge; a reversed one gives about 0.67.
            var back = (along.Average() - along.Min()) / (along.Max() - along.Min());
            Assert.True(back < 0.47f, $"the arrow's pixels lie {back:0.00} of the way out from its back: it points back at the badge");
        }
    }

    [WindowFact]
    public void A_window_shrunk_to_one_pixel_and_grown_back_plays_on_and_draws_its_interface_again()
    {
        var (engine, window, session) = Start();
        using (engine)
        using (window)
        {
            PlayUntil(window, () => session.Current.Screens.CommonInterface.ActiveInScene, "gameplay");
            // The log also holds errors from startup and earlier play; this count lets the end of
            // the test skip them.
            var errorsBefore = engine.Log.ErrorCount;

            window.Resize(1, 1);
            // The new size is waited for, not assumed, because the window may report it only some
            // frames after the request.
            PlayUntil(window, () => window.Size == (1, 1), "the window's shrinking to 1 by 1");
            for (var i = 0; i < 30; i++) Assert.True(window.Frame(), "the window closed while it was 1 by 1");
            // The engine keeps its own screen size, which has to follow the window's even at this
            // extreme.
            Assert.Equal((1, 1), (engine.Screen.Width, engine.Screen.Height));

            window.Resize(1280, 720);
            PlayUntil(window, () => window.Size == (1280, 720), "the window's growing back to 1280 by 720");
            var p = Shoot(window, "grown-back");

            Assert.Equal((1280, 720), (p.Width, p.Height));
            Assert.Equal((1280, 720), (engine.Screen.Width, engine.Screen.Height));
            AssertCountdownPanel(p, session.Current, "after the resize");
            // The lit scene fills the picture again: many shades, not one cleared colour.
            var shades = new HashSet<(int, int, int)>();
            // Samples every eighth pixel each way, 160 * 90 = 14400 in all. Dividing by 16 merges
            // near colours, so grey 100 and grey 110 both become 6 and slight noise on a flat
            // picture adds few shades.
            for (var y = 0; y < p.Height; y += 8)
                for (var x = 0; x < p.Width; x += 8)
                {
                    var c = p.At(x, y);
                    shades.Add((c.R / 16, c.G / 16, c.B / 16));
                }
            Assert.True(shades.Count > 20, $"only {shades.Count} shades after the resize");
            var errors = engine.Log.OfLevel(LogLevel.Error).Skip((int)errorsBefore).Select(e => e.Message).ToList();
            Assert.True(errors.Count == 0, "errors while resizing:\n" + string.Join("\n", errors));
        }
    }

    [WindowFact]
    public void The_pause_screen_shows_the_music_and_effects_volumes_as_filled_sliders()
    {
        var (engine, window, session) = Start();
        using (engine)
        using (window)
        {
            PlayUntil(window, () => session.Current.Screens.CommonInterface.ActiveInScene, "gameplay");
            // The two volumes differ so that swapped sliders, or sliders stuck at one value, fail.
            App.Sound.SoundSettings.Set(engine, AudioBus.Music, 0.7f);
            App.Sound.SoundSettings.Set(engine, AudioBus.Effects, 0.3f);
            session.Current.Screens.PauseCanvas.SetActive(true);
            var p = Shoot(window, "paused");
            static bool IsAccent((byte R, byte G, byte B) c) => c.R > 220 && c.G is > 130 and < 210 && c.B < 90;
            Span<Vector2> corners = stackalloc Vector2[4];
            foreach (var (name, share) in new[] { ("MusicVolume", 0.7f), ("EffectsVolume", 0.3f) })
            {
                var track = session.Current.Screens.PauseCanvas.FindChild(name)!.GetComponent<ScreenRect>()!;
                track.GetScreenCorners(corners);
                var (x0, x1) = ((int)corners[0].X, (int)corners[2].X);
                // Only a narrow band round the track's middle height is searched.
                var y = (int)((corners[0].Y + corners[2].Y) / 2);
                var (first, last) = p.InkColumns(x0, y - 2, x1, y + 2, IsAccent);
                Assert.True(first >= 0, $"no fill drawn on the {name} slider");
                // The fill is measured from the track's left edge to the last accent column,
                // counted inclusively. On a track from 100 to 300, a last column of 239 gives 140
                // / 200 = 0.70, and 0.67 to 0.73 passes for the music slider.
                Assert.InRange((last - x0 + 1) / (float)(x1 - x0), share - 0.03f, share + 0.03f);
            }
        }
    }
}
