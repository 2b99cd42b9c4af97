namespace HotspotDash.Platform;

// Calling the components: guarded callbacks, contacts and triggers, work handed over from other threads.
public sealed partial class Engine
{
    internal void Invoke(Component c, Action<Component> callback)
    {
        try { callback(c); }
        catch (Exception e) { LogCallbackError(e, c); }
    }

    private void LogCallbackError(Exception e, Component? c)
    {
        var where = c is null ? "" : $" in {c.GetType().Name} on '{c.SceneObject.Name}'";
        Log.Error($"{e.GetType().Name}{where}: {e.Message}\n{e.StackTrace}", c?.SceneObject);
    }

    /// <summary>Tells the components of <paramref name="self"/> that a contact with <paramref name="other"/> began.</summary>
    internal void SendContactBegin(SceneObject self, SceneObject other)
    {
        var list = self.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActivated && c.Callbacks.Contacts)
            {
                try { c.OnContactBegin(other); }
                catch (Exception e) { LogCallbackError(e, c); }
            }
        }
    }

    internal enum TriggerEvent { Enter, Stay, Leave }

    /// <summary>Tells the components of <paramref name="self"/> about an overlap with a trigger volume.</summary>
    internal void SendTrigger(SceneObject self, SceneObject other, TriggerEvent kind)
    {
        var list = self.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActivated || !c.Callbacks.Triggers) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: c.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerLeave(other); break;
                }
            }
            catch (Exception e) { LogCallbackError(e, c); }
        }
    }

    /// <summary>Hands work from another thread to the main thread; it runs in the next frame, before routines.</summary>
    internal void PostToMainThread(Action action) => _mainThreadQueue.Enqueue(action);
}
