using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>The in-game interface: the dynamic canvas is shown and hidden together with it.</summary>
public sealed class CommonInterface : Component
{
    protected override void OnActivate() => DynamicCanvas.Instance(Engine).SceneObject.SetActive(true);

    // Hiding needs no canvas: when the canvas is already gone (the scene is being torn down), none is made.
    protected override void OnDeactivate() => DynamicCanvas.Existing(Engine)?.SceneObject.SetActive(false);
}
