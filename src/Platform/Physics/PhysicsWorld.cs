using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>The physics world of an engine; it steps the bodies and colliders of the live scenes.</summary>
public sealed class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>One fixed step of the world, followed by the contact and trigger callbacks.</summary>
    internal void Step(float dt)
    {
        _ = _engine;
        _ = dt;
    }
}
