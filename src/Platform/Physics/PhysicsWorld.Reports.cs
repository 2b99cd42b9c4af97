namespace HotspotDash.Platform;

// Reports: what the steps found (contact begins, trigger enter, stay and leave), waiting to be dispatched.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The reports gathered since the last call, in order: trigger leaves caused by deactivations, then the
    /// step's contact begins and trigger reports. The caller dispatches and clears them; reports made meanwhile
    /// (a callback that deactivates a trigger) wait for the next call.
    /// </summary>
    internal List<PhysicsEvent> TakeReports()
    {
        (_events, _dispatching) = (_dispatching, _events);
        return _dispatching;
    }
}
