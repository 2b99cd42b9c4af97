using HotspotDash.Platform;

namespace HotspotDash.Game.Opponents;

/// <summary>Keeps one wait object per routine: it is made again only when the length asked for changes.</summary>
internal static class Waits
{
    public static WaitSeconds For(ref WaitSeconds? cache, float seconds)
    {
        if (cache is null || cache.Seconds != seconds) cache = new WaitSeconds(seconds);
        return cache;
    }
}
