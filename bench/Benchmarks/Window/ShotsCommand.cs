using HotspotDash.App;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.Benchmarks.Window;

/// <summary>
/// <c>shots --out FOLDER [--frames F,G,...] [--levels 1,2,3]</c>: screenshots of each level in the game's 1280 x 720
/// window, played by the bot with seed 1 and fixed 1/60 s frames, so that every run shows the same picture at the same
/// frame: <c>level{N}-{F}.png</c>. Made before and after a change to the drawing, they show whether its look changed.
/// </summary>
public static class ShotsCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? folder = null;
        int[] frames = [400];
        int[] levels = [1, 2, 3];
        for (var i = 0; i + 1 < args.Count; i += 2)
            switch (args[i])
            {
                case "--out": folder = args[i + 1]; break;
                case "--frames": frames = Numbers(args[i + 1]); break;
                case "--levels": levels = Numbers(args[i + 1]); break;
                default: folder = null; i = args.Count; break;
            }
        if (folder is null || args.Count % 2 != 0 || frames.Length == 0 || levels.Length == 0 || frames.Concat(levels).Any(n => n <= 0))
        {
            errors.WriteLine("shots: usage: shots --out FOLDER [--frames F,G,...] [--levels N,M,...] (whole numbers above 0)");
            return 2;
        }
        Directory.CreateDirectory(folder);
        foreach (var level in levels)
        {
            var data = Directory.CreateTempSubdirectory("hotspot-dash-shots-").FullName;
            try
            {
                var options = new AppOptions { Level = level, Autoplay = true, Seed = 1, DataDir = data, ResetProgress = true };
                using var engine = GameApp.CreateEngine(options);
                engine.Log.EchoToConsole = false;
                engine.RunStartupHooks();
                using var window = GameWindow.Open(engine, new WindowOptions { Width = 1280, Height = 720, VSync = false, FixedFrameTime = HeadlessHost.FrameTime }, out var error);
                if (window is null)
                {
                    errors.WriteLine($"shots: {error}");
                    return 1;
                }
                new LevelSetup().Build(engine, options);
                for (var frame = 1; frame <= frames.Max(); frame++)
                {
                    var path = Path.Combine(folder, $"level{level}-{frame}.png");
                    if (frames.Contains(frame)) window.RequestScreenshot(path);
                    if (!window.Frame()) return 1;
                    if (frames.Contains(frame)) output.WriteLine(window.ScreenshotFailed ? $"shots: {path} not written" : path);
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        return 0;
    }

    private static int[] Numbers(string text) =>
        text.Split(',').Select(t => int.TryParse(t, out var n) ? n : 0).ToArray();
}
