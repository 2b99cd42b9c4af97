using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace HotspotDash.Platform;

/// <summary>
/// Questions about the static solid colliders of the world (those on objects without a body), for baking
/// the walkable area: their extent, the ground below a point, and whether a box is free of them.
/// </summary>
internal sealed class StaticGeometry(Func<World?> world)
{
    private readonly List<IDynamicTreeProxy> _query = new();
    private readonly BoxShape _probe = new(1f);
    private readonly List<RigidBodyShape> _others = new();
    private DynamicTree.RayCastFilterPre? _rayFilter;

    /// <summary>Which static objects count (all when null); set for the duration of a bake.</summary>
    public Func<SceneObject, bool>? Counts { get; set; }

    public bool Bounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        if (world() is not { } w) return false;
        var any = false;
        foreach (var body in w.RigidBodies)
        {
            if (!IsStatic(body)) continue;
            foreach (var shape in body.Shapes)
            {
                var box = shape.WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToVector3());
                max = Vector3.Max(max, box.Max.ToVector3());
                any = true;
            }
        }
        return any;
    }

    /// <summary>The height of the first static surface straight below <paramref name="origin"/>, within <paramref name="depth"/>.</summary>
    public bool GroundBelow(Vector3 origin, float depth, out float height)
    {
        height = 0f;
        if (world() is not { } w) return false;
        _rayFilter ??= proxy => proxy is RigidBodyShape { RigidBody: { } b } && IsStatic(b);
        if (!w.DynamicTree.RayCast(origin.ToJ(), new JVector(0, -1, 0), depth, _rayFilter, null, out _, out _, out var lambda))
            return false;
        height = origin.Y - lambda;
        return true;
    }

    /// <summary>True when an axis-aligned box of <paramref name="size"/> around <paramref name="center"/> touches a static collider.</summary>
    public bool BoxBlocked(Vector3 center, Vector3 size)
    {
        if (world() is not { } w) return false;
        var half = size * 0.5f;
        var box = new JBoundingBox((center - half).ToJ(), (center + half).ToJ());
        _query.Clear();
        w.DynamicTree.Query(_query, box);
        if (_query.Count == 0) return false;
        _probe.Size = size.ToJ();
        var position = center.ToJ();
        var identity = JQuaternion.Identity;
        foreach (var proxy in _query)
        {
            if (proxy is not RigidBodyShape { RigidBody: { } body } shape || !IsStatic(body)) continue;
            var bodyPosition = body.Position;
            var bodyOrientation = body.Orientation;
            if (NarrowPhase.Overlap(_probe, shape, identity, bodyOrientation, position, bodyPosition)) return true;
        }
        return false;
    }

    /// <summary>
    /// Sorts the counted static solids into boxes turned about the up axis only (added to <paramref name="boxes"/>)
    /// and every other shape, kept for <see cref="OtherBounds"/>, <see cref="OtherGround"/> and <see cref="OtherBlocks"/>.
    /// </summary>
    public void Sort(List<UprightBox> boxes)
    {
        _others.Clear();
        if (world() is not { } w) return;
        foreach (var body in w.RigidBodies)
        {
            if (!IsStatic(body)) continue;
            var orientation = body.Orientation;
            var upright = orientation.X == 0f && orientation.Z == 0f;
            var turn = JMatrix.CreateFromQuaternion(orientation);
            foreach (var shape in body.Shapes)
            {
                if (upright && shape is TransformedShape { OriginalShape: BoxShape box } placed && placed.Transformation == JMatrix.Identity)
                {
                    var center = body.Position + JVector.Transform(placed.Translation, turn);
                    boxes.Add(new UprightBox(center.ToVector3(), (box.Size * 0.5f).ToVector3(),
                        new Vector2(turn.M11, turn.M31), new Vector2(turn.M13, turn.M33)));
                }
                else
                {
                    _others.Add(shape);
                }
            }
        }
    }

    /// <summary>Static shapes of the last <see cref="Sort"/> that are not upright boxes.</summary>
    public int OtherCount => _others.Count;

    public void OtherBounds(int other, out Vector3 min, out Vector3 max)
    {
        var box = _others[other].WorldBoundingBox;
        min = box.Min.ToVector3();
        max = box.Max.ToVector3();
    }

    /// <summary>As <see cref="GroundBelow"/>, for one of the other shapes alone.</summary>
    public bool OtherGround(int other, Vector3 origin, float depth, out float height)
    {
        height = 0f;
        var from = origin.ToJ();
        var down = new JVector(0, -1, 0);
        if (!_others[other].RayCast(from, down, out _, out var lambda) || lambda >= depth) return false;
        height = origin.Y - lambda;
        return true;
    }

    /// <summary>As <see cref="BoxBlocked"/>, for one of the other shapes alone.</summary>
    public bool OtherBlocks(int other, Vector3 center, Vector3 size)
    {
        var shape = _others[other];
        _probe.Size = size.ToJ();
        var body = shape.RigidBody!;
        var bodyPosition = body.Position;
        var bodyOrientation = body.Orientation;
        return NarrowPhase.Overlap(_probe, shape, JQuaternion.Identity, bodyOrientation, center.ToJ(), bodyPosition);
    }

    private bool IsStatic(Jitter2.Dynamics.RigidBody body) =>
        body.MotionType == MotionType.Static && body.Tag is PhysicsObject { Body: null } rec
                                             && (Counts is null || Counts(rec.Object));
}
