namespace HotspotDash.Platform;

/// <summary>Thrown after a notice has called all its callbacks, when one of them failed.</summary>
public sealed class NoticeCallbackException(Exception inner)
    : Exception($"A notice callback failed: {inner.Message}", inner);
