namespace HotspotDash.Platform;

/// <summary>
/// Yielded by a routine to wait a number of seconds of scaled time. The object holds no state, so a
/// component may keep one and yield it again and again without allocating.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;

    /// <summary>
    /// The wait kept in <paramref name="cache"/>, made again only when the length asked for changes: a routine
    /// that waits the same few times again and again allocates nothing (a wait holds no state).
    /// </summary>
    public static WaitSeconds Cached(ref WaitSeconds? cache, float seconds)
    {
        if (cache is null || cache.Seconds != seconds) cache = new WaitSeconds(seconds);
        return cache;
    }
}
