using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>Follows the character from behind along the camera's own forward direction, closing the gap smoothly.</summary>
public sealed class CameraCont : Component
{
    public SceneObject CharacterTransform = null!;
    public float Distance = 5f;
    public float smoothSpeed = 5f;

    protected override void OnPhysicsStep()
    {
        var target = CharacterTransform.Position - SceneObject.Forward * Distance;
        var t = Math.Clamp(smoothSpeed * Time.DeltaTime, 0f, 1f);
        var position = Position;
        Position = position + (target - position) * t;
    }
}
