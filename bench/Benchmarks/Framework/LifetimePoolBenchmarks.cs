using BenchmarkDotNet.Attributes;
using Harrowmint.LifetimeManagement;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Framework;

/// <summary>
/// 10,000 copies of a small template (a lifetime component on a root with one child) taken out of the pool,
/// run for one frame (in which they are initialised) and given back, against the same copies instantiated,
/// run for one frame and destroyed.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LifetimePoolBenchmarks
{
    private const int Copies = 10_000;
    private readonly SceneObject[] _copies = new SceneObject[Copies];
    private HotspotDash.Platform.Engine _engine = null!;
    private Template _template = null!;

    public sealed class Pooled : LifetimeComponent
    {
        public int Uses;

        protected override void Initialize() => Uses++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HotspotDash.Platform.Engine();
        _engine.RunStartupHooks([typeof(Lifetime).Assembly]);
        _template = _engine.CreateTemplate("ball");
        _template.Root.AddComponent<Pooled>();
        _template.CreateObject("trail");
        LifetimePool.AddPool(_template.Root, Copies);
        for (var i = 0; i < 10; i++) _engine.Step(0.02f);
    }

    [Benchmark(Baseline = true)]
    public void InstantiateAndDestroy()
    {
        for (var i = 0; i < Copies; i++) _copies[i] = _engine.Instantiate(_template);
        _engine.Step(0.02f);
        for (var i = 0; i < Copies; i++) _copies[i].DestroyNow();
    }

    [Benchmark]
    public void TakeAndGiveBack()
    {
        for (var i = 0; i < Copies; i++) _copies[i] = LifetimePool.GetInstance(_template.Root);
        _engine.Step(0.02f);
        for (var i = 0; i < Copies; i++) LifetimePool.RestoreInstance(_copies[i]);
    }
}
