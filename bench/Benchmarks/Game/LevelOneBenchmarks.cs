using BenchmarkDotNet.Attributes;

namespace HotspotDash.Benchmarks.Game;

/// <summary>
/// One frame of level 1 played headless by the bot, in steady state: the whole game as the app runs it (screens,
/// zones and their indicators, guard, walkers, coins, physics, navigation, the bot's path finding), measured
/// frame by frame. So that the level never ends while it is measured, its zones never complete a charge (the
/// bot still walks to one and stands in it, and the guard still patrols past) and the countdown is put back
/// after every frame. Targets: at most 2 % of a 60 Hz frame (0.33 ms) and no allocation.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LevelOneBenchmarks
{
    private SteadyLevelOne _level = null!;

    [GlobalSetup]
    public void Setup() => _level = new SteadyLevelOne();

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public void LevelOneFrame() => _level.Frame();
}
