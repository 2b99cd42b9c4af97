using BenchmarkDotNet.Running;
using HotspotDash.Benchmarks.Game;
using HotspotDash.Benchmarks.Game.Soak;
using HotspotDash.Benchmarks.Physics;
using HotspotDash.Benchmarks.Window;

namespace HotspotDash.Benchmarks;

public static class Program
{
    /// <summary>Runs the benchmarks (BenchmarkDotNet's arguments), with a first argument "soak" the soak run, with "window" the window benchmark, with "stress" the timed stress frames, with "physics" the timed physics steps, with "shots" screenshots at fixed frames, with "difficulty" every level played by the first-time player model and the expert bot.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak") return SoakCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "stress") return StressCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "physics") return PhysicsCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "window") return WindowCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "difficulty") return DifficultyCommand.Run(args[1..], Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "shots") return ShotsCommand.Run(args[1..], Console.Out, Console.Error);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
