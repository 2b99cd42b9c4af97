using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// Makes its scene object a body of the physics world: moved by velocity, gravity and contacts (dynamic), or
/// by code and navigation (kinematic: not pushed by anything, still reporting contacts with dynamic bodies).
/// The colliders of the same object give it its shape. The body follows its object: it joins the world on
/// activation and leaves it on deactivation or destruction; before every step it takes the object's
/// placement when code moved the object, and after the step it hands its placement back to the object.
/// <para>A body whose <see cref="Velocity"/> is set by code has no friction in the following step, so it
/// keeps exactly that velocity along the ground while gravity and the ground still act on it.</para>
/// </summary>
public sealed class RigidBody : Component
{
    private const float SmallestMass = 0.001f;

    private Vector3 _velocity;
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private bool _continuousCollision;

    // Run-time state, owned by the physics world (cleared on creation: copies get every field).
    internal PhysicsObject? Owner;

    /// <summary>Mass in kilograms; values of 0 or less (or not finite) are logged and taken as a small mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value;
            Apply();
        }
    }

    /// <summary>Whether the world's gravity acts on the body.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Apply();
        }
    }

    /// <summary>A kinematic body is moved only by its velocity and by code; contacts do not push it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            Apply();
        }
    }

    /// <summary>Locks the body's rotation (characters stay upright); the object's rotation is then left to code.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            Apply();
        }
    }

    /// <summary>Sweeps the body along its motion so that a fast body cannot pass through a thin one.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            Apply();
        }
    }

    /// <summary>Linear velocity in world units per second. Values that are not finite are logged and ignored.</summary>
    public Vector3 Velocity
    {
        get => Owner?.Jitter is { } j ? j.Velocity.ToVector3() : _velocity;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                Log.Error($"RigidBody on '{SceneObject.Name}': velocity {value} ignored.", SceneObject);
                return;
            }
            if (Owner?.Jitter is { } j)
            {
                j.Velocity = value.ToJ();
                Owner.Driven = true;
            }
            else
            {
                _velocity = value;
            }
        }
    }

    /// <summary>Adds a change of velocity at once, whatever the mass (a kinematic body ignores it).</summary>
    public void AddVelocityChange(Vector3 dv)
    {
        if (!VectorMath.IsFinite(dv))
        {
            Log.Error($"RigidBody on '{SceneObject.Name}': velocity change {dv} ignored.", SceneObject);
            return;
        }
        if (_isKinematic) return;
        if (Owner?.Jitter is { } j) j.Velocity += dv.ToJ();
        else _velocity += dv;
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/>: a kinematic body travels there during the next step
    /// (pushing and touching what lies on the way), a dynamic one is placed there at once.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!VectorMath.IsFinite(position))
        {
            Log.Error($"RigidBody on '{SceneObject.Name}': position {position} ignored.", SceneObject);
            return;
        }
        if (_isKinematic && Owner?.Jitter is not null)
        {
            Owner.HasMoveTarget = true;
            Owner.MoveTarget = position;
        }
        else
        {
            SceneObject.Position = position;
        }
    }

    /// <summary>The mass handed to the physics world.</summary>
    internal float UsableMass => float.IsFinite(_mass) && _mass >= SmallestMass ? _mass : SmallestMass;

    /// <summary>The velocity kept while the body is not in the world.</summary>
    internal Vector3 StoredVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    protected internal override void OnCreate() => Owner = null;

    protected internal override void OnActivate()
    {
        if (!float.IsFinite(_mass) || _mass < SmallestMass)
            Log.Error($"RigidBody on '{SceneObject.Name}': mass {_mass} is not usable; using {SmallestMass}.", SceneObject);
        Engine.Physics.Add(this);
    }

    protected internal override void OnDeactivate() => Engine.Physics.Remove(this);

    private void Apply()
    {
        if (Owner is not null) Engine.Physics.ApplySettings(Owner);
    }
}
