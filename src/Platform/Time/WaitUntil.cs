namespace HotspotDash.Platform;

/// <summary>Yielded by a routine to wait until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool IsDone => condition();
}
