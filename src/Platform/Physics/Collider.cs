using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HotspotDash.Platform;

/// <summary>
/// A shape of its scene object in the physics world. On an object with a <see cref="RigidBody"/> it is part
/// of that body; on an object without one it is static (ground, walls). A trigger takes part in no collision
/// response: it reports overlaps with the solid colliders of other objects (enter, stay every step, leave),
/// provided at least one of the two objects has a body. Size, centre and the object's scale may change at
/// run time: the shape follows from the next physics step.
/// </summary>
public abstract class Collider : Component
{
    private const float SmallestSize = 0.001f;

    private bool _isTrigger;
    private Vector3 _appliedSize = new(float.NaN);
    private Vector3 _appliedOffset = new(float.NaN);
    private bool _reportedBadSize;

    /// <summary>Only reports overlaps; nothing bounces off it.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            if (Owner is not null)
            {
                Engine.Physics.Remove(this);
                _isTrigger = value;
                Engine.Physics.Add(this);
            }
            else
            {
                _isTrigger = value;
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center { get; set; }

    /// <summary>
    /// Friction coefficient of the surface (0 = ice). Two touching surfaces use the mean of both; a body whose
    /// velocity was set by code since the last step has no friction in that step (the code drives it).
    /// Counts for contacts that begin after the change.
    /// </summary>
    public float Friction { get; set; } = 0.5f;

    /// <summary>
    /// Restitution of the surface, 0 (no bounce) to 1; two bodies bounce with the larger value, and a body with
    /// several colliders with the largest of them.
    /// </summary>
    public float Bounciness { get; set; }

    // Run-time state, owned by the physics world. Cleared on creation because copies of a live object get
    // every field of the original.
    internal PhysicsObject? Owner;
    internal TransformedShape? Shape;
    internal List<TriggerOverlap>? Overlaps;

    protected internal override void OnCreate()
    {
        Owner = null;
        Shape = null;
        Overlaps = null;
        _appliedSize = new Vector3(float.NaN);
        _appliedOffset = new Vector3(float.NaN);
    }

    protected internal override void OnActivate() => Engine.Physics.Add(this);

    protected internal override void OnDeactivate() => Engine.Physics.Remove(this);

    /// <summary>The shape's dimensions for the given absolute scale (meaning depends on the kind of shape).</summary>
    internal abstract Vector3 ScaledSize(Vector3 scale);

    internal abstract RigidBodyShape CreateShape(Vector3 size);

    internal abstract void Resize(RigidBodyShape shape, Vector3 size);

    /// <summary>Which dimensions must be above zero (a capsule's straight part may be zero long).</summary>
    internal virtual Vector3 SmallestSizes => new(SmallestSize);

    internal void BuildShape()
    {
        var (size, offset) = CurrentSize();
        Shape = new TransformedShape(CreateShape(size), offset.ToJ());
        _appliedSize = size;
        _appliedOffset = offset;
    }

    /// <summary>Brings the shape up to the current size, centre and scale; true when something changed.</summary>
    internal bool RefreshShape()
    {
        if (Shape is null) return false;
        var (size, offset) = CurrentSize();
        if (size == _appliedSize && offset == _appliedOffset) return false;
        if (size != _appliedSize) Resize(Shape.OriginalShape, size);
        if (offset != _appliedOffset) Shape.Translation = offset.ToJ();
        _appliedSize = size;
        _appliedOffset = offset;
        return true;
    }

    /// <summary>
    /// Whether <see cref="RefreshShape"/> has something to do (an unusable size or centre counts, so that it is
    /// reported). Reads only, so the objects of a world may be checked on several threads at once.
    /// </summary>
    internal bool ShapeOutdated()
    {
        if (Shape is null) return false;
        var lossy = SceneObject.LossyScale;
        var size = ScaledSize(PhysicsConvert.Abs(lossy));
        var offset = Center * lossy;
        return size != _appliedSize || offset != _appliedOffset;
    }

    private (Vector3 Size, Vector3 Offset) CurrentSize()
    {
        var lossy = SceneObject.LossyScale;
        var size = ScaledSize(PhysicsConvert.Abs(lossy));
        var smallest = SmallestSizes;
        var usable = new Vector3(Usable(size.X, smallest.X), Usable(size.Y, smallest.Y), Usable(size.Z, smallest.Z));
        if (usable != size && !_reportedBadSize)
        {
            _reportedBadSize = true;
            Log.Error($"{GetType().Name} on '{SceneObject.Name}': size {size} is not usable; using {usable}.", SceneObject);
        }
        var offset = Center * lossy;
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y) || !float.IsFinite(offset.Z))
        {
            if (!_reportedBadSize)
            {
                _reportedBadSize = true;
                Log.Error($"{GetType().Name} on '{SceneObject.Name}': centre {Center} is not usable; using the object's origin.", SceneObject);
            }
            offset = Vector3.Zero;
        }
        return (usable, offset);
    }

    private static float Usable(float value, float smallest) => float.IsFinite(value) && value >= smallest ? value : smallest;

    /// <summary>World placement of the shape's frame (the object's position and rotation).</summary>
    internal void WorldPose(out JVector position, out JQuaternion orientation)
    {
        position = SceneObject.Position.ToJ();
        orientation = SceneObject.Rotation.ToJ();
    }
}
