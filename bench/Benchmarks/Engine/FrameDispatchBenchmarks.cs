using BenchmarkDotNet.Attributes;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Engine;

/// <summary>
/// The engine's dispatch of every-frame callbacks: one <see cref="HotspotDash.Platform.Engine.Step"/> over
/// 10,000 objects whose component overrides only <c>OnUpdate</c>, against a plain loop of the same virtual
/// calls over the same components. Target: the frame within 1.5 times the plain loop.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class FrameDispatchBenchmarks
{
    private const int ObjectCount = 10_000;

    private HotspotDash.Platform.Engine _engine = null!;
    private Component[] _components = null!;

    public sealed class Ticker : Component
    {
        public int Frames;
        protected internal override void OnUpdate() => Frames++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HotspotDash.Platform.Engine();
        _components = new Component[ObjectCount];
        for (var i = 0; i < ObjectCount; i++) _components[i] = _engine.CreateObject($"o{i}").AddComponent<Ticker>();
        // The first frame runs the first-frame callbacks and puts every component on the frame list.
        for (var i = 0; i < 10; i++) _engine.Step(EngineTime.FixedStep);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainVirtualCalls()
    {
        var components = _components;
        for (var i = 0; i < components.Length; i++) components[i].OnUpdate();
    }

    [Benchmark]
    public void EngineStep() => _engine.Step(EngineTime.FixedStep);
}
