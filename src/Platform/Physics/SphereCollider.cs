using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HotspotDash.Platform;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius may change at run time and counts from the next step.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in local units (scaled by the object's largest scale component).</summary>
    public float Radius { get; set; } = 0.5f;

    internal override Vector3 ScaledSize(Vector3 scale)
    {
        var r = Radius * PhysicsConvert.MaxComponent(scale);
        return new Vector3(r, 1f, 1f);
    }

    internal override RigidBodyShape CreateShape(Vector3 size) => new SphereShape(size.X);

    internal override void Resize(RigidBodyShape shape, Vector3 size) => ((SphereShape)shape).Radius = size.X;
}
