using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HotspotDash.Platform;

/// <summary>A capsule along the object's local y axis around <see cref="Collider.Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius in local units (scaled by the larger of the object's x and z scale).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Full height, end cap to end cap (scaled by the object's y scale); below twice the radius it is a sphere.</summary>
    public float Height { get; set; } = 2f;

    // size = (radius, length of the straight part, unused)
    internal override Vector3 ScaledSize(Vector3 scale)
    {
        var r = Radius * MathF.Max(scale.X, scale.Z);
        var length = Height * scale.Y - 2f * r;
        return new Vector3(r, length > 0f ? length : 0f, 1f);
    }

    internal override Vector3 SmallestSizes => new(0.001f, 0f, 0.001f);

    internal override RigidBodyShape CreateShape(Vector3 size) => new CapsuleShape(size.X, size.Y);

    internal override void Resize(RigidBodyShape shape, Vector3 size)
    {
        var capsule = (CapsuleShape)shape;
        capsule.Radius = size.X;
        capsule.Length = size.Y;
    }
}
