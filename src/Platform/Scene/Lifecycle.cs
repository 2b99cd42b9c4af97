/*
 * Takes each component through creation, start and destruction, which happen at most once, and
 * activation and deactivation, which can repeat; flags on the component record the state. Added
 * components, enable changes and active-flag refreshes lead to Create and TryActivate. A first
 * activation queues the component until RunStarts puts it in the phase lists, and Deactivate takes
 * it out. Inside a deferred build, creations and activations wait for the outermost EndDefer.
 * Callbacks can re-enter these methods, so flags change before the callback runs.
 */
namespace HotspotDash.Platform;

/// <summary>
/// Runs the creation, activation, deactivation and destruction callbacks of components and keeps the lists
/// of components that take part in the per-frame phases. See <see cref="Engine"/> for the order.
/// </summary>
internal sealed partial class Lifecycle(Engine engine)
{
    public readonly ComponentList Updates = new(0);
    public readonly ComponentList LateUpdates = new(1);
    public readonly ComponentList PhysicsSteps = new(2);
    public readonly ComponentList Inputs = new(3);

    private List<Component> _pendingStart = new();
    private List<Component> _startingNow = new();
    private readonly List<Component> _deferred = new();
    private readonly Stack<List<SceneObject>> _treeLists = new();
    private int _deferDepth;

    public bool IsDeferring => _deferDepth > 0;

    // ----- deferred builds -----

    public void BeginDefer() => _deferDepth++;

    public void EndDefer()
    {
        if (_deferDepth == 0) return;
        // Only the outermost end runs the batch: with two nested builds the depth goes 2, 1, 0,
        // and the inner call returns here.
        if (--_deferDepth > 0) return;
        // A whole tree (a level, a copy of a template) was built: every creation runs, then every activation.
        var batch = _deferred.ToArray();
        // Emptied before any callback runs, because a callback may open another deferred build
        // that fills this list again.
        _deferred.Clear();
        // A component can be listed twice, for example added and then disabled and re-enabled in
        // one build; IsCreated and IsActivated make the repeat harmless.
        foreach (var c in batch)
            if (!c.IsDestroyed && c.SceneObject.ActiveInScene) Create(c);
        foreach (var c in batch) TryActivate(c);
    }

    // ----- entry points -----

    public void ComponentAdded(Component c)
    {
        var o = c.SceneObject;
        if (o.IsTemplate) return;
        if (IsDeferring) { _deferred.Add(c); return; }
        if (!o.ActiveInScene) return;
        Create(c);
        TryActivate(c);
    }

    public void EnabledChanged(Component c)
    {
        if (c.SceneObject.IsTemplate || c.IsDestroyed) return;
        if (c.Enabled)
        {
            if (IsDeferring) { _deferred.Add(c); return; }
            // Enabling never creates: if the object has not been active yet, this does nothing and
            // ObjectActivated handles the component later.
            TryActivate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    /// <summary>Brings the active-in-scene flags of an object's tree up to date and runs what follows.</summary>
    public void RefreshActivation(SceneObject root)
    {
        // Callbacks below may call back into this method, so each nested call takes its own list
        // from the stack.
        var tree = _treeLists.Count > 0 ? _treeLists.Pop() : new List<SceneObject>();
        root.CollectTree(tree);
        foreach (var o in tree)
        {
            // Reads the parent's ActiveInScene, so it relies on parents coming before children in
            // the list.
            var want = o.ShouldBeActiveInScene;
            if (want == o.ActiveInScene) continue;
            o.ActiveInScene = want;
            if (want) ObjectActivated(o);
            else ObjectDeactivated(o);
        }
        tree.Clear();
        _treeLists.Push(tree);
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        StopRoutines(c);
        // Set before OnDestroy, so destroying the component again from that callback returns at
        // once.
        c.IsDestroyed = true;
        if (c.IsCreated) Invoke(c, static x => x.OnDestroy());
    }

    public void StopRoutines(Component c)
    {
        if (c.Routines is null) return;
        foreach (var r in c.Routines) r.Stop();
        c.Routines.Clear();
    }

    // ----- first frame -----

    /// <summary>First-frame callbacks of the components activated since the last frame.</summary>
    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        (_pendingStart, _startingNow) = (_startingNow, _pendingStart);
        foreach (var c in _startingNow)
        {
            // Cleared even when the component is skipped, so one deactivated while waiting can
            // queue again at its next activation.
            c.PendingStart = false;
            if (!c.IsActivated || c.IsStarted) continue;
            c.IsStarted = true;
            // Joins the phases before OnStart, so that a component deactivated by its own OnStart
            // is taken out again.
            AddToPhases(c);
            if (c.Callbacks.Start) Invoke(c, static x => x.OnStart());
        }
        _startingNow.Clear();
    }

    // ----- internals -----

    private void ObjectActivated(SceneObject o)
    {
        var components = o.ComponentList;
        if (IsDeferring)
        {
            _deferred.AddRange(components);
            return;
        }
        // A component added by a callback here is handled by ComponentAdded, so the count is fixed
        // up front; the second bound covers a list that shrinks.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (!o.ActiveInScene) return;
            Create(components[i]);
        }
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (!o.ActiveInScene) return;
            TryActivate(components[i]);
        }
    }

    private void ObjectDeactivated(SceneObject o)
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            Deactivate(components[i]);
            // Routines stop when the object goes inactive, but not when only the component is
            // disabled.
            StopRoutines(components[i]);
        }
    }

    private void Create(Component c)
    {
        if (c.IsCreated || c.IsDestroyed) return;
        c.IsCreated = true;
        Invoke(c, static x => x.OnCreate());
    }

    private void TryActivate(Component c)
    {
        if (c.IsActivated || c.IsDestroyed || !c.IsCreated || !c.Enabled || !c.SceneObject.ActiveInScene) return;
        c.IsActivated = true;
        Invoke(c, static x => x.OnActivate());
        // OnActivate may have disabled or destroyed the component, which must then not be queued.
        if (!c.IsActivated) return;
        if (c.IsStarted) AddToPhases(c);
        else if (!c.PendingStart)
        {
            c.PendingStart = true;
            _pendingStart.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        // A waiting entry stays in _pendingStart; RunStarts skips it if the component is still
        // inactive.
        if (!c.IsActivated) return;
        c.IsActivated = false;
        Updates.Remove(c);
        LateUpdates.Remove(c);
        PhysicsSteps.Remove(c);
        Inputs.Remove(c);
        Invoke(c, static x => x.OnDeactivate());
    }

    private void AddToPhases(Component c)
    {
        var callbacks = c.Callbacks;
        if (callbacks.Update) Updates.Add(c);
        if (callbacks.LateUpdate) LateUpdates.Add(c);
        if (callbacks.PhysicsStep) PhysicsSteps.Add(c);
        if (callbacks.Input) Inputs.Add(c);
    }
}
