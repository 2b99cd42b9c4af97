/*
 * Measures one engine step over a fixed scene: set-up creates the objects, each with one Busy
 * component, and runs ten frames, then the benchmark keeps stepping that same engine.
 */
using BenchmarkDotNet.Attributes;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Engine;

/// <summary>One engine frame of 1,000 objects whose component overrides the frame and physics-step callbacks.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EngineStepBenchmarks
{
    private HotspotDash.Platform.Engine _engine = null!;

    public sealed class Busy : Component
    {
        public float Sum;
        protected internal override void OnUpdate() => Sum += Time.DeltaTime;
        protected internal override void OnPhysicsStep() => Sum -= Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HotspotDash.Platform.Engine();
        for (var i = 0; i < 1000; i++) _engine.CreateObject($"o{i}").AddComponent<Busy>();
        // These steps come before measuring, so that work done only in the first frames stays out
        // of the figure.
        for (var i = 0; i < 10; i++) _engine.Step(0.02f);
    }

    [Benchmark]
    public void StepFrameOf1000Objects() => _engine.Step(0.02f);
}
