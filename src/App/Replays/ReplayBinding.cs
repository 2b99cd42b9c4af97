using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>An action bound anew during a recorded attempt: from the frame after <paramref name="Frame"/> on, it has this key and button.</summary>
public sealed record ReplayBinding(int Frame, InputAction Action, Key Key, GamepadButton? Button);
