using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>A pausing screen: the game's time stands still while it is shown. The last screen shown or hidden decides.</summary>
public sealed class CanvasTimeScaler : Component
{
    protected override void OnActivate() => Time.TimeScale = 0f;

    protected override void OnDeactivate() => Time.TimeScale = 1f;
}
