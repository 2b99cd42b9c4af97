using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// Makes its scene object a body of the physics world: moved by velocity, gravity and contacts (dynamic), or
/// by code and navigation (kinematic: not pushed by anything, still reporting contacts). The colliders of the
/// same object give it its shape. The body follows its object: it joins the world on activation, leaves it on
/// deactivation or destruction, takes the object's placement before every step when it was moved by code,
/// and hands its placement back to the object after the step.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 _velocity;

    /// <summary>Mass in kilograms; values of 0 or less are taken as a small positive mass.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Whether the world's gravity acts on the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by its velocity and by code; contacts do not push it.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Locks the body's rotation (characters stay upright); its object's rotation is left to code.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Sweeps the body along its motion every step so that a fast body cannot pass through a thin one.</summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Adds a change of velocity at once, whatever the mass.</summary>
    public void AddVelocityChange(Vector3 dv) => Velocity += dv;

    /// <summary>
    /// Moves the body to <paramref name="position"/>: a kinematic body travels there during the next step
    /// (touching what lies on the way), a dynamic one is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position) => Position = position;
}
