namespace HotspotDash.Platform;

/// <summary>
/// The clock of a played game: one frame a tick, as long as the real time since the last tick, at most
/// <paramref name="longest"/> seconds (so that a dragged or minimised window does not make one huge step).
/// </summary>
public sealed class PlayClock(float longest) : IFrameClock
{
    public FrameTick? Tick(Engine engine, float realDelta)
    {
        engine.Step(MathF.Min(realDelta, longest));
        return new FrameTick(1, engine.Time.UnscaledDeltaTime);
    }
}
