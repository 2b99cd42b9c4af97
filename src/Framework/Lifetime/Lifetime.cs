using System.Diagnostics.CodeAnalysis;
using HotspotDash.Platform;

namespace Harrowmint.LifetimeManagement;

/// <summary>
/// The lifetime registry: one per engine. It keeps, for every lifetime type, the live (initialised) instances
/// and tells perceivers (every instance of a type), observers (one instance) and callbacks about them.
/// <para>The registry runs from the application's start-up (<see cref="Startup"/>) until its component is
/// destroyed or the application quits; its component is made, on a scene object named "Lifetime" kept across
/// scene loads, the first time it is needed. While it is not running every operation does nothing and every
/// report is dropped.</para>
/// <para>All class-level state lives in the engine (<see cref="Engine.ClassState{T}"/>), so two engines share
/// nothing: every class-level operation takes the engine it works in.</para>
/// </summary>
public sealed class Lifetime : Component
{
    [NonSerialized] private Dictionary<Type, Type[]>? availableTypes;
    [NonSerialized] private readonly Dictionary<Type, DelegateTreeBase> delegateTrees = new();
    [NonSerialized] private bool registered;

    /// <summary>Whether the registry of <paramref name="engine"/> takes reports.</summary>
    public static bool IsRunning(Engine engine) => StateOf(engine).isRunning;

    /// <summary>
    /// The registry of <paramref name="engine"/>: none while it is not running; otherwise the registered one,
    /// found in the scene or made on a new scene object named "Lifetime".
    /// </summary>
    public static Lifetime? Instance(Engine engine)
    {
        var state = StateOf(engine);
        if (!state.isRunning) return null;
        if (state.instance is { } registry) return registry;
        var found = engine.Scenes.FindFirst<Lifetime>() ?? engine.CreateObject(nameof(Lifetime)).AddComponent<Lifetime>();
        // Inside a deferred build the creation step has not run yet: register now, it will find itself done.
        found.Register();
        return state.isRunning ? state.instance : null;
    }

    /// <summary>Runs once at application start-up: the registry takes reports from now on.</summary>
    public static void Startup(Engine engine)
    {
        var state = StateOf(engine);
        HookQuit(engine, state);
        if (state.instance is null && engine.IsPlaying) state.isRunning = true;
    }

    // ----- reports -----

    public static void OnInitialized(Engine engine, ILifetime instance) => Instance(engine)?.TreeOf(instance)?.InvokeInitialized(instance);

    public static void OnDisposed(Engine engine, ILifetime instance) => Instance(engine)?.TreeOf(instance)?.InvokeDisposed(instance);

    /// <summary>Forgets the observers and per-instance callbacks of the instance. Destroying an instance that
    /// is still initialised is an error.</summary>
    public static void OnDestroyed(Engine engine, ILifetime instance) => Instance(engine)?.TreeOf(instance)?.InvokeDestroyed(instance);

    // ----- perceivers and observers -----

    /// <summary>Registers a perceiver of <typeparamref name="T"/>; it hears at once about every live instance.</summary>
    public static void AddPerceiver<T>(Engine engine, ILifetimePerceiver<T> perceiver) where T : class, ILifetime =>
        Instance(engine)?.Tree<T>().AddPerceiver(perceiver);

    /// <summary>Unregisters a perceiver of <typeparamref name="T"/>; it hears at once that every live instance is gone.</summary>
    public static void RemovePerceiver<T>(Engine engine, ILifetimePerceiver<T> perceiver) where T : class, ILifetime =>
        Instance(engine)?.Tree<T>().RemovePerceiver(perceiver);

    /// <summary>Registers an observer of one instance; with <paramref name="forceCachedEvents"/> it hears at once
    /// when the instance is initialised already.</summary>
    public static void AddObserver<T>(Engine engine, T instance, ILifetimeObserver<T> observer, bool forceCachedEvents = false)
        where T : class, ILifetime =>
        Instance(engine)?.Tree<T>().AddObserver(instance, observer, forceCachedEvents);

    /// <summary>Unregisters an observer of one instance; with <paramref name="forceCachedEvents"/> it hears at once
    /// that the instance is gone when it is initialised.</summary>
    public static void RemoveObserver<T>(Engine engine, T instance, ILifetimeObserver<T> observer, bool forceCachedEvents = false)
        where T : class, ILifetime =>
        Instance(engine)?.Tree<T>().RemoveObserver(instance, observer, forceCachedEvents);

    /// <summary>Unregisters an observer from every instance it observes; it hears that each live one is gone.</summary>
    public static void RemoveObserver<T>(Engine engine, ILifetimeObserver<T> observer) where T : class, ILifetime =>
        Instance(engine)?.Tree<T>().RemoveObserver(observer);

    // ----- live instances -----

    /// <summary>The first live instance of <typeparamref name="T"/>, or none.</summary>
    public static T? GetCached<T>(Engine engine) where T : class, ILifetime =>
        GetList<T>(engine) is { Count: > 0 } list ? list[0] : null;

    /// <summary>The live instances of <typeparamref name="T"/> and of every type below it; none while not running.</summary>
    public static LifetimeList<T>? GetList<T>(Engine engine) where T : class, ILifetime => Instance(engine)?.Tree<T>().lifetimeList;

    // ----- callbacks -----

    /// <summary>Adds both type-wide callbacks; with <paramref name="useCached"/> the initialised one is called
    /// at once for every live instance.</summary>
    public static void AddCallbacks<T>(Engine engine, Action<T> initialized, Action<T> disposed, bool useCached = false)
        where T : class, ILifetime
    {
        if (Instance(engine) is not { } registry) return;
        var tree = registry.Tree<T>();
        tree.AddInitializedCallback(initialized);
        tree.AddDisposedCallback(disposed);
        if (useCached) tree.CallForLive(initialized);
    }

    /// <summary>Removes both type-wide callbacks; with <paramref name="forceDisposed"/> the disposed one is
    /// called at once for every live instance.</summary>
    public static void RemoveCallbacks<T>(Engine engine, Action<T> initialized, Action<T> disposed, bool forceDisposed = false)
        where T : class, ILifetime
    {
        if (Instance(engine) is not { } registry) return;
        var tree = registry.Tree<T>();
        tree.RemoveInitializedCallback(initialized);
        tree.RemoveDisposedCallback(disposed);
        if (forceDisposed) tree.CallForLive(disposed);
    }

    public static void AddInitializedCallback<T>(Engine engine, Action<T> callback) where T : class, ILifetime =>
        Instance(engine)?.Tree<T>().AddInitializedCallback(callback);

    public static void RemoveInitializedCallback<T>(Engine engine, Action<T> callback) where T : class, ILifetime =>
        Instance(engine)?.Tree<T>().RemoveInitializedCallback(callback);

    public static void AddDisposedCallback<T>(Engine engine, Action<T> callback) where T : class, ILifetime =>
        Instance(engine)?.Tree<T>().AddDisposedCallback(callback);

    public static void RemoveDisposedCallback<T>(Engine engine, Action<T> callback) where T : class, ILifetime =>
        Instance(engine)?.Tree<T>().RemoveDisposedCallback(callback);

    public static void AddInstanceInitializedCallback<T>(Engine engine, T instance, Action<T> callback) where T : class, ILifetime
    {
        if (Instance(engine)?.Tree<T>() is { } tree) tree.AddInstanceCallback(tree.initializedInstancesDelegate, instance, callback);
    }

    public static void AddInstanceDisposedCallback<T>(Engine engine, T instance, Action<T> callback) where T : class, ILifetime
    {
        if (Instance(engine)?.Tree<T>() is { } tree) tree.AddInstanceCallback(tree.disposedInstancesDelegate, instance, callback);
    }

    public static void RemoveInstanceInitializedCallback<T>(Engine engine, T instance, Action<T> callback) where T : class, ILifetime
    {
        if (Instance(engine)?.Tree<T>() is { } tree) tree.RemoveInstanceCallback(tree.initializedInstancesDelegate, instance, callback);
    }

    public static void RemoveInstanceDisposedCallback<T>(Engine engine, T instance, Action<T> callback) where T : class, ILifetime
    {
        if (Instance(engine)?.Tree<T>() is { } tree) tree.RemoveInstanceCallback(tree.disposedInstancesDelegate, instance, callback);
    }

    // ----- the component -----

    protected override void OnCreate() => Register();

    protected override void OnDestroy()
    {
        var state = StateOf(Engine);
        if (state.instance != this) return;
        state.instance = null;
        state.isRunning = false;
    }

    /// <summary>The creation step: runs at most once, at creation or when first needed inside a deferred build.</summary>
    private void Register()
    {
        if (registered) return;
        registered = true;
        var state = StateOf(Engine);
        HookQuit(Engine, state);
        if (Engine.IsPlaying) state.isRunning = true;
        if (state.instance is { } other && other != this)
        {
            SceneObject.Destroy();
            return;
        }
        state.instance = this;
        SceneObject.KeepAcrossLoads();
        if (availableTypes is null) BuildTrees();
    }

    // ----- trees -----

    /// <summary>Starts the registry's trees: each type's is made, with those of the types above it, when first needed.</summary>
    private void BuildTrees() => availableTypes = new Dictionary<Type, Type[]>();

    private DelegateTreeBase? TreeOf(ILifetime instance)
    {
        var tree = GetOrAddTree(instance.GetType());
        if (tree is null) Log.Error($"{instance.GetType().Name} has no lifetime tree: its report is dropped.", (instance as Component)?.SceneObject);
        return tree;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2087", Justification =
        "T is a lifetime type, and ILifetime's annotation keeps the interfaces of every type that is one.")]
    private DelegateTree<T> Tree<T>() where T : class, ILifetime => (DelegateTree<T>)GetOrAddTree(typeof(T))!;

    /// <summary>
    /// The tree of a type, made the first time it is needed (the first instance of the type to report, or the first
    /// perceiver, observer, callback or list asked for) and linked to the trees of its base classes and interfaces.
    /// No assembly is searched for lifetime types: that needs what a trimmed or natively compiled build drops.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2114", Justification =
        "The component annotation is there for looking up a component's callbacks by name; nothing calls these through reflection.")]
    private DelegateTreeBase? GetOrAddTree([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.Interfaces)] Type type)
    {
        if (delegateTrees.TryGetValue(type, out var tree)) return tree;
        var created = new List<DelegateTreeBase>();
        tree = AddTreeType(type, created);
        Link(created);
        return tree;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2114", Justification =
        "The component annotation is there for looking up a component's callbacks by name; nothing calls these through reflection.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification =
        "Only a lifetime type gets a tree: its base classes that are lifetime types carry ILifetime's annotation too.")]
    private DelegateTreeBase? AddTreeType([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.Interfaces)] Type type, List<DelegateTreeBase> created)
    {
        if (delegateTrees.TryGetValue(type, out var existing)) return existing;
        if (!LifetimeTypes.IsLifetimeType(type)) return null;

        var tree = (DelegateTreeBase)Activator.CreateInstance(typeof(DelegateTree<>).MakeGenericType(type), type, Log)!;
        delegateTrees[type] = tree;
        created.Add(tree);
        var related = new List<Type>();
        if (type.BaseType is { } baseType && AddTreeType(baseType, created) is { } parent)
        {
            tree.parent = parent;
            parent.childs.Add(tree);
            related.Add(baseType);
        }
        foreach (var i in type.GetInterfaces())
        {
            if (i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ILifetimePerceiver<>))
                tree.autoPerceiveTypes.Add(i.GetGenericArguments()[0]);
            if (AddTreeType(i, created) is not { } face) continue;
            tree.interfaces.Add(face);
            face.childs.Add(tree);
            related.Add(i);
        }
        availableTypes![type] = related.ToArray();
        return tree;
    }

    /// <summary>Resolves what the new trees perceive and adds their lists to the lists of the types above them.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification =
        "A perceived type is a lifetime type (ILifetimePerceiver's argument is one), and carries ILifetime's annotation.")]
    private void Link(List<DelegateTreeBase> created)
    {
        for (var i = 0; i < created.Count; i++)
        {
            var tree = created[i];
            var perceived = new List<DelegateTreeBase>();
            foreach (var type in tree.autoPerceiveTypes)
            {
                if (AddTreeType(type, created) is { } target) perceived.Add(target);
                else Log.Error($"{tree.type.Name} perceives {type.Name}, which has no lifetime tree: it is skipped.");
            }
            tree.autoPerceive = perceived.ToArray();
        }
        foreach (var tree in created)
            foreach (var above in tree.Ancestors)
                above.ListBase.AddSublist(tree.ListBase);
    }

    private static State StateOf(Engine engine) => engine.ClassState<State>();

    private static void HookQuit(Engine engine, State state)
    {
        if (state.quitHooked) return;
        state.quitHooked = true;
        engine.Quitting.Add(() => state.isRunning = false);
    }

    /// <summary>What the registry keeps at class level, per engine.</summary>
    private sealed class State
    {
        public Lifetime? instance;
        public bool isRunning;
        public bool quitHooked;
    }
}
