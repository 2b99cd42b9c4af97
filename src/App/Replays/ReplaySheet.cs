namespace HotspotDash.App.Replays;

/// <summary>
/// The answer the fetch of the unit sheet had during a recorded attempt: the sheet's text as it arrived, or why it
/// failed; and the frame of the attempt in which it arrived (-1: before the attempt began). Playback hands it to
/// the loader in that frame instead of fetching, so the attempt plays with the values it had.
/// </summary>
public sealed record ReplaySheet(int Frame, string? Text, string? Error);
