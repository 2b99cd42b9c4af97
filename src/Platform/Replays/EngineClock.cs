namespace HotspotDash.Platform;

/// <summary>
/// The engine's clock at one moment, to the bit: the frame and step counts, the times since start and the part
/// of a physics step not run yet. A recording keeps the clock of its first frame, so that played back its
/// timed waits end in the same frames.
/// </summary>
public readonly record struct EngineClock(long FrameCount, long PhysicsStepCount, double TimeSinceStart, double UnscaledTimeSinceStart,
    double PhysicsAccumulator);
