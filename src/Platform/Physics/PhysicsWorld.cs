using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HotspotDash.Platform;

/// <summary>
/// The physics world of an engine: the bodies and colliders of the live scenes, stepped once per fixed
/// step (<see cref="EngineTime.FixedStep"/>) in <see cref="SubSteps"/> sub-steps, single-threaded, so the same
/// inputs give the same motion. One physics step:
/// <list type="number">
/// <item>objects moved by code since the last step carry their bodies along (a teleport), shapes take their
/// current size, kinematic bodies moved with <see cref="RigidBody.MovePosition"/> get the velocity that
/// brings them there within the step;</item>
/// <item>the sub-steps run;</item>
/// <item>bodies hand their placement back to their objects;</item>
/// <item>trigger volumes are tested against the solid colliders of other objects;</item>
/// <item>the reports go out to the components of both objects, each naming the other: first the trigger
/// leaves caused by deactivations since the last step, then contact begins, then trigger enter, stay and
/// leave.</item>
/// </list>
/// <para>Overlaps: a trigger reports the solid colliders of other objects, once per object, when at least
/// one of the two objects has a body. Enter comes in the first step of an overlap, stay in every later step
/// while it lasts, leave in the first step without it. Deactivating or destroying either side (the object or
/// just the collider) ends its overlaps: the other side gets a leave in the next physics step, the
/// deactivated side gets nothing because its components are no longer active.</para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Sub-steps per fixed step: the library is meant for steps of at most 1/60 s.</summary>
    internal const int SubSteps = 2;

    private const float AngularDamping = 0.005f;

    private readonly Engine _engine;
    private World? _world;
    private bool _disposed;
    private readonly List<PhysicsObject> _objects = new();
    private readonly Dictionary<SceneObject, PhysicsObject> _byObject = new();
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, Collider> _shapes = new();
    private readonly ContactTracker _contacts = new();
    private readonly List<IDynamicTreeProxy> _query = new();
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    private List<PhysicsEvent> _events = new();
    private List<PhysicsEvent> _dispatching = new();
    private int _nextId;
    private long _stepIndex;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        Static = new StaticGeometry(() => _world);
        engine.Quitting.Add(Dispose);
    }

    /// <summary>The static colliders, for baking navigation.</summary>
    internal StaticGeometry Static { get; }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Bodies of scene objects in the world (static ones included).</summary>
    internal int BodyCount => _objects.Count(o => o.Jitter is not null);

    private World Jitter => _world ??= CreateWorld();

    private static World CreateWorld() => new()
    {
        AllowDeactivation = false, // a body resting in a trigger must still be seen every step
        SubstepCount = 1,
        // The extra points steady boxes settling on boxes; our moving bodies are spheres and capsules, and the
        // extra points cost about a third of the collision work.
        EnableAuxiliaryContactPoints = false,
    };

    // ----- registration -----

    internal void Add(RigidBody body)
    {
        if (_disposed || body.Owner is not null) return;
        var rec = GetOrCreate(body.SceneObject);
        if (rec.Body is not null)
        {
            _engine.Log.Error($"'{body.SceneObject.Name}' has more than one RigidBody; only the first takes part in physics.", body.SceneObject);
            return;
        }
        rec.Body = body;
        body.Owner = rec;
        var j = EnsureJitter(rec);
        var position = rec.Object.Position;
        var rotation = rec.Object.Rotation;
        j.Position = position.ToJ();
        j.Orientation = rotation.ToJ();
        rec.SyncedPosition = position;
        rec.SyncedRotation = rotation;
        ApplySettings(rec);
        j.Velocity = body.StoredVelocity.ToJ();
        j.AngularVelocity = JVector.Zero;
    }

    internal void Remove(RigidBody body)
    {
        var rec = body.Owner;
        if (rec is null) return;
        body.Owner = null;
        if (_disposed || rec.Body != body) return;
        if (rec.Jitter is { } j) body.StoredVelocity = j.Velocity.ToVector3();
        rec.Body = null;
        rec.HasMoveTarget = false;
        rec.Driven = false;
        if (rec.Solids.Count > 0) ApplySettings(rec);
        else RemoveJitter(rec);
        if (rec.IsEmpty) RemoveRecord(rec);
    }

    internal void Add(Collider collider)
    {
        if (_disposed || collider.Owner is not null) return;
        var rec = GetOrCreate(collider.SceneObject);
        collider.Owner = rec;
        collider.BuildShape();
        if (collider.IsTrigger)
        {
            collider.Overlaps ??= new List<TriggerOverlap>();
            collider.Overlaps.Clear();
            rec.Triggers.Add(collider);
            _triggers.Add(collider);
            return;
        }
        var created = rec.Jitter is null;
        var j = EnsureJitter(rec);
        j.AddShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        _shapes[collider.Shape!.ShapeId] = collider;
        rec.Solids.Add(collider);
        if (created) ApplySettings(rec);
        else UpdateMass(rec);
    }

    internal void Remove(Collider collider)
    {
        var rec = collider.Owner;
        if (rec is null) return;
        collider.Owner = null;
        if (_disposed) return;
        if (collider.IsTrigger)
        {
            if (collider.Overlaps is { } overlaps)
            {
                foreach (var o in overlaps)
                    if (o.Entered) _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerLeave, rec.Object, o.Other.Object));
                overlaps.Clear();
            }
            rec.Triggers.Remove(collider);
            _triggers.Remove(collider);
        }
        else if (collider.Shape is { } shape && rec.Jitter is { } j)
        {
            _contacts.ForgetShape(j, shape.ShapeId);
            _shapes.Remove(shape.ShapeId);
            j.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rec.Solids.Remove(collider);
            if (rec.Solids.Count == 0 && rec.Body is null) RemoveJitter(rec);
            else UpdateMass(rec);
        }
        collider.Shape = null;
        if (rec.IsEmpty) RemoveRecord(rec);
    }

    /// <summary>Hands the settings of the object's <see cref="RigidBody"/> (or its absence) to its body.</summary>
    internal void ApplySettings(PhysicsObject rec)
    {
        if (_disposed || rec.Jitter is not { } j) return;
        if (rec.Body is { } b)
        {
            var type = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (j.MotionType != type) j.MotionType = type;
            j.AffectedByGravity = b.UseGravity;
            var motion = b.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
            if (j.AllowedMotion != motion) j.AllowedMotion = motion;
            j.EnableCcd = b.ContinuousCollision;
            UpdateMass(rec);
        }
        else if (j.MotionType != MotionType.Static)
        {
            _contacts.ForgetAll(j);
            j.MotionType = MotionType.Static;
        }
    }

    private static void UpdateMass(PhysicsObject rec)
    {
        if (rec.Body is { } b && rec.Jitter is { MotionType: MotionType.Dynamic } j) j.SetMassInertia(b.UsableMass);
    }

    private PhysicsObject GetOrCreate(SceneObject o)
    {
        if (_byObject.TryGetValue(o, out var rec)) return rec;
        rec = new PhysicsObject(o, ++_nextId)
        {
            SyncedPosition = o.Position,
            SyncedRotation = o.Rotation,
            ListIndex = _objects.Count,
        };
        _objects.Add(rec);
        _byObject[o] = rec;
        return rec;
    }

    private void RemoveRecord(PhysicsObject rec)
    {
        if (rec.ListIndex < 0) return;
        var last = _objects[^1];
        _objects[rec.ListIndex] = last;
        last.ListIndex = rec.ListIndex;
        _objects.RemoveAt(_objects.Count - 1);
        rec.ListIndex = -1;
        _byObject.Remove(rec.Object);
    }

    private JBody EnsureJitter(PhysicsObject rec)
    {
        if (rec.Jitter is { } existing) return existing;
        var j = Jitter.CreateRigidBody();
        j.Tag = rec;
        j.Damping = (0f, AngularDamping);
        j.MotionType = MotionType.Static;
        var position = rec.Object.Position;
        var rotation = rec.Object.Rotation;
        j.Position = position.ToJ();
        j.Orientation = rotation.ToJ();
        rec.SyncedPosition = position;
        rec.SyncedRotation = rotation;
        j.BeginCollide += _onBegin;
        j.EndCollide += _onEnd;
        rec.Jitter = j;
        return j;
    }

    private void RemoveJitter(PhysicsObject rec)
    {
        if (rec.Jitter is not { } j) return;
        _contacts.ForgetAll(j);
        j.BeginCollide -= _onBegin;
        j.EndCollide -= _onEnd;
        Jitter.Remove(j);
        rec.Jitter = null;
    }

    // ----- the step -----

    /// <summary>One fixed step of the world, followed by the contact and trigger callbacks.</summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        if (_world is not null && dt > 0f)
        {
            _stepIndex++;
            _world.Gravity = Gravity.ToJ();
            PrepareObjects(dt);
            var sub = dt / SubSteps;
            for (var i = 0; i < SubSteps; i++)
            {
                _world.Step(sub, false);
                _contacts.Update(_events);
            }
            FinishObjects();
            UpdateTriggers();
        }
        Dispatch();
    }

    /// <summary>Brings the static colliders up to their objects' placement and their current size (before a bake).</summary>
    internal void SyncStatic()
    {
        if (_world is null) return;
        for (var i = 0; i < _objects.Count; i++)
        {
            var rec = _objects[i];
            if (rec.Body is null && rec.Jitter is not null) SyncPlacementAndShape(rec);
        }
    }

    /// <summary>Carries a move by code over to the body and the colliders' current size over to their shapes.</summary>
    private void SyncPlacementAndShape(PhysicsObject rec)
    {
        var j = rec.Jitter!;
        var o = rec.Object;
        var position = o.Position;
        if (position != rec.SyncedPosition)
        {
            if (IsFinite(position))
            {
                j.Position = position.ToJ();
            }
            else
            {
                _engine.Log.Error($"'{o.Name}' was moved to {position}; its body stays at {rec.SyncedPosition}.", o);
                o.Position = position = rec.SyncedPosition;
            }
            rec.SyncedPosition = position;
        }
        var rotation = o.Rotation;
        if (rotation != rec.SyncedRotation)
        {
            j.Orientation = rotation.ToJ();
            rec.SyncedRotation = rotation;
        }

        UpdateBounce(rec);
        var resized = false;
        foreach (var c in rec.Solids) resized |= c.RefreshShape();
        if (resized)
        {
            foreach (var c in rec.Solids) Jitter.DynamicTree.Update(c.Shape!);
            UpdateMass(rec);
        }
    }

    private void PrepareObjects(float dt)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var rec = _objects[i];
            if (rec.Jitter is not { } j) continue;
            SyncPlacementAndShape(rec);
            var position = rec.SyncedPosition;

            if (rec.Body is null) continue;
            if (rec.HasMoveTarget)
            {
                rec.VelocityBeforeMove = j.Velocity.ToVector3();
                j.Velocity = ((rec.MoveTarget - position) / dt).ToJ();
            }
            if (rec.Driven != rec.FrictionOff)
            {
                rec.FrictionOff = rec.Driven;
                foreach (var arbiter in j.Contacts) SetSurface(arbiter);
            }
        }
    }

    private void FinishObjects()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var rec = _objects[i];
            if (rec.Body is not { } body || rec.Jitter is not { } j) continue;
            if (rec.HasMoveTarget)
            {
                j.Velocity = rec.VelocityBeforeMove.ToJ();
                rec.HasMoveTarget = false;
            }
            var o = rec.Object;
            o.Position = j.Position.ToVector3();
            if (!body.FreezeRotation) o.Rotation = j.Orientation.ToQuaternion();
            rec.SyncedPosition = o.Position;
            rec.SyncedRotation = o.Rotation;
            rec.Driven = false;
        }
    }

    private void UpdateTriggers()
    {
        if (_triggers.Count == 0) return;
        var tree = Jitter.DynamicTree;
        for (var t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            var rec = trigger.Owner!;
            var shape = trigger.Shape!;
            var overlaps = trigger.Overlaps!;
            trigger.RefreshShape();
            trigger.WorldPose(out var position, out var orientation);
            shape.CalculateBoundingBox(orientation, position, out var box);
            _query.Clear();
            tree.Query(_query, box);
            foreach (var proxy in _query)
            {
                if (proxy is not RigidBodyShape solid || solid.RigidBody is not { Tag: PhysicsObject other } body) continue;
                if (other == rec || (rec.Body is null && other.Body is null)) continue;
                var index = IndexOf(overlaps, other);
                if (index >= 0 && overlaps[index].LastSeenStep == _stepIndex) continue;
                var otherPosition = body.Position;
                var otherOrientation = body.Orientation;
                if (!NarrowPhase.Overlap(shape, solid, orientation, otherOrientation, position, otherPosition)) continue;
                if (index >= 0)
                {
                    var seen = overlaps[index];
                    seen.LastSeenStep = _stepIndex;
                    overlaps[index] = seen;
                }
                else
                {
                    overlaps.Add(new TriggerOverlap { Other = other, LastSeenStep = _stepIndex });
                }
            }

            for (var i = 0; i < overlaps.Count; i++)
            {
                var o = overlaps[i];
                if (o.LastSeenStep != _stepIndex)
                {
                    if (o.Entered) _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerLeave, rec.Object, o.Other.Object));
                    overlaps.RemoveAt(i--);
                }
                else if (!o.Entered)
                {
                    o.Entered = true;
                    overlaps[i] = o;
                    _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, rec.Object, o.Other.Object));
                }
                else
                {
                    _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, rec.Object, o.Other.Object));
                }
            }
        }
    }

    private static int IndexOf(List<TriggerOverlap> overlaps, PhysicsObject other)
    {
        for (var i = 0; i < overlaps.Count; i++)
            if (overlaps[i].Other == other) return i;
        return -1;
    }

    private void Dispatch()
    {
        if (_events.Count == 0) return;
        (_events, _dispatching) = (_dispatching, _events);
        foreach (var e in _dispatching)
        {
            switch (e.Kind)
            {
                case PhysicsEventKind.ContactBegin:
                    _engine.SendContactBegin(e.First, e.Second);
                    _engine.SendContactBegin(e.Second, e.First);
                    break;
                default:
                    var kind = e.Kind switch
                    {
                        PhysicsEventKind.TriggerEnter => Engine.TriggerEvent.Enter,
                        PhysicsEventKind.TriggerStay => Engine.TriggerEvent.Stay,
                        _ => Engine.TriggerEvent.Leave,
                    };
                    _engine.SendTrigger(e.First, e.Second, kind);
                    _engine.SendTrigger(e.Second, e.First, kind);
                    break;
            }
        }
        _dispatching.Clear();
    }

    // ----- contacts -----

    private void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsObject a || arbiter.Body2.Tag is not PhysicsObject b) return;
        SetSurface(arbiter);
        if (a.HasContactListeners || b.HasContactListeners) _contacts.Track(arbiter, a, b);
    }

    private void OnEndCollide(Arbiter arbiter) => _contacts.Forget(arbiter);

    /// <summary>Friction of a contact: the mean of both surfaces, none while code drives either body.</summary>
    private void SetSurface(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var driven = arbiter.Body1.Tag is PhysicsObject { FrictionOff: true } || arbiter.Body2.Tag is PhysicsObject { FrictionOff: true };
        if (driven)
        {
            data.Friction = 0f;
            return;
        }
        var first = _shapes.GetValueOrDefault(data.Key.Key1);
        var second = _shapes.GetValueOrDefault(data.Key.Key2);
        data.Friction = (Surface(first?.Friction, 0.5f) + Surface(second?.Friction, 0.5f)) * 0.5f;
    }

    /// <summary>
    /// Bounce is a property of the whole body in the library (two bodies bounce with the larger value), so a
    /// body takes the largest bounciness of its solid colliders.
    /// </summary>
    private static void UpdateBounce(PhysicsObject rec)
    {
        if (rec.Jitter is not { } j) return;
        var bounce = 0f;
        foreach (var c in rec.Solids) bounce = MathF.Max(bounce, Surface(c.Bounciness, 0f));
        bounce = MathF.Min(bounce, 1f);
        if (j.Restitution != bounce) j.Restitution = bounce;
    }

    private static float Surface(float? value, float fallback) =>
        value is { } v && float.IsFinite(v) ? MathF.Max(v, 0f) : fallback;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world?.Dispose();
        _world = null;
    }
}
