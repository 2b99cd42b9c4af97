using System.Diagnostics;
using System.Globalization;
using HotspotDash.App;
using HotspotDash.Game.Player;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.Benchmarks.Window;

/// <summary>
/// <c>window [--level N[,M...]] [--seconds S] [--rounds R] [--cubes C] [--pictures FOLDER]</c>: each level (all of them unless given) in
/// the game's 1280 x 720 window with the bot playing (vsync off), against three scenes drawn in the same window: the
/// level's own limit (<see cref="LimitScene"/>: the triangles and lights of its frame in a few static meshes, one flat
/// shader), and two bare scenes of lit cubes drawn one call each, as many cubes as the level draws shapes and C cubes
/// (435 unless given). The four take turns every quarter of a second, so all see the same load on a shared machine;
/// each round gives each S seconds. Measuring starts one second after the level's zones are out (after the start
/// screen and the way in). Prints per round the median and 99th percentile frames, the level's frames over 100 ms
/// (with the log's account of each), and at the end, for each level, the ratios of its median frame to its limit's
/// and to the C cubes' over the rounds: <c>level K / limit: min A median M max B (n N)</c>. With a folder for pictures,
/// the level's frame and its limit's, when measuring starts, are written there (<c>levelK-game.png</c>,
/// <c>levelK-limit.png</c>) to show that the two draw the same. Run it under a display,
/// e.g. <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
public static class WindowCommand
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double TurnSeconds = 0.25;
    private const double MostWarmUpSeconds = 30;
    private const string Usage = "usage: window [--level N[,M...]] [--seconds S] [--rounds R] [--cubes C] [--pictures FOLDER] (whole numbers above 0)";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var (levels, seconds, rounds, cubes) = (new[] { 1, 2, 3, 4, 5 }, 3, 5, 435);
        string? pictures = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--pictures" && i + 1 < args.Count)
            {
                pictures = Directory.CreateDirectory(args[++i]).FullName;
                continue;
            }
            var known = args[i] is "--level" or "--seconds" or "--rounds" or "--cubes";
            var values = known && i + 1 < args.Count ? args[i + 1].Split(',').Select(t => int.TryParse(t, out var n) ? n : 0).ToArray() : [];
            if (values.Length == 0 || values.Any(v => v <= 0) || (values.Length > 1 && args[i] != "--level"))
            {
                errors.WriteLine($"window: cannot use '{string.Join(' ', args.Skip(i).Take(2))}'; {Usage}");
                return 2;
            }
            switch (args[i])
            {
                case "--level": levels = values; break;
                case "--seconds": seconds = values[0]; break;
                case "--rounds": rounds = values[0]; break;
                default: cubes = values[0]; break;
            }
            i++;
        }

        var results = new List<LevelResult>();
        foreach (var level in levels)
        {
            var result = RunLevel(level, seconds, rounds, cubes, pictures, output, errors);
            if (result is null) return 1;
            results.Add(result);
        }
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"over {rounds} rounds of {seconds} s each (targets: level / limit at most 1.10, p99 / median at most 2):"));
        foreach (var r in results)
        {
            output.WriteLine(string.Create(c, $"level {r.Level} / limit: {Spread(r.ToLimit)}"));
            output.WriteLine(string.Create(c, $"level {r.Level} / cubes: {Spread(r.ToCubes)}"));
            output.WriteLine(string.Create(c, $"level {r.Level} p99 / median: {Spread(r.Tails)}; {r.SlowFrames} frames over 100 ms"));
        }
        return 0;
    }

    /// <summary>One level's figures, a value per round.</summary>
    private sealed record LevelResult(int Level, List<double> ToLimit, List<double> ToCubes, List<double> Tails, long SlowFrames);

    private static LevelResult? RunLevel(int level, int seconds, int rounds, int cubes, string? pictures, TextWriter output, TextWriter errors)
    {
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
                return null;
            }
            var setup = new LevelSetup();
            try
            {
                setup.Build(engine, options);
            }
            catch (OptionsException e)
            {
                errors.WriteLine($"window: {e.Message}");
                return null;
            }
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
            if (pictures is not null)
            {
                window.RequestScreenshot(Path.Combine(pictures, $"level{level}-game.png"));
                window.Frame();
            }
            using var limit = new LimitScene(window, engine);
            using var same = new BareCubeScene(shapes);
            using var given = new BareCubeScene(cubes);
            limit.Frame(pictures is null ? null : Path.Combine(pictures, $"level{level}-limit.png"));
            same.Frame();
            given.Frame();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level}: limit of {limit.Triangles} triangles in {limit.Meshes} meshes, {limit.Lights} point lights; the baked world holds {window.BakedTriangles} triangles"));
            return Measure(window, limit, same, given, engine.Log, level, seconds, rounds, output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static LevelResult? Measure(GameWindow window, LimitScene limit, BareCubeScene same, BareCubeScene given, Log log, int level, int seconds, int rounds, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var result = new LevelResult(level, new List<double>(), new List<double>(), new List<double>(), 0);
        var slowTotal = 0L;
        for (var round = 1; round <= rounds; round++)
        {
            var game = new FrameStatistics();
            var limitFrames = new FrameStatistics();
            var sameFrames = new FrameStatistics();
            var givenFrames = new FrameStatistics();
            var logged = log.Entries.Count;
            var shapes = 0;
            var calls = 0.0;
            var bakes = window.BakeCount;
            while (Seconds(game) < seconds || Seconds(limitFrames) < seconds || Seconds(sameFrames) < seconds || Seconds(givenFrames) < seconds)
            {
                window.RestartFrameClock(); // the other scenes' turns are no stall of the game
                if (!Turn(window.Frame, game)) return null;
                shapes = Math.Max(shapes, window.ShapesDrawn);
                calls = window.Statistics.Recent().DrawCalls;
                Turn(limit.Frame, limitFrames);
                Turn(same.Frame, sameFrames);
                Turn(given.Frame, givenFrames);
            }
            var g = game.Whole();
            var l = limitFrames.Whole();
            var s = sameFrames.Whole();
            var b = givenFrames.Whole();
            slowTotal += game.SlowFrames;
            result.ToLimit.Add(g.MedianMs / l.MedianMs);
            result.ToCubes.Add(g.MedianMs / b.MedianMs);
            result.Tails.Add(g.P99Ms / g.MedianMs);
            output.WriteLine(string.Create(c,
                $"round {round}: level {level} ({shapes} shapes, {calls:0} draw calls): median {g.MedianMs:0.00} ms, p99 {g.P99Ms:0.00} ms, max {g.MaxMs:0.0} ms, {game.SlowFrames} frames over 100 ms, the world baked {window.BakeCount - bakes} times"));
            output.WriteLine(string.Create(c,
                $"         limit, {limit.Triangles} triangles: median {l.MedianMs:0.00} ms, p99 {l.P99Ms:0.00} ms; level / limit {g.MedianMs / l.MedianMs:0.00}"));
            output.WriteLine(string.Create(c,
                $"         {same.Cubes} cubes, one call each: median {s.MedianMs:0.00} ms, p99 {s.P99Ms:0.00} ms; level / bare {g.MedianMs / s.MedianMs:0.00}"));
            output.WriteLine(string.Create(c,
                $"         {given.Cubes} cubes, one call each: median {b.MedianMs:0.00} ms, p99 {b.P99Ms:0.00} ms; level / bare {g.MedianMs / b.MedianMs:0.00}"));
            output.WriteLine(string.Create(c, $"         level p99 / median {g.P99Ms / g.MedianMs:0.00}"));
            for (var i = logged; i < log.Entries.Count; i++)
                if (log.Entries[i].Level == LogLevel.Error || log.Entries[i].Message.StartsWith("Slow frame", StringComparison.Ordinal))
                    output.WriteLine("         log: " + log.Entries[i].Message);
        }
        return result with { SlowFrames = slowTotal };
    }

    /// <summary>The values' least, median and largest, and how many there are.</summary>
    private static string Spread(List<double> values) =>
        string.Create(CultureInfo.InvariantCulture, $"min {values.Min():0.00} median {Median(values):0.00} max {values.Max():0.00} (n {values.Count})");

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
