namespace HotspotDash.App.Replays;

/// <summary>The hashes of the state's parts after frame <see cref="Frame"/> (0 is the first frame), at second <see cref="Second"/> of the attempt.</summary>
public sealed record ReplayCheckpoint(int Frame, int Second, ulong[] Parts);
