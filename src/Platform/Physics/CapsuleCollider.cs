namespace HotspotDash.Platform;

/// <summary>A capsule along the object's local y axis around <see cref="Collider.Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Full height, end cap to end cap (at least twice the radius).</summary>
    public float Height { get; set; } = 2f;
}
