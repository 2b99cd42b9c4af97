namespace HotspotDash.Platform;

/// <summary>What one tick of a host's loop played: <see cref="Frames"/> frames of <see cref="Seconds"/> game seconds in all.</summary>
public readonly record struct FrameTick(int Frames, double Seconds);
