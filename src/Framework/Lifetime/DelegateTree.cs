/*
 * Keeps track of the instances of one lifetime type and tells listeners when they come and go. An
 * instance reports to the tree of its exact class, which updates the live list, calls its own
 * listeners, passes the report to its ancestors and then adds or removes the instance as a
 * perceiver of other trees. The expected order is initialise, dispose, destroy; disposing keeps
 * the observers and per-instance callbacks, and destroying drops them. Late listeners can be told
 * about instances that are already live.
 */
using HotspotDash.Platform;

namespace Harrowmint.LifetimeManagement;

/// <summary>
/// The registry's node for the lifetime type <typeparamref name="T"/>: its live instances, its perceivers, the
/// observers of each instance and the type-wide and per-instance callbacks. Listener arrays are replaced, never
/// changed in place, so a listener may add or remove listeners while it is being called. A listener that
/// throws is logged and the others are still called.
/// </summary>
internal sealed class DelegateTree<T>(Type type, Log log) : DelegateTreeBase(type, log) where T : class, ILifetime
{
    public ILifetimePerceiver<T>[] perceivers = [];
    /// <summary>
    /// Keyed by reference, so two instances that compare equal still have separate observers.
    /// </summary>
    public readonly Dictionary<T, ILifetimeObserver<T>[]> observers = new(ReferenceEqualityComparer.Instance);
    public readonly LifetimeList<T> lifetimeList = new();
    public Action<T>[] initializedDelegate = [];
    public Action<T>[] disposedDelegate = [];
    public readonly Dictionary<T, Action<T>[]> initializedInstancesDelegate = new(ReferenceEqualityComparer.Instance);
    public readonly Dictionary<T, Action<T>[]> disposedInstancesDelegate = new(ReferenceEqualityComparer.Instance);

    public override LifetimeListBase ListBase => lifetimeList;

    public override void InvokeInitialized(ILifetime instance)
    {
        var item = (T)instance;
        // The item joins the live list before anyone is told, so a listener that goes through the
        // list finds it there.
        lifetimeList.AddToCache(item);
        NotifyInitialized(item);
        foreach (var tree in Ancestors) tree.InvokeInitializedSilent(instance);
        // Comes last: AddPerceiver at once tells the instance about everything live in that tree.
        // An instance that perceives its own type hears of itself here, as it is already in the
        // list but was not yet a perceiver during the notification.
        foreach (var tree in autoPerceive) tree.AddPerceiver(instance);
    }

    /// <summary>
    /// Used for reports passed up from a descendant's tree: it calls listeners without touching the
    /// live list or passing the report on, since the reporting tree goes through all ancestors
    /// itself.
    /// </summary>
    public override void InvokeInitializedSilent(ILifetime instance) => NotifyInitialized((T)instance);

    public override void InvokeDisposed(ILifetime instance)
    {
        var item = (T)instance;
        // Leaving the list first means RemovePerceiver below does not report the item to itself.
        // If it perceives its own type, NotifyDisposed has told it already, so it hears of its own
        // end once.
        lifetimeList.RemoveFromCache(item);
        NotifyDisposed(item);
        foreach (var tree in Ancestors) tree.InvokeDisposedSilent(instance);
        foreach (var tree in autoPerceive) tree.RemovePerceiver(instance);
    }

    public override void InvokeDisposedSilent(ILifetime instance) => NotifyDisposed((T)instance);

    public override void InvokeDestroyed(ILifetime instance)
    {
        // Forgetting a live instance would lose the observers still waiting for its OnDisposed, so
        // this refuses before anything is removed.
        if (instance.IsLifetimeInitialized)
            throw new InvalidOperationException($"{instance} is destroyed while it is still initialised: dispose it first.");
        Forget(instance);
        foreach (var tree in Ancestors) tree.Forget(instance);
    }

    /// <summary>
    /// Perceivers and type-wide callbacks stay, as they belong to the type and not to the instance.
    /// </summary>
    public override void Forget(ILifetime instance)
    {
        var item = (T)instance;
        observers.Remove(item);
        initializedInstancesDelegate.Remove(item);
        disposedInstancesDelegate.Remove(item);
    }

    // ----- perceivers -----

    public override void AddPerceiver(object perceiver)
    {
        var p = (ILifetimePerceiver<T>)perceiver;
        // A perceiver already present is ignored and gets no second round of OnInitialized calls.
        if (Array.IndexOf(perceivers, p) >= 0) return;
        perceivers = [.. perceivers, p];
        foreach (var item in lifetimeList)
        {
            try { p.OnInitialized(item); }
            catch (Exception e) { Failed(e, "perceiver", item); }
        }
    }

    public override void RemovePerceiver(object perceiver)
    {
        var p = (ILifetimePerceiver<T>)perceiver;
        var index = Array.IndexOf(perceivers, p);
        if (index < 0) return;
        // Taken out before the calls below, so it is no longer registered while it hears
        // OnDisposed for each live item. An unknown perceiver has returned above without any call.
        perceivers = WithoutSwapBack(perceivers, index);
        foreach (var item in lifetimeList)
        {
            try { p.OnDisposed(item); }
            catch (Exception e) { Failed(e, "perceiver", item); }
        }
    }

    // ----- observers -----

    public override void AddObserver(ILifetime instance, object observer, bool forceCachedEvents)
    {
        var item = (T)instance;
        var o = (ILifetimeObserver<T>)observer;
        var list = observers.GetValueOrDefault(item, []);
        if (Array.IndexOf(list, o) >= 0) return;
        observers[item] = [.. list, o];
        // Runs without a catch, so an exception reaches the caller with the observer already
        // registered. An observer that was present before has returned above, even when cached
        // events are asked for.
        if (forceCachedEvents && item.IsLifetimeInitialized) o.OnInitialized(item);
    }

    public override void RemoveObserver(ILifetime instance, object observer, bool forceCachedEvents)
    {
        var item = (T)instance;
        var o = (ILifetimeObserver<T>)observer;
        if (!RemoveObserverOf(item, o)) return;
        if (forceCachedEvents && item.IsLifetimeInitialized) o.OnDisposed(item);
    }

    public override void RemoveObserver(object observer)
    {
        var o = (ILifetimeObserver<T>)observer;
        // Loops over a copy of the keys, because removing the last observer deletes a key and
        // OnDisposed may itself add or remove observers.
        foreach (var item in observers.Keys.ToArray())
        {
            if (!RemoveObserverOf(item, o) || !item.IsLifetimeInitialized) continue;
            try { o.OnDisposed(item); }
            catch (Exception e) { Failed(e, "observer", item); }
        }
    }

    private bool RemoveObserverOf(T item, ILifetimeObserver<T> o)
    {
        if (!observers.TryGetValue(item, out var list)) return false;
        var index = Array.IndexOf(list, o);
        if (index < 0) return false;
        // Dropping the key with the last observer avoids leaving empty arrays behind. Otherwise
        // the remaining observers keep their order, unlike perceivers.
        if (list.Length == 1) observers.Remove(item);
        else observers[item] = [.. list[..index], .. list[(index + 1)..]];
        return true;
    }

    // ----- callbacks -----

    public void AddInitializedCallback(Action<T> callback) => initializedDelegate = [.. initializedDelegate, callback];

    /// <summary>
    /// Adding does not look for duplicates: a callback added twice is called twice and needs two
    /// removals.
    /// </summary>
    public void RemoveInitializedCallback(Action<T> callback) => initializedDelegate = Without(initializedDelegate, callback);

    public void AddDisposedCallback(Action<T> callback) => disposedDelegate = [.. disposedDelegate, callback];

    public void RemoveDisposedCallback(Action<T> callback) => disposedDelegate = Without(disposedDelegate, callback);

    /// <summary>
    /// The caller picks the map, initialised or disposed, so the same pair of methods serves both.
    /// </summary>
    public void AddInstanceCallback(Dictionary<T, Action<T>[]> map, T instance, Action<T> callback) =>
        map[instance] = [.. map.GetValueOrDefault(instance, []), callback];

    public void RemoveInstanceCallback(Dictionary<T, Action<T>[]> map, T instance, Action<T> callback)
    {
        if (!map.TryGetValue(instance, out var chain)) return;
        chain = Without(chain, callback);
        if (chain.Length == 0) map.Remove(instance);
        else map[instance] = chain;
    }

    /// <summary>Calls <paramref name="callback"/> for every live instance (the cached events).</summary>
    public void CallForLive(Action<T> callback)
    {
        foreach (var item in lifetimeList)
        {
            try { callback(item); }
            catch (Exception e) { Failed(e, "callback", item); }
        }
    }

    // ----- notifying -----

    private void NotifyInitialized(T item)
    {
        // Goes from the particular to the general: observers of this item, its own callbacks,
        // perceivers, then type-wide callbacks. Each loop holds the array it started with, so a
        // listener added to that group meanwhile waits for the next report, and one removed is
        // still called in this round.
        if (observers.TryGetValue(item, out var watching))
            foreach (var o in watching)
            {
                try { o.OnInitialized(item); }
                catch (Exception e) { Failed(e, "observer", item); }
            }
        if (initializedInstancesDelegate.TryGetValue(item, out var own)) Call(own, item);
        foreach (var p in perceivers)
        {
            try { p.OnInitialized(item); }
            catch (Exception e) { Failed(e, "perceiver", item); }
        }
        Call(initializedDelegate, item);
    }

    /// <summary>
    /// The two halves swap places compared with NotifyInitialized: type-wide listeners hear first
    /// and those of the single item last. Within each half the order stays the same.
    /// </summary>
    private void NotifyDisposed(T item)
    {
        foreach (var p in perceivers)
        {
            try { p.OnDisposed(item); }
            catch (Exception e) { Failed(e, "perceiver", item); }
        }
        Call(disposedDelegate, item);
        if (observers.TryGetValue(item, out var watching))
            foreach (var o in watching)
            {
                try { o.OnDisposed(item); }
                catch (Exception e) { Failed(e, "observer", item); }
            }
        if (disposedInstancesDelegate.TryGetValue(item, out var own)) Call(own, item);
    }

    private void Call(Action<T>[] chain, T item)
    {
        foreach (var callback in chain)
        {
            try { callback(item); }
            catch (Exception e) { Failed(e, "callback", item); }
        }
    }

    /// <summary>
    /// The scene object is passed along only when the item is a Component; for other lifetime types
    /// it is null.
    /// </summary>
    private void Failed(Exception e, string listener, T item) =>
        log.Error($"{e.GetType().Name} in a lifetime {listener} of {type.Name} for {item}: {e.Message}\n{e.StackTrace}",
            (item as Component)?.SceneObject);

    /// <summary>The chain without the last occurrence of <paramref name="callback"/>.</summary>
    private static Action<T>[] Without(Action<T>[] chain, Action<T> callback)
    {
        // Delegates are equal when method and target match, so a fresh delegate to the same method
        // finds the stored one. Removing A from [A, B, A] gives [A, B]; a callback not found
        // returns the same array.
        var index = Array.LastIndexOf(chain, callback);
        return index < 0 ? chain : [.. chain[..index], .. chain[(index + 1)..]];
    }

    /// <summary>
    /// Fills the gap with the last entry instead of shifting the rest, so order is not kept:
    /// removing index 1 from [A, B, C, D] gives [A, D, C]. For the last index, cutting the end is
    /// enough.
    /// </summary>
    private static TItem[] WithoutSwapBack<TItem>(TItem[] items, int index)
    {
        var copy = items[..^1];
        if (index < copy.Length) copy[index] = items[^1];
        return copy;
    }
}
