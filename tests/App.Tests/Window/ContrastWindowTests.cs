using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.Game;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;
using Xunit.Abstractions;

namespace HotspotDash.App.Tests.Window;

/// <summary>
/// Whether the figures stand out from the ground, by day, at dusk and at night: on the start picture of every
/// level (a second into play), for the runner and every opponent that can harm it, the lightness contrast between each figure's body and the ground right round its
/// feet, as a ratio (1 the same, 21 black on white). The figures are written to the test's output.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ContrastWindowTests(WindowTestDisplay display, ITestOutputHelper output) : IDisposable
{
    /// <summary>The least contrast a figure keeps with the ground round it.</summary>
    private const float Least = 1.6f;

    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-contrast-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Every_figure_of_every_level_stands_out_from_the_ground_round_it()
    {
        _ = display.Display;
        var options = new AppOptions { Seed = 3, DataDir = Path.Combine(_folder, "data") };
        using var engine = GameApp.CreateEngine(options);
        engine.Log.EchoToConsole = false;
        engine.RunStartupHooks();
        using var window = GameWindow.Open(engine, new WindowOptions { Width = 1280, Height = 720, FixedFrameTime = HeadlessHost.FrameTime },
            out var error);
        Assert.True(window is not null, error);
        var setup = new LevelSetup();
        setup.Build(engine, options);
        var problems = new List<string>();
        for (var level = 0; level < setup.Session!.Content.Levels.Count; level++)
        {
            engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, level);
            setup.Session.RequestRebuild();
            window!.Frame();
            var scene = setup.Session.Current;
            scene.Screens.StartButton.Click();
            for (var i = 0; i < 300 && scene.Player.GetGameState != Game.Player.WifiAbility.GameState.Gameplay; i++) window.Frame();
            for (var i = 0; i < 60; i++) window.Frame();
            var path = Path.Combine(_folder, $"level{level + 1}.png");
            window.RequestScreenshot(path);
            Assert.True(window.Frame(), "the window closed");
            var picture = new Picture(path);
            // The runner and whoever can take the phone or knock the runner back (the walkers are scenery).
            var figures = new[] { scene.Player.SceneObject }
                .Concat(scene.Opponents.Where(o => o.ActiveInScene && o.GetComponent<Game.Opponents.PatrolWaypoints>() is null));
            var line = new List<string>();
            foreach (var figure in figures)
            {
                if (ContrastOf(picture, scene.Camera, engine.Screen.SafeArea, figure) is not { } contrast) continue;
                line.Add($"{figure.Name} {contrast:0.00}");
                if (contrast < Least) problems.Add($"level {level + 1}: '{figure.Name}' stands only {contrast:0.00} apart from the ground (at least {Least})");
            }
            output.WriteLine($"level {level + 1} ({scene.Level.Theme}): " + string.Join(", ", line));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The contrast of the figure's body with a ring of ground round its feet, or null when it is not in view.</summary>
    private static float? ContrastOf(Picture picture, Camera camera, SafeArea area, SceneObject figure)
    {
        var feet = camera.WorldToScreenPoint(figure.Position);
        var chest = camera.WorldToScreenPoint(figure.Position + new Vector3(0, 1.1f, 0));
        var metre = Vector2.Distance(new Vector2(feet.X, feet.Y),
            ToPixel(camera.WorldToScreenPoint(figure.Position + new Vector3(0, 0, 1f))));
        var inView = area.Inset(metre);
        if (feet.Z <= 0 || !inView.Contains(new Vector2(feet.X, feet.Y)) || !inView.Contains(ToPixel(chest)))
            return null;
        var half = Math.Max(2, (int)(0.2f * metre));
        var body = Mean(picture, (int)chest.X, (int)chest.Y, half);
        var ground = 0f;
        const int samples = 16;
        for (var i = 0; i < samples; i++)
        {
            var a = i * MathF.PI * 2 / samples;
            var at = camera.WorldToScreenPoint(figure.Position + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.75f);
            ground += Mean(picture, (int)at.X, (int)at.Y, 1);
        }
        ground /= samples;
        return (MathF.Max(body, ground) + 0.05f) / (MathF.Min(body, ground) + 0.05f);
    }

    private static Vector2 ToPixel(Vector3 p) => new(p.X, p.Y);

    /// <summary>The mean relative luminance of the square of pixels round x, y.</summary>
    private static float Mean(Picture picture, int x, int y, int half)
    {
        var sum = 0f;
        var n = 0;
        for (var j = y - half; j <= y + half; j++)
            for (var i = x - half; i <= x + half; i++)
            {
                if (i < 0 || j < 0 || i >= picture.Width || j >= picture.Height) continue;
                var (r, g, b) = picture.At(i, j);
                sum += Palette.Luminance(Color.FromBytes(r, g, b));
                n++;
            }
        return n > 0 ? sum / n : 0f;
    }
}
