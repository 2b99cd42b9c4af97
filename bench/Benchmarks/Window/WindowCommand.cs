using System.Diagnostics;
using System.Globalization;
using HotspotDash.App;
using HotspotDash.Game.Player;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.Benchmarks.Window;

/// <summary>
/// <c>window [--level N] [--seconds S] [--rounds R] [--cubes C]</c>: the level in the game's 1280 x 720 window with
/// the bot playing (vsync off), against two bare scenes of lit cubes drawn one call each in the same window: as
/// many cubes as the level draws shapes, and C cubes (435 unless given). The three take turns every quarter of a
/// second, so all see the same load on a shared machine; each round gives each S seconds. Measuring starts one
/// second after the level's zones are out (after the start screen and the way in). Prints per round the median and
/// 99th percentile frames, the level's frames over 100 ms (with the log's account of each), and over the rounds
/// the median ratios of the level's median frame to each bare scene's. Run it under a display, e.g.
/// <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
public static class WindowCommand
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double TurnSeconds = 0.25;
    private const double MostWarmUpSeconds = 30;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var (level, seconds, rounds, cubes) = (3, 10, 3, 435);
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
            var setup = new LevelSetup();
            setup.Build(engine, options);
            // Into the gameplay with the zones out, and a second of it: every shape of the level drawn, every buffer at its size.
            var warm = Stopwatch.StartNew();
            var ready = 0.0;
            var shapes = 0;
            var scene = setup.Session!.Current;
            while (warm.Elapsed.TotalSeconds < MostWarmUpSeconds && window.Frame())
            {
                shapes = Math.Max(shapes, window.ShapesDrawn);
                if (scene.Player.GetGameState != WifiAbility.GameState.Gameplay || !scene.Zones.All(z => z.SceneObject.ActiveInScene)) continue;
                if (ready == 0) ready = warm.Elapsed.TotalSeconds;
                if (warm.Elapsed.TotalSeconds > ready + 1) break;
            }
            using var same = new BareCubeScene(shapes);
            using var given = new BareCubeScene(cubes);
            same.Frame();
            given.Frame();
            return Measure(window, same, given, engine.Log, level, seconds, rounds, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static int Measure(GameWindow window, BareCubeScene same, BareCubeScene given, Log log, int level, int seconds, int rounds, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var toSame = new List<double>();
        var toGiven = new List<double>();
        var tails = new List<double>();
        var slowTotal = 0L;
        for (var round = 1; round <= rounds; round++)
        {
            var game = new FrameStatistics();
            var sameFrames = new FrameStatistics();
            var givenFrames = new FrameStatistics();
            var logged = log.Entries.Count;
            var shapes = 0;
            var calls = 0.0;
            while (Seconds(game) < seconds || Seconds(sameFrames) < seconds || Seconds(givenFrames) < seconds)
            {
                window.RestartFrameClock(); // the bare scenes' turns are no stall of the game
                if (!Turn(window.Frame, game)) return 1;
                shapes = Math.Max(shapes, window.ShapesDrawn);
                calls = window.Statistics.Recent().DrawCalls;
                Turn(same.Frame, sameFrames);
                Turn(given.Frame, givenFrames);
            }
            var g = game.Whole();
            var s = sameFrames.Whole();
            var b = givenFrames.Whole();
            slowTotal += game.SlowFrames;
            toSame.Add(g.MedianMs / s.MedianMs);
            toGiven.Add(g.MedianMs / b.MedianMs);
            tails.Add(g.P99Ms / g.MedianMs);
            output.WriteLine(string.Create(c,
                $"round {round}: level {level} ({shapes} shapes, {calls:0} draw calls): median {g.MedianMs:0.00} ms, p99 {g.P99Ms:0.00} ms, max {g.MaxMs:0.0} ms, {game.SlowFrames} frames over 100 ms"));
            output.WriteLine(string.Create(c,
                $"         {same.Cubes} cubes, one call each: median {s.MedianMs:0.00} ms, p99 {s.P99Ms:0.00} ms; level / bare {g.MedianMs / s.MedianMs:0.00}"));
            output.WriteLine(string.Create(c,
                $"         {given.Cubes} cubes, one call each: median {b.MedianMs:0.00} ms, p99 {b.P99Ms:0.00} ms; level / bare {g.MedianMs / b.MedianMs:0.00}"));
            output.WriteLine(string.Create(c, $"         level p99 / median {g.P99Ms / g.MedianMs:0.00}"));
            for (var i = logged; i < log.Entries.Count; i++)
                if (log.Entries[i].Level == LogLevel.Error || log.Entries[i].Message.StartsWith("Slow frame", StringComparison.Ordinal))
                    output.WriteLine("         log: " + log.Entries[i].Message);
        }
        output.WriteLine(string.Create(c,
            $"median over {rounds} rounds: level median frame / {same.Cubes} cubes' {Median(toSame):0.00}x, / {given.Cubes} cubes' {Median(toGiven):0.00}x (target 1.0); " +
            $"level p99 / median {Median(tails):0.00}x (target 2); {slowTotal} frames over 100 ms (target 0)"));
        return 0;
    }

    /// <summary>The time the frames add up to.</summary>
    private static double Seconds(FrameStatistics frames) => frames.Frames == 0 ? 0 : frames.Whole().Frames / frames.Whole().Fps;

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

    private static bool Turn(Action frame, FrameStatistics into) => Turn(() =>
    {
        frame();
        return true;
    }, into);

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
