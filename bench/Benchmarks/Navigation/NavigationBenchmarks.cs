using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using HotspotDash.Benchmarks.Columns;

namespace HotspotDash.Benchmarks.Navigation;

/// <summary>
/// One frame of a <see cref="ChaseScene"/>: every agent's destination set to the target, then the physics step
/// in which the agents walk, turn and keep apart. <see cref="Shared"/> false is the baseline, every agent on
/// a path of its own; true, agents heading for the same cell share one flow field. The columns give the
/// mean against the baseline of the same size and run, the time per agent, and the mean distance left to
/// the target after 12 s of chasing from the start.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[Config(typeof(Columns))]
public class NavigationBenchmarks
{
    private ChaseScene _scene = null!;

    [Params(100, 1_000, 10_000)]
    public int Agents;

    [Params(false, true)]
    public bool Shared;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new ChaseScene(Agents, Shared);
        for (var i = 0; i < 100; i++) _scene.Frame(); // paths found, agents under way
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Engine.Dispose();

    [Benchmark]
    public void ChaseFrame() => _scene.Frame();

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(new AgainstBaselineColumn(nameof(Shared), false));
            AddColumn(new PerItemColumn(nameof(Agents)));
            AddColumn(new ChaseClosenessColumn());
        }
    }
}
