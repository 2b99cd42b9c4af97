using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity;

    /// <summary>The lifetime it was emitted with, in seconds.</summary>
    public float StartLifetime;

    /// <summary>Seconds it still lives; it dies when this reaches 0.</summary>
    public float RemainingLifetime;

    /// <summary>Diameter in world units.</summary>
    public float Size;

    public Color Color;

    /// <summary>Seconds since emission.</summary>
    public readonly float Age => StartLifetime - RemainingLifetime;
}
