using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Turns its object like the main camera after every frame, so whatever is laid out in its local x-y plane
/// (the Wi-Fi sign of a zone, its row of charge markers) faces the viewer square on.
/// </summary>
public sealed class Billboard : Component
{
    protected override void OnLateUpdate()
    {
        if (Engine.Screen.MainCamera is { } camera) SceneObject.Rotation = camera.SceneObject.Rotation;
    }
}
