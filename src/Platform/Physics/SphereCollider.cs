namespace HotspotDash.Platform;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius may change at run time and counts from the next step.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in world units (scaled by the object's largest scale component).</summary>
    public float Radius { get; set; } = 0.5f;
}
