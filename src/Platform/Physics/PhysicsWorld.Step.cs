using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HotspotDash.Platform;

// The step: placement carried over to the bodies, the library's sub-steps, placement handed back.
public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step of the world; what it finds waits in <see cref="TakeReports"/>.</summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        if (_world is not null && dt > 0f)
        {
            _stepIndex++;
            _world.Gravity = Gravity.ToJ();
            PrepareObjects(dt);
            var sub = dt / SubSteps;
            var threaded = SteppedOnThreads = _world.RigidBodies.Count >= ThreadedFrom;
            for (var i = 0; i < SubSteps; i++)
            {
                StepLibrary(_world, sub, threaded);
                _contacts.Update(_events);
            }
            FinishObjects();
            UpdateTriggers();
        }
    }

    /// <summary>
    /// For measurements: the library's part of a step alone, sub-steps and threads as <see cref="Step"/> runs
    /// them, without ours (placements carried over and back, contacts, triggers).
    /// </summary>
    internal void StepLibraryAlone(float dt)
    {
        if (_world is null || dt <= 0f) return;
        var threaded = _world.RigidBodies.Count >= ThreadedFrom;
        for (var i = 0; i < SubSteps; i++) StepLibrary(_world, dt / SubSteps, threaded);
    }

    private static void StepLibrary(Jitter2.World world, float dt, bool threaded)
    {
        if (!threaded)
        {
            world.Step(dt, multiThread: false);
            return;
        }
        lock (SharedWorkers) world.Step(dt, multiThread: true);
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
            if (VectorMath.IsFinite(position))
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
            if (!TurnKeepsShape(rec, j, rotation)) j.Orientation = rotation.ToJ();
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
            if (rec.Body.ContinuousCollision)
            {
                var fast = IsFast(rec, j.Velocity.ToVector3().Length() * dt / SubSteps);
                if (j.EnableCcd != fast) j.EnableCcd = fast;
            }
        }
    }

    /// <summary>
    /// Whether a body asking for continuous collision needs it in the coming step: it does while a sub-step
    /// carries it farther than the inner radius of its thinnest shape. Slower, the shape overlaps everything in
    /// its way in some sub-step (it never moves more than half its own thickness), so the discrete test finds
    /// the same contacts, and the sweeps, which cost several times a plain step, are saved.
    /// </summary>
    private static bool IsFast(PhysicsObject rec, float travel)
    {
        if (travel <= 0f) return false;
        foreach (var c in rec.Solids)
        {
            var inner = c.Shape?.OriginalShape switch
            {
                SphereShape s => s.Radius,
                CapsuleShape s => s.Radius,
                BoxShape s => MathF.Min(s.Size.X, MathF.Min(s.Size.Y, s.Size.Z)) * 0.5f,
                _ => 0f,
            };
            if (travel > inner) return true;
        }
        return false;
    }

    /// <summary>
    /// True when handing a new rotation to the body can be skipped because it changes nothing in the world: the
    /// body's rotation is frozen (the library never turns it) and every solid is round about the object's up
    /// axis (spheres and capsules centred on it), so a turn about that axis leaves every shape where it was.
    /// Characters turn to face where they walk every step, and setting an orientation re-files the shapes in
    /// the library's tree at once, which is most of what a step costs for such a body.
    /// </summary>
    private static bool TurnKeepsShape(PhysicsObject rec, JBody j, Quaternion rotation)
    {
        if (rec.Body is not { FreezeRotation: true } || rec.Solids.Count == 0) return false;
        foreach (var c in rec.Solids)
        {
            if (c is not (SphereCollider or CapsuleCollider)) return false;
            var centre = c.Center;
            if (centre.X != 0f || centre.Z != 0f) return false;
        }
        var turn = Quaternion.Conjugate(j.Orientation.ToQuaternion()) * rotation;
        return MathF.Abs(turn.X) < 1e-5f && MathF.Abs(turn.Z) < 1e-5f;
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
}
