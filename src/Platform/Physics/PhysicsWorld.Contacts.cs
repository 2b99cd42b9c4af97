using Jitter2.Dynamics;

namespace HotspotDash.Platform;

// Contacts: the library's contact notices, friction and bounce.
public sealed partial class PhysicsWorld
{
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
        var bounce = BounceOf(rec);
        if (j.Restitution != bounce) j.Restitution = bounce;
    }

    private static float BounceOf(PhysicsObject rec)
    {
        var bounce = 0f;
        foreach (var c in rec.Solids) bounce = MathF.Max(bounce, Surface(c.Bounciness, 0f));
        return MathF.Min(bounce, 1f);
    }

    private static float Surface(float? value, float fallback) =>
        value is { } v && float.IsFinite(v) ? MathF.Max(v, 0f) : fallback;
}
