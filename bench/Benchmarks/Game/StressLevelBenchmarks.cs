using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Game;

/// <summary>
/// One frame of the generated <see cref="StressLevel"/> with N guards chasing and N balls in flight, at the
/// same density for every N. The "Time vs 1,000" column divides each mean by the mean of the 1,000 case of the
/// same run. Targets: the 10,000 case at most 11 times the 1,000 case, and within a 60 Hz frame (16.6 ms).
/// The baseline (<see cref="LibraryAlone"/>) steps the physics library of a second copy of the level by
/// itself, as often per frame as the frame does (a fixed step of 0.02 s against frames of 1/60 s), on its
/// worker threads: the same bodies without our engine, the agents or the balls' throws. Target: the
/// 10,000 frame within 1.5 times.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[Config(typeof(Columns))]
public class StressLevelBenchmarks
{
    private StressLevel _level = null!;
    private StressLevel _raw = null!;
    private float _rawTime;

    [Params(100, 1_000, 10_000)]
    public int Guards;

    [GlobalSetup]
    public void Setup()
    {
        _level = StressLevel.Build(Guards);
        for (var i = 0; i < 120; i++) _level.Engine.Step(HeadlessHost.FrameTime); // paths found, balls under way
        _raw = StressLevel.Build(Guards);
        for (var i = 0; i < 120; i++) _raw.Engine.Step(HeadlessHost.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _level.Engine.Dispose();
        _raw.Engine.Dispose();
    }

    [Benchmark]
    public void StressFrame() => _level.Engine.Step(HeadlessHost.FrameTime);

    [Benchmark(Baseline = true)]
    public void LibraryAlone()
    {
        _rawTime += HeadlessHost.FrameTime;
        if (_rawTime < EngineTime.FixedStep) return;
        _rawTime -= EngineTime.FixedStep;
        _raw.Engine.Physics.StepLibraryAlone(EngineTime.FixedStep);
    }

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new ScaleColumn(nameof(Guards), 1_000));
    }
}
