using System.Collections.Concurrent;

namespace HotspotDash.Platform;

/// <summary>
/// The engine: scenes of objects with components, the clock, routines, physics, and the services a
/// component reaches (log, random, preferences, HTTP, input, resources). Nothing is global: every test
/// builds its own engine.
/// <para>One frame, <see cref="Step"/>, runs in this order:</para>
/// <list type="number">
/// <item>first-frame callbacks (<see cref="Component.OnStart"/>) of components activated since the last frame;</item>
/// <item>the input callbacks (<see cref="Component.OnInput"/>): the floating joystick turns the frame's input into its
/// axes here, so a key pressed in a frame moves the body in that frame's physics steps;</item>
/// <item>physics: the scaled delta is added to an accumulator and whole fixed steps of
/// <see cref="EngineTime.FixedStep"/> run while it covers one, at most <see cref="EngineTime.MaxPhysicsStepsPerFrame"/>;
/// each step runs the <see cref="Component.OnPhysicsStep"/> callbacks, the physics world's step, then the
/// contact and trigger callbacks;</item>
/// <item>the frame callbacks (<see cref="Component.OnUpdate"/>);</item>
/// <item>results handed back from other threads (HTTP), then timed routines whose wait is over;</item>
/// <item>the after-frame callbacks (<see cref="Component.OnLateUpdate"/>);</item>
/// <item>objects destroyed during the frame, and those whose destruction delay has run out, go
/// (<see cref="Component.OnDeactivate"/> then <see cref="Component.OnDestroy"/>);</item>
/// <item>the end-of-frame notice, <see cref="FrameEnded"/>.</item>
/// </list>
/// <para>A host (<see cref="GameHost"/>) has its clock call <see cref="Step"/> frame after frame; tests call it themselves.</para>
/// <para>Outside the frame: adding a component to an active object, creating, activating or instantiating an
/// object runs <see cref="Component.OnCreate"/> (once, the first time the object is active) and then
/// <see cref="Component.OnActivate"/> at once. When a whole tree is built at once (a copy of a template,
/// <see cref="Scenes.LoadMain"/>, <see cref="DeferCallbacks"/>), every creation callback of the tree runs
/// first, then every activation callback, in tree order. Deactivating an object calls
/// <see cref="Component.OnDeactivate"/> and ends the routines of its components. A callback that throws is
/// logged as an error; only that callback ends.</para>
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly Dictionary<Type, object> _classState = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private readonly List<SceneObject> _destroyAtEndOfFrame = new();
    private readonly List<(SceneObject Object, double Time)> _delayedDestroys = new();
    private int _nextInstanceId;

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

    /// <summary>The voices playing and their mix, made at the end of every frame.</summary>
    public AudioMixer Audio { get; }

    /// <summary>The screen's size, the main camera and the interface controls that take the pointer.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Pointer, keys and gamepad; the window feeds it, tests and bots script it.</summary>
    public IInput Input { get; set; }

    /// <summary>How the player wants the window (full screen, vsync, frame cap); the window follows it.</summary>
    public WindowSettings Window { get; } = new();

    /// <summary>Which key and gamepad button does each action, and the device the player used last.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>True from the engine's creation until <see cref="Quit"/>.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Raised once when the application quits.</summary>
    public Notice Quitting { get; } = new();

    /// <summary>
    /// Raised at the very end of every <see cref="Step"/>, after the destructions: the place for work that follows
    /// each frame outside the scene (recording, the session, mixing, the host), in the stages of <see cref="FrameStage"/>.
    /// A failing listener is logged.
    /// </summary>
    public FrameEndNotice FrameEnded { get; } = new();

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
}
