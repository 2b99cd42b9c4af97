using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace HotspotDash.Platform;

/// <summary>
/// The engine: scenes of objects with components, the clock, routines, physics, and the services a
/// component reaches (log, random, preferences, HTTP, input, resources). Nothing is global: every test
/// builds its own engine.
/// <para>One frame, <see cref="Step"/>, runs in this order:</para>
/// <list type="number">
/// <item>first-frame callbacks (<see cref="Component.OnStart"/>) of components activated since the last frame;</item>
/// <item>physics: the scaled delta is added to an accumulator and whole fixed steps of
/// <see cref="EngineTime.FixedStep"/> run while it covers one, at most <see cref="EngineTime.MaxPhysicsStepsPerFrame"/>;
/// each step runs the <see cref="Component.OnPhysicsStep"/> callbacks, the physics world's step, then the
/// contact and trigger callbacks;</item>
/// <item>the frame callbacks (<see cref="Component.OnUpdate"/>);</item>
/// <item>results handed back from other threads (HTTP), then timed routines whose wait is over;</item>
/// <item>the after-frame callbacks (<see cref="Component.OnLateUpdate"/>);</item>
/// <item>objects destroyed during the frame, and those whose destruction delay has run out, go
/// (<see cref="Component.OnDeactivate"/> then <see cref="Component.OnDestroy"/>).</item>
/// </list>
/// <para>Outside the frame: adding a component to an active object, creating, activating or instantiating an
/// object runs <see cref="Component.OnCreate"/> (once, the first time the object is active) and then
/// <see cref="Component.OnActivate"/> at once. When a whole tree is built at once (a copy of a template,
/// <see cref="Scenes.LoadMain"/>, <see cref="DeferCallbacks"/>), every creation callback of the tree runs
/// first, then every activation callback, in tree order. Deactivating an object calls
/// <see cref="Component.OnDeactivate"/> and ends the routines of its components. A callback that throws is
/// logged as an error; only that callback ends.</para>
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly Dictionary<Type, object> _classState = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private readonly List<SceneObject> _destroyAtEndOfFrame = new();
    private readonly List<(SceneObject Object, double Time)> _delayedDestroys = new();
    private double _physicsAccumulator;
    private int _nextInstanceId;
    private bool _startupHooksRun;
    private bool _reportedLongFrame;
    private bool _reportedUnusableDelta;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Time = new EngineTime();
        Log = new Log(() => Time.FrameCount, Options.LogToConsole);
        Random = new RandomSource(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new Scenes(this);
        Resources = new Resources();
        Prefs = Options.DataFolder is null ? Prefs.InMemory(Log) : Prefs.InFolder(Options.DataFolder, Log, PostToMainThread);
        Http = new Http(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Input = new ScriptedInput();
        Audio = new AudioMixer(this);
    }

    public EngineOptions Options { get; }
    public EngineTime Time { get; }
    public Log Log { get; }
    public RandomSource Random { get; }
    public Scenes Scenes { get; }
    public Resources Resources { get; }
    public Prefs Prefs { get; }
    public Http Http { get; }
    public PhysicsWorld Physics { get; }
    public NavigationWorld Navigation { get; }

    /// <summary>The voices playing and their mix, made after every frame.</summary>
    public AudioMixer Audio { get; }

    /// <summary>The screen's size, the main camera and the interface controls that take the pointer.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Pointer, keys and gamepad; the window feeds it, tests and bots script it.</summary>
    public IInput Input { get; set; }

    /// <summary>True from the engine's creation until <see cref="Quit"/>.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Raised once when the application quits.</summary>
    public Notice Quitting { get; } = new();

    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }

    /// <summary>
    /// State that the game keeps at class level (the one registered loader, the single canvas, registries),
    /// stored per engine so that two engines never share it. Created on first use.
    /// </summary>
    public T ClassState<T>() where T : class, new()
    {
        if (!_classState.TryGetValue(typeof(T), out var state))
        {
            state = new T();
            _classState[typeof(T)] = state;
        }
        return (T)state;
    }

    // ----- objects -----

    /// <summary>Creates an active object: a root of the active scene, or a child of <paramref name="parent"/>
    /// (inside a template when the parent belongs to one).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, null, parent?.Template);
        if (parent is null)
        {
            Scenes.Active.AddRoot(o);
            o.SetSceneOfTree(Scenes.Active);
            Lifecycle.RefreshActivation(o);
        }
        else
        {
            o.SetParent(parent, keepWorldPlacement: false);
        }
        return o;
    }

    /// <summary>Creates an empty template whose tree never gets callbacks.</summary>
    public Template CreateTemplate(string name) => new(this, name);

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation) =>
        Instantiator.Copy(this, original, null, position, rotation);

    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        Instantiator.Copy(this, original, parent, null, null);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) =>
        Instantiate(template.Root, position, rotation);

    public SceneObject Instantiate(Template template, SceneObject? parent = null) => Instantiate(template.Root, parent);

    /// <summary>Copies the component's object tree and returns the copy's component of the same place.</summary>
    public T Instantiate<T>(T component, Vector3 position, Quaternion rotation) where T : Component =>
        FindCopy(component, Instantiate(component.SceneObject, position, rotation));

    public T Instantiate<T>(T component, SceneObject? parent = null) where T : Component =>
        FindCopy(component, Instantiate(component.SceneObject, parent));

    private static T FindCopy<T>(T original, SceneObject copy) where T : Component
    {
        var index = original.SceneObject.ComponentList.IndexOf(original);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Holds creation and activation callbacks of what is built inside the scope until it ends.</summary>
    public IDisposable DeferCallbacks()
    {
        Lifecycle.BeginDefer();
        return new DeferScope(Lifecycle);
    }

    /// <summary>Destroys an object at the end of this frame, or after a delay of scaled seconds.</summary>
    public void Destroy(SceneObject o, float delay = 0f)
    {
        if (o.IsDestroyed) return;
        if (o.IsTemplate)
        {
            DestroyNow(o);
            return;
        }
        if (delay > 0f && float.IsFinite(delay)) _delayedDestroys.Add((o, Time.TimeSinceStart + delay));
        else _destroyAtEndOfFrame.Add(o);
    }

    /// <summary>Destroys an object and its descendants at once.</summary>
    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var tree = new List<SceneObject>();
        o.CollectTree(tree);
        if (o.ActiveInScene || o.ActiveSelf)
        {
            // Deactivate first (children follow the parent), so every OnDeactivate runs before any OnDestroy.
            foreach (var x in tree) x.IsDestroyed = true;
            Lifecycle.RefreshActivation(o);
        }
        foreach (var x in tree)
        {
            x.IsDestroyed = true;
            foreach (var c in x.ComponentList) Lifecycle.DestroyComponent(c);
        }
        o.DetachFromTree();
        foreach (var x in tree)
        {
            x.Scene = null;
            x.ActiveInScene = false;
        }
    }

    internal int NextInstanceId() => Interlocked.Increment(ref _nextInstanceId);

    // ----- the frame -----

    /// <summary>Runs one frame of <paramref name="frameDelta"/> real seconds (see the class summary for the order).</summary>
    public void Step(float frameDelta)
    {
        var delta = EngineTime.Sanitize(frameDelta);
        if (delta != frameDelta) ReportFrameDelta(frameDelta, delta);
        var scaled = delta * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = delta;
        Time.UnscaledTimeSinceStart += delta;
        Time.TimeSinceStart += scaled;
        Time.DeltaTime = scaled;

        // 1. first-frame callbacks
        Lifecycle.RunStarts();

        // 2. physics
        _physicsAccumulator += scaled;
        var steps = 0;
        while (_physicsAccumulator + 1e-6 >= EngineTime.FixedStep && steps < EngineTime.MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= EngineTime.FixedStep;
            steps++;
            PhysicsStep();
        }
        if (_physicsAccumulator >= EngineTime.FixedStep) _physicsAccumulator = 0; // a hitch is not replayed later
        Time.DeltaTime = scaled;

        // 3. frame callbacks
        RunPhase(Lifecycle.Updates, Phase.Update);

        // 4. results from other threads, then routines
        while (_mainThreadQueue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Error(e); }
        }
        Routines.RunReady();

        // 5. after-frame callbacks
        RunPhase(Lifecycle.LateUpdates, Phase.LateUpdate);

        // 6. destructions
        RunDestroys();

        Audio.EndFrame(delta);
    }

    /// <summary>Says once per engine that a frame delta was unusable, and once that one was cut to the longest frame.</summary>
    private void ReportFrameDelta(float given, float used)
    {
        if (used > 0f)
        {
            if (_reportedLongFrame) return;
            _reportedLongFrame = true;
            Log.Info($"A frame delta of {given:0.###} s was cut to {used} s so that physics does not fall behind; longer frames are cut the same way without a further message.");
        }
        else
        {
            if (_reportedUnusableDelta) return;
            _reportedUnusableDelta = true;
            Log.Error($"A frame delta of {given} s is not a usable time; such frames count as 0 s (no physics, no time passes), and further ones are not reported.");
        }
    }

    /// <summary>Runs frames of <paramref name="frameDelta"/> until the condition holds or <paramref name="maxFrames"/> have run.</summary>
    /// <returns>True when the condition held.</returns>
    public bool StepUntil(Func<bool> condition, int maxFrames, float frameDelta = EngineTime.FixedStep)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(frameDelta);
        }
        return condition();
    }

    /// <summary>Runs frames of <paramref name="frameDelta"/> covering <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds, float frameDelta = EngineTime.FixedStep)
    {
        var frames = (int)Math.Round(seconds / frameDelta);
        for (var i = 0; i < frames; i++) Step(frameDelta);
    }

    private void PhysicsStep()
    {
        Time.InPhysicsStep = true;
        Time.DeltaTime = EngineTime.FixedStep;
        RunPhase(Lifecycle.PhysicsSteps, Phase.PhysicsStep);
        try { Physics.Step(EngineTime.FixedStep); }
        catch (Exception e) { Log.Error(e); }
        Time.InPhysicsStep = false;
        Time.PhysicsStepCount++;
    }

    private enum Phase { Update, LateUpdate, PhysicsStep }

    private void RunPhase(ComponentList list, Phase phase)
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
                    list.Items[i]?.OnPhysicsStep();
                }
                break;
        }
        cursor = count;
    }

    private void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (o, time) = _delayedDestroys[i];
                if (o.IsDestroyed) _delayedDestroys.RemoveAt(i);
                else if (Time.TimeSinceStart + 1e-6 >= time)
                {
                    _delayedDestroys.RemoveAt(i);
                    _destroyAtEndOfFrame.Add(o);
                }
            }
        }
        if (_destroyAtEndOfFrame.Count == 0) return;
        var batch = _destroyAtEndOfFrame.ToArray();
        _destroyAtEndOfFrame.Clear();
        foreach (var o in batch) DestroyNow(o);
    }

    // ----- callbacks -----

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

    // ----- application -----

    /// <summary>
    /// Runs every static method marked <see cref="StartupHookAttribute"/> in the given assemblies (by default
    /// the application's: see <see cref="ApplicationAssemblies"/>), once per engine.
    /// </summary>
    public void RunStartupHooks(IEnumerable<Assembly>? assemblies = null)
    {
        if (_startupHooksRun) return;
        _startupHooksRun = true;
        var platform = typeof(Engine).Assembly;
        var hooks = (assemblies ?? ApplicationAssemblies())
            .Where(a => a == platform || a.GetReferencedAssemblies().Any(r => r.Name == platform.GetName().Name))
            .SelectMany(SafeTypes)
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Select(m => (Method: m, Hook: m.GetCustomAttribute<StartupHookAttribute>()))
            .Where(x => x.Hook is not null)
            .OrderBy(x => x.Hook!.Order)
            .ThenBy(x => x.Method.DeclaringType!.FullName, StringComparer.Ordinal)
            .ThenBy(x => x.Method.Name, StringComparer.Ordinal)
            .ToList();
        foreach (var (method, _) in hooks)
        {
            try
            {
                var parameters = method.GetParameters();
                if (parameters.Length == 1 && parameters[0].ParameterType == typeof(Engine)) method.Invoke(null, [this]);
                else if (parameters.Length == 0) method.Invoke(null, null);
                else Log.Error($"Start-up hook {method.DeclaringType!.Name}.{method.Name} must take no argument or an Engine.");
            }
            catch (TargetInvocationException e) { Log.Error(e.InnerException ?? e); }
        }
    }

    /// <summary>
    /// The loaded assemblies plus those of the application's folder that build on the engine, loaded now. The
    /// runtime loads an assembly only when code first touches one of its types, and the compiler leaves a
    /// library out of the app's references when the app names none of its types; so at start-up a library
    /// such as the unit framework is not loaded yet, and its start-up hooks must run all the same.
    /// </summary>
    private List<Assembly> ApplicationAssemblies()
    {
        var result = AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic).ToList();
        var loaded = result.Select(a => a.GetName().Name).ToHashSet(StringComparer.Ordinal);
        foreach (var name in AppFolderAssembliesOnEngine.Value)
        {
            if (loaded.Contains(name)) continue;
            try { result.Add(Assembly.Load(new AssemblyName(name))); }
            catch (Exception e) when (e is IOException or BadImageFormatException)
            {
                Log.Info($"Start-up hooks: {name} could not be loaded ({e.Message}); hooks in it do not run.");
            }
        }
        return result;
    }

    /// <summary>The names of the assemblies in the application's folder that reference the engine, read from their
    /// metadata without loading them. The folder's content does not change while the process runs.</summary>
    private static readonly Lazy<string[]> AppFolderAssembliesOnEngine = new(() =>
    {
        var platformName = typeof(Engine).Assembly.GetName().Name;
        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
        {
            try
            {
                using var stream = File.OpenRead(path);
                using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
                if (!pe.HasMetadata) continue;
                var metadata = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
                if (!metadata.IsAssembly) continue;
                foreach (var handle in metadata.AssemblyReferences)
                {
                    if (metadata.GetString(metadata.GetAssemblyReference(handle).Name) != platformName) continue;
                    names.Add(metadata.GetString(metadata.GetAssemblyDefinition().Name));
                    break;
                }
            }
            catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException)
            {
                // Not a readable assembly: nothing to run in it.
            }
        }
        return names.ToArray();
    });

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }

    /// <summary>Ends play: raises <see cref="Quitting"/> and writes the preferences out.</summary>
    public void Quit()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        try { Quitting.Raise(); }
        catch (Exception e) { Log.Error(e); }
        Prefs.Flush();
    }

    public void Dispose()
    {
        Quit();
        Http.Dispose();
        Prefs.Dispose();
    }

    private sealed class DeferScope(Lifecycle lifecycle) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            lifecycle.EndDefer();
        }
    }
}
