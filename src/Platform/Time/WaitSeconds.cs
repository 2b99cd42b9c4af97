namespace HotspotDash.Platform;

/// <summary>
/// Yielded by a routine to wait a number of seconds of scaled time. The object holds no state, so a
/// component may keep one and yield it again and again without allocating.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
