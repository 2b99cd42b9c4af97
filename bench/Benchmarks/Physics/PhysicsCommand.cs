using System.Diagnostics;
using HotspotDash.Benchmarks.Game;

namespace HotspotDash.Benchmarks.Physics;

/// <summary>
/// <c>physics [--bodies N] [--steps N] [--rounds N]</c>: the steps of <see cref="PhysicsStepBenchmarks"/> timed by
/// a stopwatch, our step and the library alone on a copy of the arena taking turns step by step, so that both see
/// the same load of a shared machine; prints the mean step of each per round and their ratio, and at the end the
/// ratios' min, median and max over the rounds.
/// </summary>
public static class PhysicsCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var options = new Dictionary<string, int> { ["--bodies"] = 1_000, ["--steps"] = 100, ["--rounds"] = 5 };
        if (!CountOptions.TryRead("physics", args, options, errors)) return 2;
        var (bodies, steps, rounds) = (options["--bodies"], options["--steps"], options["--rounds"]);

        var ours = PhysicsStepBenchmarks.Arena(bodies);
        var library = PhysicsStepBenchmarks.Arena(bodies);
        var ratios = new double[rounds];
        for (var round = 1; round <= rounds; round++)
        {
            double oursMs = 0, libraryMs = 0;
            for (var s = 0; s < steps; s++)
            {
                var start = Stopwatch.GetTimestamp();
                ours.Step(PhysicsStepBenchmarks.StepTime);
                oursMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                start = Stopwatch.GetTimestamp();
                library.Physics.StepLibraryAlone(PhysicsStepBenchmarks.StepTime);
                libraryMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            ratios[round - 1] = oursMs / libraryMs;
            output.WriteLine($"round {round}: our step {oursMs / steps:0.000} ms; the library alone {libraryMs / steps:0.000} ms ({oursMs / libraryMs:0.00}x); means of {steps} steps of {bodies} bodies");
        }
        Array.Sort(ratios);
        output.WriteLine($"our step / the library alone over {rounds} rounds: min {ratios[0]:0.00} median {StressCommand.Median(ratios):0.00} max {ratios[^1]:0.00} (n {rounds})");
        ours.Dispose();
        library.Dispose();
        return 0;
    }
}
