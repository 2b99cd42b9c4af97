/*
 * Keeps one record per scene object, shared by its RigidBody and its colliders, and gives it a
 * library body while it has a RigidBody or a solid collider. A component's Owner is the record it
 * joined and marks it as registered, so adding twice or removing twice does nothing. Solid
 * colliders become shapes of the library body; triggers stay outside it and are tested after the
 * step. The library body starts static, and ApplySettings makes it dynamic or kinematic while a
 * RigidBody is present. When the last component goes, the record goes too.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HotspotDash.Platform;

// Registration: bodies and colliders coming and going, and their settings.
public sealed partial class PhysicsWorld
{
    internal void Add(RigidBody body)
    {
        // The Jitter property builds a world on demand, so without the disposed check a late call
        // would bring one back after Dispose.
        if (_disposed || body.Owner is not null) return;
        var rec = GetOrCreate(body.SceneObject);
        if (rec.Body is not null)
        {
            // Owner is still null here, so removing this surplus component later leaves the first
            // one's record untouched.
            _engine.Log.Error($"'{body.SceneObject.Name}' has more than one RigidBody; only the first takes part in physics.", body.SceneObject);
            return;
        }
        rec.Body = body;
        body.Owner = rec;
        var j = EnsureJitter(rec);
        var position = rec.Object.Position;
        var rotation = rec.Object.Rotation;
        // The library body may already exist for the object's colliders with an older placement.
        // Copying the placement into the synced fields too keeps the next step from taking it for
        // a move by code.
        j.Position = position.ToJ();
        j.Orientation = rotation.ToJ();
        rec.SyncedPosition = position;
        rec.SyncedRotation = rotation;
        ApplySettings(rec);
        // Set after ApplySettings, because until then a new body is still static.
        j.Velocity = body.StoredVelocity.ToJ();
        j.AngularVelocity = JVector.Zero;
    }

    internal void Remove(RigidBody body)
    {
        var rec = body.Owner;
        if (rec is null) return;
        body.Owner = null;
        if (_disposed || rec.Body != body) return;
        // Kept on the component so that adding it again resumes with the same velocity.
        if (rec.Jitter is { } j) body.StoredVelocity = j.Velocity.ToVector3();
        rec.Body = null;
        rec.HasMoveTarget = false;
        rec.Driven = false;
        // With Body already null, ApplySettings turns what remains into a static obstacle.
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
        // Preserve leaves the mass alone while shapes change; UpdateMass takes it from the
        // RigidBody instead, so adding colliders doesn't make an object heavier.
        j.AddShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        // SetSurface finds a contact's friction through this id.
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
            // Leaves are queued here because the trigger drops out of the list UpdateTriggers
            // walks. A removed solid needs no such step: the next trigger pass no longer finds it
            // and reports the leave itself.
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
            // A RigidBody without solids keeps its library body and goes on moving.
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
            if (j.MotionType != type)
            {
                // MayTouch picks pairs by motion type, so the type must change before the shapes
                // are filed again.
                j.MotionType = type;
                Refile(j);
            }
            j.AffectedByGravity = b.UseGravity;
            var motion = b.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
            if (j.AllowedMotion != motion) j.AllowedMotion = motion;
            if (!b.ContinuousCollision) j.EnableCcd = false; // switched on step by step while the body is fast (PrepareObjects)
            UpdateMass(rec);
        }
        else if (j.MotionType != MotionType.Static)
        {
            _contacts.ForgetAll(j);
            j.MotionType = MotionType.Static;
            Refile(j);
        }
    }

    /// <summary>Files the body's shapes in the tree again, so that their pairs are chosen anew (see <see cref="MayTouch"/>).</summary>
    private void Refile(JBody j)
    {
        foreach (var shape in j.Shapes) Jitter.DynamicTree.Update(shape);
    }

    private static void UpdateMass(PhysicsObject rec)
    {
        // Static and kinematic bodies are skipped; switching to dynamic comes back here through
        // ApplySettings.
        if (rec.Body is { } b && rec.Jitter is { MotionType: MotionType.Dynamic } j) j.SetMassInertia(b.UsableMass);
    }

    private PhysicsObject GetOrCreate(SceneObject o)
    {
        if (_byObject.TryGetValue(o, out var rec)) return rec;
        // Ids only count up, so a larger id means a later arrival, which the trigger lists sort
        // by. ListIndex is the count before the add, the slot the record is about to take.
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

    /// <summary>
    /// Fills the gap with the last record instead of shifting the rest: removing B from A, B, C, D
    /// gives A, D, C, with D's ListIndex now 1. The -1 is written last so that it also holds when
    /// the record is itself the last one, and it makes a second call do nothing.
    /// </summary>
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
        // The contact callbacks and the trigger pass get from a library body back to its record
        // through Tag.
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
        // Once the handlers are detached, this body's end notices no longer reach the tracker, so
        // its contacts are dropped first.
        _contacts.ForgetAll(j);
        j.BeginCollide -= _onBegin;
        j.EndCollide -= _onEnd;
        Jitter.Remove(j);
        rec.Jitter = null;
    }
}
