namespace HotspotDash.Platform;

/// <summary>
/// Where a component stands in its life (see <see cref="Engine"/> for the order of the callbacks). Created
/// once, when its object is first active in a live scene; activated and deactivated any number of times
/// after that; waiting for its first-frame callback from its first activation until the next frame runs it;
/// started once that has run; destroyed at the end, for good.
/// </summary>
[Flags]
internal enum ComponentState : byte
{
    None = 0,
    Created = 1,
    Activated = 2,
    StartPending = 4,
    Started = 8,
    Destroyed = 16,
}
