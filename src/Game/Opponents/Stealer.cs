using HotspotDash.Platform;

namespace HotspotDash.Game.Opponents;

/// <summary>
/// A marker that a guard's scene object may carry. It does nothing; guards are recognised by their tag
/// "Stealer", not by this component.
/// </summary>
public sealed class Stealer : Component
{
}
