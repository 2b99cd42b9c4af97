using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Parallel = Jitter2.Parallelization.Parallel;
using ThreadPool = Jitter2.Parallelization.ThreadPool;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HotspotDash.Platform;

// The step: placement carried over to the bodies, the library's sub-steps, placement handed back.
public sealed partial class PhysicsWorld
{
    // What an object still needs after the threaded part of a preparation (a bit each).
    private const byte SyncWork = 1;
    private const byte MoveWork = 2;
    private const byte FrictionWork = 4;
    private const byte SweepWork = 8;

    /// <summary>Fewest objects worth a batch of their own on a worker thread (fewer cost more to hand out).</summary>
    internal const int SmallestBatch = 512;

    private byte[] _work = new byte[64];
    private float _stepDt;

    /// <summary>One fixed step of the world; what it finds waits in <see cref="TakeReports"/>.</summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        if (_world is not null && dt > 0f)
        {
            _stepIndex++;
            _world.Gravity = Gravity.ToJ();
            var threaded = SteppedOnThreads = _world.RigidBodies.Count >= ThreadedFrom;
            PrepareObjects(dt, threaded);
            var sub = dt / SubSteps;
            for (var i = 0; i < SubSteps; i++)
            {
                StepLibrary(_world, sub, threaded);
                _contacts.Update(_events, threaded);
            }
            FinishObjects(threaded);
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
                Teleport(rec, j, position);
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

    /// <summary>
    /// Puts a body where code moved its object. An awake moving body gets its new place straight in its data
    /// and is filed in the library's tree by the coming step, with all the others that moved (the library's
    /// setter files it at once, and the step files it again for its new velocity); a static body or one asleep
    /// goes through the setter, which wakes what it must.
    /// </summary>
    private static void Teleport(PhysicsObject rec, JBody j, Vector3 position)
    {
        if (rec.Body is null || !j.IsActive || j.MotionType == MotionType.Static)
        {
            j.Position = position.ToJ();
            return;
        }
        j.Data.Position = position.ToJ();
        j.ClearContactCache();
    }

    private void PrepareObjects(float dt, bool threaded)
    {
        if (_work.Length < _objects.Count) _work = new byte[Math.Max(_objects.Count, _work.Length * 2)];
        _stepDt = dt;
        ForEachBatch(_objects.Count, _checkObjects, threaded);
        for (var i = 0; i < _objects.Count; i++)
        {
            var work = _work[i];
            if (work == 0) continue;
            var rec = _objects[i];
            var j = rec.Jitter!;
            if ((work & SyncWork) != 0) SyncPlacementAndShape(rec);
            if ((work & MoveWork) != 0)
            {
                rec.VelocityBeforeMove = j.Velocity.ToVector3();
                j.Velocity = ((rec.MoveTarget - rec.SyncedPosition) / dt).ToJ();
            }
            if ((work & FrictionWork) != 0)
            {
                rec.FrictionOff = rec.Driven;
                foreach (var arbiter in j.Contacts) SetSurface(arbiter);
            }
            if ((work & SweepWork) != 0) j.EnableCcd = !j.EnableCcd;
        }
    }

    /// <summary>
    /// The part of the preparation that touches only its own object and body, spread over the worker threads:
    /// whatever needs the library (a move by code, a new size or bounce, friction switched, swept collision
    /// switched) is marked in <see cref="_work"/> and done afterwards on this thread in the objects' order.
    /// </summary>
    private void CheckObjects(Parallel.Batch batch)
    {
        var dt = _stepDt;
        for (var i = batch.Start; i < batch.End; i++)
        {
            var rec = _objects[i];
            byte work = 0;
            if (rec.Jitter is { } j)
            {
                if (NeedsSync(rec, j)) work |= SyncWork;
                if (rec.Body is { } body)
                {
                    if (rec.HasMoveTarget)
                    {
                        // The position the body will have once a teleport is carried over.
                        var velocity = ((rec.MoveTarget - rec.Object.Position) / dt).ToJ();
                        if ((work & SyncWork) == 0 && CanWriteVelocity(j))
                        {
                            ref var data = ref j.Data;
                            rec.VelocityBeforeMove = data.Velocity.ToVector3();
                            data.Velocity = velocity;
                        }
                        else
                        {
                            work |= MoveWork;
                        }
                    }
                    if (rec.Driven != rec.FrictionOff) work |= FrictionWork;
                    if (body.ContinuousCollision)
                    {
                        var speed = (work & MoveWork) != 0 ? ((rec.MoveTarget - rec.Object.Position) / dt).Length() : j.Velocity.ToVector3().Length();
                        if (j.EnableCcd != IsFast(rec, speed * dt / SubSteps)) work |= SweepWork;
                    }
                }
            }
            _work[i] = work;
        }
    }

    /// <summary>
    /// Whether the object's placement, the size of its shapes or its bounce differ from what its body has. A turn
    /// that leaves the shapes where they were (<see cref="TurnKeepsShape"/>) is taken over here.
    /// </summary>
    private static bool NeedsSync(PhysicsObject rec, JBody j)
    {
        var o = rec.Object;
        if (o.Position != rec.SyncedPosition) return true;
        var rotation = o.Rotation;
        if (rotation != rec.SyncedRotation)
        {
            if (!TurnKeepsShape(rec, j, rotation)) return true;
            rec.SyncedRotation = rotation;
        }
        if (j.Restitution != BounceOf(rec)) return true;
        foreach (var c in rec.Solids)
            if (c.ShapeOutdated()) return true;
        return false;
    }

    /// <summary>
    /// A velocity may be written straight into the body's data when the library's setter would do nothing else:
    /// the body is awake and free to move along every axis.
    /// </summary>
    private static bool CanWriteVelocity(JBody j) =>
        j.IsActive && (j.AllowedMotion & MotionAxes.Linear) == MotionAxes.Linear;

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

    /// <summary>Bodies hand their placement back to their objects, spread over the worker threads.</summary>
    private void FinishObjects(bool threaded)
    {
        ForEachBatch(_objects.Count, _finishObjects, threaded);
        for (var i = 0; i < _objects.Count; i++)
            if (_work[i] != 0) FinishObject(_objects[i]);
    }

    /// <summary>
    /// What touches only its own object and body; an object inside another (whose placement depends on its
    /// parent's) or a velocity that needs the library's setter is marked and done afterwards on this thread.
    /// </summary>
    private void FinishBatch(Parallel.Batch batch)
    {
        for (var i = batch.Start; i < batch.End; i++)
        {
            var rec = _objects[i];
            byte work = 0;
            if (rec.Body is not null && rec.Jitter is { } j)
            {
                if (rec.Object.Parent is not null || (rec.HasMoveTarget && !CanWriteVelocity(j))) work = SyncWork;
                else FinishObject(rec);
            }
            _work[i] = work;
        }
    }

    private static void FinishObject(PhysicsObject rec)
    {
        var body = rec.Body!;
        var j = rec.Jitter!;
        if (rec.HasMoveTarget)
        {
            if (CanWriteVelocity(j)) j.Data.Velocity = rec.VelocityBeforeMove.ToJ();
            else j.Velocity = rec.VelocityBeforeMove.ToJ();
            rec.HasMoveTarget = false;
        }
        var o = rec.Object;
        o.Position = j.Position.ToVector3();
        if (!body.FreezeRotation) o.Rotation = j.Orientation.ToQuaternion();
        rec.SyncedPosition = o.Position;
        rec.SyncedRotation = o.Rotation;
        rec.Driven = false;
    }

    /// <summary>
    /// Runs <paramref name="work"/> over an index range: in batches on the library's worker threads for a
    /// threaded world with enough items (each batch touches only its own objects, so the order of the batches changes
    /// nothing), in one batch on this thread otherwise.
    /// </summary>
    internal static void ForEachBatch(int count, Action<Parallel.Batch> work, bool threaded)
    {
        if (count == 0) return;
        var batches = threaded ? count / SmallestBatch : 1;
        if (batches < 2)
        {
            work(new Parallel.Batch(0, count));
            return;
        }
        lock (SharedWorkers)
        {
            var pool = ThreadPool.Instance;
            var paused = pool.IsPaused;
            Parallel.ForBatch(0, count, Math.Min(batches, pool.ThreadCount), work, execute: true);
            if (paused) pool.PauseWorkers();
        }
    }
}
