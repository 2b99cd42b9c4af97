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

    private bool IsStatic(Jitter2.Dynamics.RigidBody body) =>
        body.MotionType == MotionType.Static && body.Tag is PhysicsObject { Body: null } rec
                                             && (Counts is null || Counts(rec.Object));
}
