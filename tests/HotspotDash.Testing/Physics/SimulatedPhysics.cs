using HotspotDash.Platform;

namespace HotspotDash.Testing.Physics;

/// <summary>
/// Contacts and trigger overlaps told to components without bodies meeting: they go through the engine's own
/// dispatch, so only active components that take such callbacks get them, and a callback that throws is
/// logged as it would be after a physics step.
/// </summary>
public static class SimulatedPhysics
{
    /// <summary>Tells the components of <paramref name="self"/> that a contact with <paramref name="other"/> began.</summary>
    public static void ContactBegin(SceneObject self, SceneObject other) => Send(self, other, PhysicsEventKind.ContactBegin);

    /// <summary>A contact between two bodies, told to both, as a physics step reports it.</summary>
    public static void Touch(SceneObject a, SceneObject b) => Dispatch(PhysicsEventKind.ContactBegin, a, b);

    /// <summary>Tells the components of a trigger's object that <paramref name="other"/> entered it.</summary>
    public static void TriggerEnter(SceneObject volume, SceneObject other) => Send(volume, other, PhysicsEventKind.TriggerEnter);

    public static void TriggerStay(SceneObject volume, SceneObject other) => Send(volume, other, PhysicsEventKind.TriggerStay);

    public static void TriggerLeave(SceneObject volume, SceneObject other) => Send(volume, other, PhysicsEventKind.TriggerLeave);

    private static void Send(SceneObject self, SceneObject other, PhysicsEventKind kind) => self.Engine.Lifecycle.Send(self, other, kind);

    private static void Dispatch(PhysicsEventKind kind, SceneObject a, SceneObject b) =>
        a.Engine.Lifecycle.Dispatch([new PhysicsEvent(kind, a, b)]);
}
