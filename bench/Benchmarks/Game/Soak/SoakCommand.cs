using System.Diagnostics;
using HotspotDash.Testing.App.Soak;

namespace HotspotDash.Benchmarks.Game.Soak;

/// <summary>
/// <c>soak [--minutes N] [--seed N]</c>: an hour (or N minutes) of simulated play, with a short report; exit code
/// 0 when the run passed, 1 when it failed, 2 for arguments it does not understand.
/// </summary>
public static class SoakCommand
{
    public const int DefaultMinutes = 60;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var minutes = DefaultMinutes;
        var seed = 11;
        for (var i = 0; i < args.Count; i++)
        {
            var known = args[i] is "--minutes" or "--seed";
            if (!known || i + 1 >= args.Count || !int.TryParse(args[i + 1], out var value) || value <= 0)
            {
                errors.WriteLine($"soak: cannot use '{string.Join(' ', args.Skip(i).Take(2))}'; usage: soak [--minutes N] [--seed N] (N a whole number above 0)");
                return 2;
            }
            if (args[i] == "--minutes") minutes = value;
            else seed = value;
            i++;
        }
        var clock = Stopwatch.StartNew();
        var report = new SoakRun(minutes * SoakRun.FramesPerMinute, seed).Run();
        report.Write(output);
        output.WriteLine($"  wall time {clock.Elapsed.TotalSeconds:0.0} s ({clock.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, report.Frames):0.0} us per frame, samples included)");
        return report.Passed ? 0 : 1;
    }
}
