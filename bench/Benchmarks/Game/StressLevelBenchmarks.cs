using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Game;

/// <summary>
/// One frame of the generated <see cref="StressLevel"/> with N guards chasing and N balls in flight, at the
/// same density for every N. The "Time vs 1,000" column divides each mean by the mean of the 1,000 case of the
/// same run. Targets: the 10,000 case at most 11 times the 1,000 case, and within a 60 Hz frame (16.6 ms).
/// The baseline (<see cref="LibraryWithMotion"/>) steps the physics library of a second copy of the level by
/// itself, as often per frame as the frame does (a fixed step of 0.02 s against frames of 1/60 s), on its
/// worker threads, moving the same bodies the way the level does
/// (<see cref="StressLibraryMotion"/>): the same bodies and motion without our engine, the agents' paths or
/// the balls' callbacks. Target: the 10,000 frame within 1.5 times. <see cref="LibraryAlone"/> steps a third
/// copy with its bodies left as they are (the guards standing, the balls flying on), the baseline used before.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[Config(typeof(Columns))]
public class StressLevelBenchmarks
{
    private StressLevel _level = null!;
    private StressLibraryMotion _moving = null!;
    private StressLevel _still = null!;
    private float _movingTime;
    private float _stillTime;

    [Params(100, 1_000, 10_000)]
    public int Guards;

    /// <summary>A level of <paramref name="guards"/> guards two seconds in: paths found, balls under way.</summary>
    public static StressLevel WarmedUp(int guards)
    {
        var level = StressLevel.Build(guards);
        for (var i = 0; i < 120; i++) level.Engine.Step(HeadlessHost.FrameTime);
        return level;
    }

    /// <summary>Counts a frame of 1/60 s into <paramref name="time"/>; true when it completes a fixed step.</summary>
    public static bool FixedStepDue(ref float time)
    {
        time += HeadlessHost.FrameTime;
        if (time < EngineTime.FixedStep) return false;
        time -= EngineTime.FixedStep;
        return true;
    }

    [GlobalSetup]
    public void Setup()
    {
        _level = WarmedUp(Guards);
        _moving = new StressLibraryMotion(WarmedUp(Guards));
        _still = WarmedUp(Guards);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _level.Engine.Dispose();
        _moving.Engine.Dispose();
        _still.Engine.Dispose();
    }

    [Benchmark]
    public void StressFrame() => _level.Engine.Step(HeadlessHost.FrameTime);

    [Benchmark(Baseline = true)]
    public void LibraryWithMotion()
    {
        if (FixedStepDue(ref _movingTime)) _moving.Step(EngineTime.FixedStep);
    }

    [Benchmark]
    public void LibraryAlone()
    {
        if (FixedStepDue(ref _stillTime)) _still.Engine.Physics.StepLibraryAlone(EngineTime.FixedStep);
    }

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new ScaleColumn(nameof(Guards), 1_000));
    }
}
