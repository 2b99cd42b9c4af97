using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HotspotDash.Platform;

/// <summary>A box around <see cref="Collider.Center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in local units (scaled by the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override Vector3 ScaledSize(Vector3 scale) => Size * scale;

    internal override RigidBodyShape CreateShape(Vector3 size) => new BoxShape(size.X, size.Y, size.Z);

    internal override void Resize(RigidBodyShape shape, Vector3 size) => ((BoxShape)shape).Size = new(size.X, size.Y, size.Z);
}
