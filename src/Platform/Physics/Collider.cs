using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// A shape of its scene object in the physics world. On an object with a <see cref="RigidBody"/> it is part
/// of that body; on an object without one it is static (ground, walls). A trigger takes part in no collision
/// response: it only reports overlaps (enter, stay every step, leave).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Only reports overlaps; nothing bounces off it.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Friction coefficient of the surface (0 = ice).</summary>
    public float Friction { get; set; } = 0.5f;

    /// <summary>Restitution of the surface, 0 (no bounce) to 1.</summary>
    public float Bounciness { get; set; }
}
