namespace HotspotDash.Platform;

/// <summary>
/// How long a host runs: <see cref="Frames"/> frames, or <see cref="Seconds"/> of game time (frames win when both are
/// given), both counted from the run's start as its clock played them; or until <see cref="Until"/> holds after a
/// tick; or, with none of these, until the engine quits. A window host writes the picture of the last frame to
/// <see cref="Screenshot"/> when one is given.
/// </summary>
public sealed record RunLength(int? Frames = null, double? Seconds = null, string? Screenshot = null, Func<bool>? Until = null)
{
    /// <summary>True once <paramref name="frames"/> frames or <paramref name="seconds"/> seconds have been played.</summary>
    public bool IsReached(int frames, double seconds) =>
        Frames is { } f ? frames >= f : Seconds is { } s && seconds >= s - 1e-6;
}
