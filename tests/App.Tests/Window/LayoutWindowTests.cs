using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.App.Screens;
using HotspotDash.Game;
using HotspotDash.Game.Events;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Tests.Window;

/// <summary>
/// The screens of the real game at five window sizes, portrait included: no text leaves the screen or runs out
/// of its own rectangle, no two texts and no two panels overlap (in the interface model and in the texts as
/// drawn), and every text shows in the picture. With HOTSPOTDASH_SHOTS set to a folder, the pictures are kept
/// there (the README's screenshots).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LayoutWindowTests(WindowTestDisplay display) : IDisposable
{
    public static readonly TheoryData<int, int> Sizes = new() { { 640, 360 }, { 1024, 768 }, { 1280, 720 }, { 3840, 2160 }, { 720, 1280 } };

    /// <summary>Every window size at every text and interface size.</summary>
    public static TheoryData<int, int, int> SizesAtTextSizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var size in Sizes)
            foreach (var text in App.Settings.SettingsTable.TextSize.Choices)
                data.Add((int)size[0], (int)size[1], text.Value);
        return data;
    }

    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-layout-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The folder the pictures are kept in for the README, or null.</summary>
    public static string? ShotsFolder => Environment.GetEnvironmentVariable("HOTSPOTDASH_SHOTS") is { Length: > 0 } f ? f : null;

    [WindowTheory]
    [MemberData(nameof(SizesAtTextSizes))]
    public void Every_screen_fits_the_window_without_a_text_cut_or_covered(int width, int height, int textSize)
    {
        _ = display.Display;
        var options = new AppOptions { Seed = 3, DataDir = Path.Combine(_folder, "data") };
        using var engine = GameApp.CreateEngine(options);
        engine.RunStartupHooks();
        // With the captions' line and the mute badge showing in play too.
        engine.Prefs.SetInt(App.Settings.SettingsTable.TextSize.Key, textSize);
        engine.Prefs.SetInt(App.Settings.SettingsTable.Captions.Key, 1);
        // A player who has reached level 3 with a best on every level: the start screen shows all it can.
        engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, 2);
        for (var level = 1; level <= 3; level++)
        {
            engine.Prefs.SetInt(SavedKeys.BestStars.For(level), level);
            engine.Prefs.SetInt(SavedKeys.BestTimeLeft.For(level), 20 + 30 * level);
            engine.Prefs.SetInt(SavedKeys.BestProgress.For(level), 100);
        }
        var window = GameWindow.Open(engine, new WindowOptions { Width = width, Height = height, FixedFrameTime = HeadlessHost.FrameTime },
            out var error);
        Assert.True(window is not null, error);
        using (window)
        {
            var setup = new LevelSetup();
            setup.Build(engine, options);
            var scene = setup.Session!.Current;
            var screens = scene.Screens;
            for (var i = 0; i < 10; i++) window!.Frame();
            Assert.Equal((width, height), window!.Size);
            var flow = engine.Scenes.FindFirst<App.Screens.GameFlow>()!;

            var shot = textSize == 100 ? "" : $"-text{textSize}";
            Check(window, engine, "start" + shot, width, height);

            // The settings screen, every section of it.
            var settings = screens.Settings!;
            flow.OpenSettings();
            foreach (var section in Enum.GetValues<App.Settings.SettingSection>())
            {
                settings.ShowSection(section);
                Check(window, engine, $"settings-{section.ToString().ToLowerInvariant()}{shot}", width, height);
            }
            settings.Close();

            // The menus over the title: the level list, the replays screen with two kept attempts, the quit question.
            flow.OpenLevels();
            Check(window, engine, "levels" + shot, width, height);
            flow.Close(screens.LevelsScreen);
            KeepAttempts(Path.Combine(_folder, "data"), setup.Session);
            setup.Session.ReplayList.Open(flow);
            Check(window, engine, "replays" + shot, width, height);
            flow.Close(setup.Session.ReplayList.SceneObject);
            flow.AskToQuit();
            Check(window, engine, "quit" + shot, width, height);
            flow.CancelQuit();

            // In play, just after a theft: the banner, the thief's badge, a charge's "+N %" and a knock-back's flash.
            screens.StartButton.Click();
            for (var i = 0; i < 100 && scene.Player.GetGameState != Game.Player.WifiAbility.GameState.Gameplay; i++) window.Frame();
            for (var i = 0; i < 3; i++) window.Frame();
            var guard = scene.Guards[0].GetComponent<PatrolAgro>()!;
            guard.IsHavePhone = true;
            scene.Player.OutPhone();
            scene.Player.ProgressTime += 11.2f;
            GameEvents.Of(engine).Raise(GameEventKind.Charge, scene.Zones[0].SceneObject); // its "+N %"
            window.Frame();
            Assert.Equal(PhoneAlerts.StolenText, screens.Alert.Text);
            engine.Audio.Muted = true;
            window.Frame();
            Check(window, engine, "play" + shot, width, height);
            engine.Audio.Muted = false;

            flow.Pause();
            Check(window, engine, "pause" + shot, width, height);
            flow.Resume();

            screens.CommonInterface.SetActive(false);
            screens.LoseProgress.Text = "100 %";
            screens.LoseBest.Text = "100 %";
            // The longest of the lines on what went wrong, and of the tips.
            screens.LoseReason.Text = LossAdvice.Reason(LossKind.OutsideZones, 150);
            screens.LoseTip.Text = Enum.GetValues<LossKind>().Select(LossAdvice.Tip).MaxBy(t => t.Length)!;
            screens.LoseCanvas.SetActive(true);
            Check(window, engine, "loss" + shot, width, height);
            screens.LoseCanvas.SetActive(false);

            screens.WinStars.Text = ScoreText.Stars(2, 70); // the longest: an assisted win's
            screens.WinStars.FontSize = MathF.Min(76f, 600f / screens.WinStars.Text.Length);
            screens.WinTimeLeft.Text = "2:29";
            screens.WinBest.Text = $"New best! (was {ScoreText.Stars(1)} with 0:12 left)";
            screens.WinCanvas.SetActive(true);
            Check(window, engine, "win" + shot, width, height);
            screens.WinCanvas.SetActive(false);
        }
    }

    /// <summary>
    /// The play screen of every level, with the phone (the zones' edge arrows, a charge's "+N %") and just after a
    /// theft (the banner, the thief's badge with the thief right under the interface, its arrow, "BUMP!"): the
    /// band of panels along the top keeps to its share of the height, and no mark that follows the world lies on
    /// a panel of the interface.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void On_every_level_the_interface_keeps_to_its_band_and_no_world_mark_lies_on_a_panel(int width, int height)
    {
        _ = display.Display;
        var options = new AppOptions { Seed = 3, DataDir = Path.Combine(_folder, "data") };
        using var engine = GameApp.CreateEngine(options);
        engine.Log.EchoToConsole = false;
        engine.RunStartupHooks();
        var window = GameWindow.Open(engine, new WindowOptions { Width = width, Height = height, FixedFrameTime = HeadlessHost.FrameTime },
            out var error);
        Assert.True(window is not null, error);
        using (window)
        {
            var setup = new LevelSetup();
            setup.Build(engine, options);
            var problems = new List<string>();
            for (var level = 0; level < setup.Session!.Content.Levels.Count; level++)
            {
                engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, level);
                setup.Session.RequestRebuild();
                window!.Frame();
                var scene = setup.Session.Current;
                Assert.Equal(level, scene.LevelIndex);
                scene.Screens.StartButton.Click();
                for (var i = 0; i < 300 && !scene.Zones.All(z => z.SceneObject.ActiveSelf); i++) window.Frame();
                Assert.Equal(Game.Player.WifiAbility.GameState.Gameplay, scene.Player.GetGameState);
                foreach (var o in scene.Opponents) o.SetActive(false); // nobody moves the runner meanwhile

                scene.Player.ProgressTime += 0.01f * scene.Player.NeedTime;
                GameEvents.Of(engine).Raise(GameEventKind.Charge, scene.Zones[0].SceneObject); // its "+N %"
                window.Frame();
                problems.AddRange(MarksOnPanels(window, engine, $"level {level + 1} with the phone"));
                problems.AddRange(BandShare(engine, scene, width, height, level));
                Shot(window, $"level{level + 1}-phone-{width}x{height}");

                var guard = scene.Guards.Count > 0 ? scene.Guards[0] : null;
                if (guard is null) continue;
                guard.SetActive(true);
                guard.GetComponent<PatrolAgro>()!.IsHavePhone = true;
                scene.Player.OutPhone();
                scene.Movement.GiveMoveOffset(scene.Player.Position + new Vector3(-1, 0, 0), 0.3f);
                window.Frame(); // the banner shows: the band reaches lower
                guard.Position = JustUnderTheBand(engine, scene);
                window.Frame();
                var marker = engine.Scenes.FindAll<ThiefMarker>().Single(m => m.Guard.SceneObject == guard);
                if (!marker.IsShown) problems.Add($"level {level + 1}: the thief right under the interface has no badge");
                problems.AddRange(MarksOnPanels(window, engine, $"level {level + 1} after a theft"));
                Shot(window, $"level{level + 1}-theft-{width}x{height}");
            }
            Assert.True(problems.Count == 0, $"at {width} by {height}:\n" + string.Join("\n", problems));
        }
    }

    /// <summary>The band of panels along the top: at most 12 % of a 16:9 window's height, and 16 % of any.</summary>
    private static IEnumerable<string> BandShare(Engine engine, App.Building.LevelScene scene, int width, int height, int level)
    {
        var hud = scene.Screens.CommonInterface;
        var lowest = new[] { "TimerPanel", "ChargePanel", "LevelPanel", "CoinPanel" }
            .Select(name => Box.Of(hud.FindChild(name)!.GetComponent<ScreenRect>()!).Min.Y).Min();
        var share = (height - lowest) / height;
        var limit = width * 9 == height * 16 ? 0.12f : 0.16f;
        if (share > limit) yield return $"level {level + 1}: the interface takes {share:P1} of the height (at most {limit:P0})";
        if (engine.Screen.SafeArea.Max.Y > lowest + 0.5f)
            yield return $"level {level + 1}: the safe area {engine.Screen.SafeArea} reaches into the interface (its lowest panel at {lowest:0})";
    }

    /// <summary>A point of the level's ground that the camera shows just under the lowest panel, above the runner.</summary>
    private static Vector3 JustUnderTheBand(Engine engine, App.Building.LevelScene scene)
    {
        var top = engine.Screen.SafeArea.Max.Y;
        var at = scene.Player.Position;
        for (var step = 0; step < 400; step++)
        {
            var next = at + new Vector3(0.1f, 0, 0);
            if (scene.Camera.WorldToScreenPoint(next).Y > top - 4f) break;
            at = next;
        }
        return at;
    }

    /// <summary>Every shown mark that follows the world (badges, arrows, their labels, pop-ups) that lies on a shown panel of the interface.</summary>
    private static IEnumerable<string> MarksOnPanels(GameWindow window, Engine engine, string where)
    {
        // The first level's hints stand over the runner's head: marks of the world like the rest.
        static bool Marks(SceneObject o) => FollowsTheWorld(o) || o.Name.StartsWith("Hint", StringComparison.Ordinal);
        var panels = Panels(engine, c => c.SceneObject.Name == "CommonInterface").Where(p => !p.Name.EndsWith("/HintPanel", StringComparison.Ordinal)).ToList();
        var marks = engine.Scenes.FindAll<ScreenRect>()
            .Where(r => r.SceneObject.ActiveInScene && Marks(r.SceneObject) && r.GetComponent<Canvas>() is null
                        && (r.GetComponent<Image>() is { IsActiveAndEnabled: true, Color.A: > 0f }
                            || r.GetComponent<TextLabel>() is { IsActiveAndEnabled: true, Text.Length: > 0, Color.A: > 0f }))
            .Select(r => (Name: NameOf(r.SceneObject), Box: Box.Of(r)))
            .Concat(window.DrawnTexts.Where(t => Marks(t.Label.SceneObject)).Select(t => (Name: NameOf(t.Label.SceneObject) + " as drawn", Box: new Box(t.Min, t.Max))))
            .ToList();
        foreach (var mark in marks)
            foreach (var panel in panels)
                if (mark.Box.Overlaps(panel.Box))
                    yield return $"{where}: the mark '{mark.Name}' {mark.Box} lies on the panel '{panel.Name}' {panel.Box}";
    }

    /// <summary>Keeps a picture of the window in the folder HOTSPOTDASH_LEVEL_SHOTS names, when it is set (to look at them).</summary>
    private static void Shot(GameWindow window, string name)
    {
        if (Environment.GetEnvironmentVariable("HOTSPOTDASH_LEVEL_SHOTS") is not { Length: > 0 } shots) return;
        Directory.CreateDirectory(shots);
        window.RequestScreenshot(Path.Combine(shots, name + ".png"));
        Assert.True(window.Frame(), "the window closed");
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_first_levels_hint_fits_the_window_without_covering_the_interface(int width, int height)
    {
        _ = display.Display;
        var options = new AppOptions { Seed = 3, DataDir = Path.Combine(_folder, "data") };
        using var engine = GameApp.CreateEngine(options);
        engine.RunStartupHooks();
        var window = GameWindow.Open(engine, new WindowOptions { Width = width, Height = height, FixedFrameTime = HeadlessHost.FrameTime },
            out var error);
        Assert.True(window is not null, error);
        using (window)
        {
            var setup = new LevelSetup();
            setup.Build(engine, options);
            var scene = setup.Session!.Current;
            scene.Screens.StartButton.Click();
            var hints = engine.Scenes.FindFirst<FirstLevelHints>()!;
            for (var i = 0; i < 600 && hints.Current is null; i++) window!.Frame(); // the hint comes with the zones
            Assert.Equal(Hint.FindZone, hints.Current);
            Check(window!, engine, "hint", width, height);
        }
    }

    [WindowFact]
    public void A_level_name_of_the_longest_allowed_length_stays_inside_its_line_on_the_start_screen()
    {
        _ = display.Display;
        var file = Path.Combine(_folder, "wide.json");
        var name = new string('W', App.Content.LevelLimits.MaxNameLength);
        File.WriteAllText(file, $$"""{ "name": "{{name}}", "zones": [ { "at": [0, 8], "charges": 12, "progressPerCharge": 5 } ] }""");
        var options = new AppOptions { Seed = 3, DataDir = Path.Combine(_folder, "data"), LevelFile = file };
        using var engine = GameApp.CreateEngine(options);
        engine.RunStartupHooks();
        var window = GameWindow.Open(engine, new WindowOptions { Width = 640, Height = 360, FixedFrameTime = HeadlessHost.FrameTime }, out var error);
        Assert.True(window is not null, error);
        using (window)
        {
            new LevelSetup().Build(engine, options);
            for (var i = 0; i < 3; i++) window!.Frame();
            var line = window!.DrawnTexts.Single(t => t.Label.Text.EndsWith(name, StringComparison.Ordinal));
            var own = Box.Of(line.Label.GetComponent<ScreenRect>()!);
            Assert.True(own.Grown(2f).Holds(new Box(line.Min, line.Max)), $"the name's line {new Box(line.Min, line.Max)} runs out of {own}");
            Assert.True(new Box(Vector2.Zero, new Vector2(640, 360)).Holds(new Box(line.Min, line.Max)), "the name's line leaves the screen");
        }
    }

    /// <summary>Two kept attempts for the replays screen: a win of level 1 and a loss of level 3.</summary>
    private static void KeepAttempts(string data, GameSession session)
    {
        var folder = new App.Replays.ReplayFolder(data);
        Directory.CreateDirectory(folder.Path);
        foreach (var (name, level, outcome) in new[] { ("20270101-level1", 0, App.Replays.AttemptOutcome.Won), ("20270102-level3", 2, App.Replays.AttemptOutcome.Lost) })
        {
            var header = Replays.ReplayFileTests.Header(level) with
            {
                Recorded = "2027-01-02 10:11:12 UTC", LevelHash = App.Replays.ContentHashes.Level(session.Content, level),
            };
            using var writer = new App.Replays.ReplayWriter(File.Create(Path.Combine(folder.Path, name + App.Replays.ReplayFolder.Extension)), header);
            writer.WriteFrame(new InputFrame { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 });
            writer.WriteSample(0f, Vector3.Zero);
            writer.WriteSample(0.25f, Vector3.One);
            writer.WriteMark(App.Replays.ReplayMark.End, (int)outcome, 83, 3);
        }
    }

    /// <summary>One frame of what is shown now, checked in the model, in the drawn texts and in the picture.</summary>
    private void Check(GameWindow window, Engine engine, string what, int width, int height)
    {
        var path = Path.Combine(_folder, $"{what}-{width}x{height}.png");
        window.RequestScreenshot(path);
        Assert.True(window.Frame(), "the window closed");
        Assert.False(window.ScreenshotFailed || window.ScreenshotPending, "the screenshot was not written");
        if (ShotsFolder is { } shots)
        {
            Directory.CreateDirectory(shots);
            File.Copy(path, Path.Combine(shots, $"{what}-{width}x{height}.png"), overwrite: true);
        }
        var where = $"{what} at {width} by {height}";
        var screen = new Box(Vector2.Zero, new Vector2(width, height));
        var problems = new List<string>();

        // What a screen's shade covers on purpose (the dimmed game under a menu) is left out.
        var shaded = engine.Scenes.FindAll<Canvas>().Where(c => c.IsActiveAndEnabled && c.SceneObject.FindChild("Shade") is { ActiveInScene: true })
            .Select(c => c.SortOrder).DefaultIfEmpty(int.MinValue).Max();
        var drawn = window.DrawnTexts.Where(t => t.Label.GetComponent<ScreenRect>()!.Canvas!.SortOrder >= shaded).ToList();

        // The model: the rectangles of the shown labels and panels.
        var labels = drawn.Select(t => t.Label).ToList();
        var labelBoxes = labels.Select(l => (Name: NameOf(l.SceneObject), Box: Box.Of(l.GetComponent<ScreenRect>()!))).ToList();
        foreach (var (name, box) in labelBoxes)
            if (!screen.Holds(box)) problems.Add($"the rectangle of '{name}' {box} leaves the screen");
        problems.AddRange(Overlaps(labelBoxes.Where((_, i) => !FollowsTheWorld(labels[i].SceneObject)).ToList(), "rectangles of"));
        var panels = Panels(engine, c => c.SortOrder >= shaded);
        problems.AddRange(Overlaps(panels, "panels"));

        // The texts as drawn: on the screen, inside their own rectangles, apart from each other.
        var texts = drawn.Select(t => (Name: NameOf(t.Label.SceneObject), Box: new Box(t.Min, t.Max), t.Label)).ToList();
        foreach (var (name, box, label) in texts)
        {
            if (!screen.Holds(box)) problems.Add($"the text of '{name}' {box} leaves the screen");
            var own = Box.Of(label.GetComponent<ScreenRect>()!);
            if (!own.Grown(2f).Holds(box)) problems.Add($"the text of '{name}' {box} runs out of its rectangle {own}");
        }
        // Marks that follow something through the world (over the thief, the runner, the edge arrows to zones and
        // thieves) may pass over the fixed interface.
        problems.AddRange(Overlaps(texts.Where(t => !FollowsTheWorld(t.Label.SceneObject)).Select(t => (t.Name, t.Box)).ToList(), "texts"));

        // The picture: every text shows in its own colour inside its box (small text is smoothed into its background more).
        var picture = new Picture(path);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        foreach (var (name, box, label) in texts)
        {
            // A see-through line is drawn as its colour over the dark shade of its menu: that is the ink looked for.
            var (r, g, b, _) = (label.Color with { R = label.Color.R * label.Color.A, G = label.Color.G * label.Color.A, B = label.Color.B * label.Color.A }).ToBytes();
            var near = label.FontSize * label.GetComponent<ScreenRect>()!.PixelsPerUnit < 18f ? 100 : 50;
            var inside = box.Clipped(width, height);
            var ink = picture.Count((int)inside.Min.X, (int)inside.Min.Y, (int)MathF.Ceiling(inside.Max.X), (int)MathF.Ceiling(inside.Max.Y),
                c => Math.Abs(c.R - r) < near && Math.Abs(c.G - g) < near && Math.Abs(c.B - b) < near);
            if (ink < 6) problems.Add($"the text '{label.Text}' of '{name}' does not show in the picture ({ink} pixels of its colour)");
        }
        Assert.True(problems.Count == 0, $"{where}:\n" + string.Join("\n", problems));
        Assert.True(texts.Count >= 3, $"{where}: only {texts.Count} texts drawn");
    }

    /// <summary>The shown panels (images placed at a point, not stretched) of the shown canvases that pass the test, less the world's marks.</summary>
    private static List<(string Name, Box Box)> Panels(Engine engine, Func<Canvas, bool> which) =>
        engine.Scenes.FindAll<Canvas>().Where(c => c.IsActiveAndEnabled && which(c))
            .SelectMany(c => Enumerable.Range(0, c.SceneObject.ChildCount).Select(c.SceneObject.GetChild))
            .Where(o => o.ActiveInScene && o.GetComponent<Image>() is { IsActiveAndEnabled: true } && o.GetComponent<ScreenRect>() is { } r
                        && r.AnchorMin == r.AnchorMax && !FollowsTheWorld(o))
            .Select(o => (Name: NameOf(o), Box: Box.Of(o.GetComponent<ScreenRect>()!))).ToList();

    private static IEnumerable<string> Overlaps(List<(string Name, Box Box)> boxes, string what)
    {
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
                if (boxes[i].Box.Overlaps(boxes[j].Box))
                    yield return $"the {what} '{boxes[i].Name}' {boxes[i].Box} and '{boxes[j].Name}' {boxes[j].Box} overlap";
    }

    private static bool FollowsTheWorld(SceneObject o) =>
        o.GetComponentInParent<ThiefMarker>() is not null || o.GetComponentInParent<Game.Player.DynamicCanvas>() is not null || o.Name.StartsWith("ChargePopup", StringComparison.Ordinal) || o.Name == "HitWord";

    private static string NameOf(SceneObject o) => o.Parent is { } p ? $"{p.Name}/{o.Name}" : o.Name;

    /// <summary>An upright box in screen pixels.</summary>
    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public static Box Of(ScreenRect rect)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            rect.GetScreenCorners(c);
            return new Box(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
        }

        /// <summary>Inside, with a pixel of rounding allowed.</summary>
        public bool Holds(Box other) =>
            other.Min.X >= Min.X - 1 && other.Min.Y >= Min.Y - 1 && other.Max.X <= Max.X + 1 && other.Max.Y <= Max.Y + 1;

        /// <summary>Sharing more than a pixel's width each way.</summary>
        public bool Overlaps(Box other) =>
            MathF.Min(Max.X, other.Max.X) - MathF.Max(Min.X, other.Min.X) > 1f
            && MathF.Min(Max.Y, other.Max.Y) - MathF.Max(Min.Y, other.Min.Y) > 1f;

        public Box Grown(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

        public Box Clipped(int width, int height) =>
            new(Vector2.Clamp(Min, Vector2.Zero, new Vector2(width, height)), Vector2.Clamp(Max, Vector2.Zero, new Vector2(width, height)));

        public override string ToString() => $"({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
    }
}
