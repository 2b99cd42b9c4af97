namespace HotspotDash.Platform;

/// <summary>
/// How long a host runs: <see cref="Frames"/> frames, or <see cref="Seconds"/> of the engine's unscaled time
/// (frames win when both are given), or until the engine quits when neither is. A window host writes the
/// picture of the last frame to <see cref="Screenshot"/> when one is given.
/// </summary>
public sealed record RunLength(int? Frames = null, double? Seconds = null, string? Screenshot = null);
