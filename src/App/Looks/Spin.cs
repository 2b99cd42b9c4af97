using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>Turns its object about the vertical axis (coins, stun stars, rings).</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 180f;

    protected override void OnUpdate() =>
        SceneObject.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * VectorMath.Deg2Rad * Time.DeltaTime);
}
