using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>A box around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in local units (scaled by the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
