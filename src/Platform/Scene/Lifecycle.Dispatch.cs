namespace HotspotDash.Platform;

// Dispatch: every call of a component's callback goes through here, guarded, so a callback that throws is
// logged and ends alone: the per-frame phases, the creation and activation steps, and what physics reports.
internal sealed partial class Lifecycle
{
    public enum Phase { Input, Update, LateUpdate, PhysicsStep }

    public void RunPhase(ComponentList list, Phase phase)
    {
        var count = list.Count;
        var i = 0;
        while (i < count)
        {
            try
            {
                RunCallbacks(list, phase, ref i, count);
            }
            catch (Exception e)
            {
                LogCallbackError(e, list.Items[i]);
                i++;
            }
        }
        list.Compact();
    }

    /// <summary>
    /// Calls the phase's callback of the components from <paramref name="cursor"/> on, leaving it at the one that
    /// threw. The loop lives outside the try block of <see cref="RunPhase"/>: an index that the handler reads
    /// is kept in memory there, which made every call about twice as slow.
    /// </summary>
    private static void RunCallbacks(ComponentList list, Phase phase, ref int cursor, int count)
    {
        switch (phase)
        {
            case Phase.Input:
                for (var i = cursor; i < count; i++)
                {
                    cursor = i;
                    list.Items[i]?.OnInput();
                }
                break;
            case Phase.Update:
                for (var i = cursor; i < count; i++)
                {
                    cursor = i;
                    list.Items[i]?.OnUpdate();
                }
                break;
            case Phase.LateUpdate:
                for (var i = cursor; i < count; i++)
                {
                    cursor = i;
                    list.Items[i]?.OnLateUpdate();
                }
                break;
            default:
                for (var i = cursor; i < count; i++)
                {
                    cursor = i;
                    var c = list.Items[i];
                    // Agents that follow each other in the phase step as one crowd (each still in turn where it must).
                    if (c is NavAgent agent) i = agent.StepRun(list, i, count) - 1;
                    else c?.OnPhysicsStep();
                }
                break;
        }
        cursor = count;
    }

    /// <summary>Runs one callback of a component; a failure is logged with the component and its object.</summary>
    public void Invoke(Component c, Action<Component> callback)
    {
        try { callback(c); }
        catch (Exception e) { LogCallbackError(e, c); }
    }

    /// <summary>Hands the reports of a physics step to the components of both objects, each naming the other.</summary>
    public void Dispatch(List<PhysicsEvent> reports)
    {
        foreach (var e in reports)
        {
            Send(e.First, e.Second, e.Kind);
            Send(e.Second, e.First, e.Kind);
        }
        reports.Clear();
    }

    /// <summary>Tells the components of <paramref name="self"/> about an event with <paramref name="other"/>.</summary>
    public void Send(SceneObject self, SceneObject other, PhysicsEventKind kind)
    {
        var list = self.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActivated) continue;
            if (kind == PhysicsEventKind.ContactBegin ? !c.Callbacks.Contacts : !c.Callbacks.Triggers) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.ContactBegin: c.OnContactBegin(other); break;
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerLeave(other); break;
                }
            }
            catch (Exception e) { LogCallbackError(e, c); }
        }
    }

    /// <summary>
    /// Logs a callback's failure with its stack, once: the same failure in the same place (a callback that throws
    /// every frame) is not said again, so that it cannot flood the console and the log.
    /// </summary>
    internal void LogCallbackError(Exception e, Component? c)
    {
        var where = c is null ? "" : $" in {c.GetType().Name} on '{c.SceneObject.Name}'";
        var failure = $"{e.GetType().Name}{where}: {e.Message}";
        var stack = e.StackTrace ?? "";
        var thrower = stack.IndexOf('\n') is var end and >= 0 ? stack[..end] : stack;
        if (_saidFailures.Count >= MaxSaidFailures || !_saidFailures.Add(failure + thrower)) return;
        engine.Log.Error($"{failure}\n{stack}", c?.SceneObject);
    }

    // Failures said so far, and how many are remembered at most (after that, new ones are not said either).
    private readonly HashSet<string> _saidFailures = new(StringComparer.Ordinal);
    private const int MaxSaidFailures = 1000;
}
