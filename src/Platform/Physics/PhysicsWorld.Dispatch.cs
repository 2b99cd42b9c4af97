/*
 * Hands each gathered report to the engine twice, once from each object's side with the roles
 * exchanged. The two lists are swapped before the loop, so a report added by a callback lands in
 * the other list and waits for the next call instead of changing the list being walked.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HotspotDash.Platform;

// Dispatch: the step's reports handed to the components of both objects.
public sealed partial class PhysicsWorld
{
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
        // After the next swap this list gathers new reports, so anything left in it would be
        // delivered a second time.
        _dispatching.Clear();
    }
}
