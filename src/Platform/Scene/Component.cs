using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// A piece of behaviour attached to a scene object. The engine calls the overridable callbacks below at
/// fixed moments; their order is described once, in <see cref="Engine"/>. A component that does not
/// override a per-frame callback costs nothing in that phase.
/// Public fields hold what the scene gives (references and tuning values), and they are the one way a
/// builder gives them: it sets them inside a deferred build (<see cref="Engine.DeferCallbacks"/>), so every
/// field is filled before the component's creation step, as a scene file would fill them. They are copied
/// when the object is instantiated from a template. Fields marked <see cref="NonSerializedAttribute"/> hold run-time
/// state and are not copied: the copy keeps what its constructor made.
/// <para>The engine finds a component type's callbacks, makes copies and copies fields through reflection; the
/// annotation keeps those members of every component type in a trimmed or natively compiled build.</para>
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component : IEngineObject
{
    /// <summary>What the engine reads of a component type through reflection.</summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private bool _enabled = true;

    /// <summary>The scene object the component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Engine Engine => SceneObject.Engine;

    /// <summary>Unique within the engine, never reused; given when the component is attached to its object.</summary>
    public int InstanceId { get; internal set; }
    public EngineTime Time => SceneObject.Engine.Time;
    public Log Log => SceneObject.Engine.Log;

    /// <summary>The tag of the component's scene object.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>World position of the component's scene object.</summary>
    public Vector3 Position
    {
        get => SceneObject.Position;
        set => SceneObject.Position = value;
    }

    /// <summary>
    /// A disabled component gets no activation, first-frame or per-frame callbacks; turning it off calls
    /// <see cref="OnDeactivate"/>, turning it on again calls <see cref="OnActivate"/>.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Engine.Lifecycle.EnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool enabled) => _enabled = enabled;

    /// <summary>True while the component is enabled, activated and its object active in the scene.</summary>
    public bool IsActiveAndEnabled => IsActivated;

    // Lifecycle bookkeeping, owned by the engine: one set of states, read through the flags below.
    internal ComponentState State;

    internal bool IsCreated { get => Has(ComponentState.Created); set => Set(ComponentState.Created, value); }
    internal bool IsActivated { get => Has(ComponentState.Activated); set => Set(ComponentState.Activated, value); }
    internal bool IsStarted { get => Has(ComponentState.Started); set => Set(ComponentState.Started, value); }
    internal bool IsDestroyed { get => Has(ComponentState.Destroyed); set => Set(ComponentState.Destroyed, value); }
    internal bool PendingStart { get => Has(ComponentState.StartPending); set => Set(ComponentState.StartPending, value); }

    private bool Has(ComponentState state) => (State & state) != 0;

    private void Set(ComponentState state, bool on) => State = on ? State | state : State & ~state;

    internal readonly int[] Slots = [-1, -1, -1, -1];
    internal List<Routine>? Routines;
    private CallbackSet? _callbacks;
    internal CallbackSet Callbacks => _callbacks ??= CallbackSet.Of(GetType());

    /// <summary>Starts a timed routine owned by this component; it runs up to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    /// <summary>Called once, when the object is first active in a live scene (before any activation).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Called every time the component becomes enabled with its object active in the scene.</summary>
    protected internal virtual void OnActivate() { }

    /// <summary>Called every time the component stops being enabled and active (also before destruction).</summary>
    protected internal virtual void OnDeactivate() { }

    /// <summary>Called once, before the first frame in which the component is active.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Called every frame before the physics steps: the place to turn the frame's input into what steers.</summary>
    protected internal virtual void OnInput() { }

    /// <summary>Called every frame.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Called every frame after all frame callbacks and routines.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Called every physics step, before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>Called when a contact of this object's collider with another solid body begins.</summary>
    protected internal virtual void OnContactBegin(SceneObject other) { }

    /// <summary>Called when another object's collider enters a trigger volume of this object, or this object enters one.</summary>
    protected internal virtual void OnTriggerEnter(SceneObject other) { }

    /// <summary>Called every physics step while the overlap with a trigger volume lasts.</summary>
    protected internal virtual void OnTriggerStay(SceneObject other) { }

    /// <summary>Called when the overlap with a trigger volume ends.</summary>
    protected internal virtual void OnTriggerLeave(SceneObject other) { }

    /// <summary>Called once when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
