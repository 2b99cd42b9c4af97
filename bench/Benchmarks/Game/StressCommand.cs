using System.Diagnostics;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Game;

/// <summary>
/// <c>stress [--guards N] [--frames N] [--rounds N]</c>: frames of the <see cref="StressLevel"/> timed by a
/// stopwatch, taking turns with the two baselines of <see cref="StressLevelBenchmarks"/> on copies of the level
/// (the physics library alone with the level's motion, <see cref="StressLibraryMotion"/>, and with the bodies
/// left as they are), so that all three see the same load of a shared machine; prints the mean frame of each
/// per round and the ratios, at the end their min, median and max, the bytes a frame of the level allocated, and a
/// hash of the level's bodies (the same run after run). Quicker than
/// the BenchmarkDotNet run, and a process to profile.
/// </summary>
public static class StressCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var options = new Dictionary<string, int> { ["--guards"] = 10_000, ["--frames"] = 60, ["--rounds"] = 3 };
        if (!CountOptions.TryRead("stress", args, options, errors)) return 2;
        var (guards, frames, rounds) = (options["--guards"], options["--frames"], options["--rounds"]);

        var level = StressLevelBenchmarks.WarmedUp(guards);
        var moving = new StressLibraryMotion(StressLevelBenchmarks.WarmedUp(guards));
        var still = StressLevelBenchmarks.WarmedUp(guards);
        var movingTime = 0f;
        var stillTime = 0f;
        var ratios = new double[rounds];
        long allocated = 0;
        var ours = new double[frames];
        var withMotion = new double[frames];
        var alone = new double[frames];
        for (var round = 1; round <= rounds; round++)
        {
            var searches = level.Engine.Navigation.SearchCount;
            for (var f = 0; f < frames; f++)
            {
                var before = GC.GetTotalAllocatedBytes(precise: true);
                var start = Stopwatch.GetTimestamp();
                level.Engine.Step(HeadlessHost.FrameTime);
                ours[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                allocated += GC.GetTotalAllocatedBytes(precise: true) - before;

                start = Stopwatch.GetTimestamp();
                if (StressLevelBenchmarks.FixedStepDue(ref movingTime)) moving.Step(EngineTime.FixedStep);
                withMotion[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

                start = Stopwatch.GetTimestamp();
                if (StressLevelBenchmarks.FixedStepDue(ref stillTime)) still.Engine.Physics.StepLibraryAlone(EngineTime.FixedStep);
                alone[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            searches = level.Engine.Navigation.SearchCount - searches;
            var frame = ours.Average();
            ratios[round - 1] = frame / withMotion.Average();
            output.WriteLine($"round {round}: frame {frame:0.00} ms; library alone with the level's motion {withMotion.Average():0.00} ms ({frame / withMotion.Average():0.00}x), "
                + $"with the bodies left as they are {alone.Average():0.00} ms ({frame / alone.Average():0.00}x); means of {frames} frames, {(double)searches / frames:0.0} path searches a frame");
        }
        Array.Sort(ratios);
        output.WriteLine($"frame / library with the level's motion over {rounds} rounds: min {ratios[0]:0.00} median {Median(ratios):0.00} max {ratios[^1]:0.00} (n {rounds}); {allocated / (rounds * frames)} B allocated a frame");
        var hash = new StateHasher();
        level.Engine.Physics.HashBodies(ref hash);
        output.WriteLine($"bodies at the end: {hash.Value:x}");
        level.Engine.Dispose();
        moving.Engine.Dispose();
        still.Engine.Dispose();
        return 0;
    }

    /// <summary>The middle of sorted <paramref name="values"/> (the mean of the two middle ones for an even count).</summary>
    public static double Median(double[] values) =>
        values.Length % 2 == 1 ? values[values.Length / 2] : (values[values.Length / 2 - 1] + values[values.Length / 2]) / 2;
}
