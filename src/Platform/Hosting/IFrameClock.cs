namespace HotspotDash.Platform;

/// <summary>
/// What one tick of a host's loop steps (see <see cref="GameHost"/>): a played game one frame of the host's time
/// (<see cref="PlayClock"/>); a replay its recorded frames, none while it is paused, two at double speed.
/// </summary>
public interface IFrameClock
{
    /// <summary>Steps the engine for one tick, <paramref name="realDelta"/> real seconds after the last.</summary>
    /// <returns>The frames and game seconds the tick played toward the run's length, or null when there is nothing more to play.</returns>
    FrameTick? Tick(Engine engine, float realDelta);
}
