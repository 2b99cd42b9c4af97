using System.Diagnostics;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Game;

/// <summary>
/// <c>stress [--guards N] [--frames N] [--rounds N]</c>: frames of the <see cref="StressLevel"/> timed by a
/// stopwatch, taking turns with the physics library alone on a copy of the level (the baseline of
/// <see cref="StressLevelBenchmarks"/>), so that both see the same load of a shared machine; prints the median
/// frame of each per round and their ratio. Quicker than the BenchmarkDotNet run, and a process to profile.
/// </summary>
public static class StressCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var guards = 10_000;
        var frames = 60;
        var rounds = 3;
        for (var i = 0; i < args.Count; i++)
        {
            var known = args[i] is "--guards" or "--frames" or "--rounds";
            if (!known || i + 1 >= args.Count || !int.TryParse(args[i + 1], out var value) || value <= 0)
            {
                errors.WriteLine($"stress: cannot use '{string.Join(' ', args.Skip(i).Take(2))}'; usage: stress [--guards N] [--frames N] [--rounds N] (N a whole number above 0)");
                return 2;
            }
            if (args[i] == "--guards") guards = value;
            else if (args[i] == "--frames") frames = value;
            else rounds = value;
            i++;
        }

        var level = StressLevel.Build(guards);
        var raw = StressLevel.Build(guards);
        for (var i = 0; i < 120; i++)
        {
            level.Engine.Step(HeadlessHost.FrameTime);
            raw.Engine.Step(HeadlessHost.FrameTime);
        }
        var rawTime = 0f;
        var ours = new double[frames];
        var library = new double[frames];
        for (var round = 1; round <= rounds; round++)
        {
            var searches = level.Engine.Navigation.SearchCount;
            for (var f = 0; f < frames; f++)
            {
                var start = Stopwatch.GetTimestamp();
                level.Engine.Step(HeadlessHost.FrameTime);
                ours[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

                start = Stopwatch.GetTimestamp();
                rawTime += HeadlessHost.FrameTime;
                if (rawTime >= EngineTime.FixedStep)
                {
                    rawTime -= EngineTime.FixedStep;
                    raw.Engine.Physics.StepLibraryAlone(EngineTime.FixedStep);
                }
                library[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            var oursMean = ours.Average();
            var libraryMean = library.Average();
            searches = level.Engine.Navigation.SearchCount - searches;
            output.WriteLine($"round {round}: frame {oursMean:0.00} ms, library alone {libraryMean:0.00} ms, ratio {oursMean / libraryMean:0.00}x "
                + $"(means of {frames} frames; {(double)searches / frames:0.0} path searches a frame)");
        }
        level.Engine.Dispose();
        raw.Engine.Dispose();
        return 0;
    }
}
