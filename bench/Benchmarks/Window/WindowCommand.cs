using System.Diagnostics;
using System.Globalization;
using HotspotDash.App;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.Benchmarks.Window;

/// <summary>
/// <c>window [--level N] [--seconds S] [--rounds R] [--cubes C]</c>: the level in the game's 1280 x 720 window with
/// the bot playing (vsync off), and the bare scene of as many lit cubes as the level draws shapes, one call each
/// (or C cubes), in the same window. The two take turns every quarter of a second, so both see the same load on
/// a shared machine; each round gives each S seconds. The first five seconds (the start screen, the way into the level) are left out. Prints per round the median
/// and 99th percentile frame of both, the level's frames over 100 ms (with the log's account of each), and over
/// the rounds the median ratio of the level's median frame to the bare scene's. Run it under a display, e.g.
/// <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
public static class WindowCommand
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double TurnSeconds = 0.25;
    private const double WarmUpSeconds = 5;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var (level, seconds, rounds, cubes) = (3, 10, 3, 0);
        for (var i = 0; i < args.Count; i++)
        {
            var known = args[i] is "--level" or "--seconds" or "--rounds" or "--cubes";
            if (!known || i + 1 >= args.Count || !int.TryParse(args[i + 1], out var value) || value <= 0)
            {
                errors.WriteLine($"window: cannot use '{string.Join(' ', args.Skip(i).Take(2))}'; usage: window [--level N] [--seconds S] [--rounds R] [--cubes C] (whole numbers above 0)");
                return 2;
            }
            switch (args[i])
            {
                case "--level": level = value; break;
                case "--seconds": seconds = value; break;
                case "--rounds": rounds = value; break;
                default: cubes = value; break;
            }
            i++;
        }

        var folder = Directory.CreateTempSubdirectory("hotspot-dash-window-bench-").FullName;
        try
        {
            var options = new AppOptions { Level = level, Autoplay = true, Seed = 1, DataDir = folder, ResetProgress = true };
            using var engine = GameApp.CreateEngine(options);
            engine.Log.EchoToConsole = false;
            engine.RunStartupHooks();
            using var window = GameWindow.Open(engine, new WindowOptions { Width = Width, Height = Height, VSync = false }, out var error);
            if (window is null)
            {
                errors.WriteLine($"window: {error}");
                return 1;
            }
            new LevelSetup().Build(engine, options);
            // A few seconds of play, past the start screen and into the level, size every buffer and tell how
            // many shapes the level draws.
            var shapes = 0;
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed.TotalSeconds < WarmUpSeconds && window.Frame()) shapes = Math.Max(shapes, window.ShapesDrawn);
            using var bare = new BareCubeScene(cubes > 0 ? cubes : shapes);
            bare.Frame();
            return Measure(window, bare, engine.Log, level, seconds, rounds, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Measure(GameWindow window, BareCubeScene bare, Log log, int level, int seconds, int rounds, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var ratios = new List<double>();
        var tails = new List<double>();
        var slowTotal = 0L;
        for (var round = 1; round <= rounds; round++)
        {
            var game = new FrameStatistics();
            var baseline = new FrameStatistics();
            var logged = log.Entries.Count;
            var shapes = 0;
            var calls = 0.0;
            while (game.Frames == 0 || game.Whole().Frames / Math.Max(1e-9, game.Whole().Fps) < seconds
                   || baseline.Whole().Frames / Math.Max(1e-9, baseline.Whole().Fps) < seconds)
            {
                window.RestartFrameClock(); // the bare scene's turn is no stall of the game
                if (!Turn(() => window.Frame(), game)) return 1;
                shapes = Math.Max(shapes, window.ShapesDrawn);
                calls = window.Statistics.Recent().DrawCalls;
                Turn(() => { bare.Frame(); return true; }, baseline);
            }
            var g = game.Whole();
            var b = baseline.Whole();
            slowTotal += game.SlowFrames;
            ratios.Add(g.MedianMs / b.MedianMs);
            tails.Add(g.P99Ms / g.MedianMs);
            output.WriteLine(string.Create(c,
                $"round {round}: level {level} ({shapes} shapes, {calls:0} draw calls): median {g.MedianMs:0.00} ms, p99 {g.P99Ms:0.00} ms, max {g.MaxMs:0.0} ms, {game.SlowFrames} frames over 100 ms"));
            output.WriteLine(string.Create(c,
                $"         bare scene ({bare.Cubes} cubes, one call each): median {b.MedianMs:0.00} ms, p99 {b.P99Ms:0.00} ms, max {b.MaxMs:0.0} ms"));
            output.WriteLine(string.Create(c, $"         level / bare median {g.MedianMs / b.MedianMs:0.00}, level p99 / median {g.P99Ms / g.MedianMs:0.00}"));
            for (var i = logged; i < log.Entries.Count; i++)
                if (log.Entries[i].Level == LogLevel.Error || log.Entries[i].Message.StartsWith("Slow frame", StringComparison.Ordinal))
                    output.WriteLine("         log: " + log.Entries[i].Message);
        }
        output.WriteLine(string.Create(c,
            $"median over {rounds} rounds: level / bare median frame {Median(ratios):0.00}x (target 1.0), level p99 / median {Median(tails):0.00}x (target 2), {slowTotal} frames over 100 ms (target 0)"));
        return 0;
    }

    /// <summary>Frames of one scene for a quarter of a second, each timed from the end of the one before; the turn's first frame is left out.</summary>
    private static bool Turn(Func<bool> frame, FrameStatistics into)
    {
        var clock = Stopwatch.StartNew();
        if (!frame()) return false;
        var last = clock.Elapsed.TotalSeconds;
        while (last < TurnSeconds)
        {
            if (!frame()) return false;
            var now = clock.Elapsed.TotalSeconds;
            into.Add(new FrameSample(now - last, 0, 0, 0));
            last = now;
        }
        return true;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
