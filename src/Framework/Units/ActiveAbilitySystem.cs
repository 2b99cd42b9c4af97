using Harrowmint.LifetimeManagement;
using HotspotDash.Platform;

namespace Harrowmint.UnitFramework;

/// <summary>
/// Keeps every <see cref="IActiveAbility"/> inactive unless an activator holds it: each such ability gets an
/// <see cref="ActiveComponent"/> on its scene object, which deactivates it while its activator list is empty.
/// The system learns about the abilities as a perceiver of the lifetime registry. One per engine, from the
/// application's start-up until its object is destroyed.
/// </summary>
public sealed class ActiveAbilitySystem : LifetimeComponent, ILifetimePerceiver<IActiveAbility>
{
    [NonSerialized] private readonly Dictionary<IActiveAbility, ActiveComponent> activeComponents = new(ReferenceEqualityComparer.Instance);

    /// <summary>The system of <paramref name="engine"/>; none when it is not running.</summary>
    public static ActiveAbilitySystem? Instance(Engine engine)
    {
        var state = engine.ClassState<State>();
        if (!state.isRunning) return null;
        if (state.instance is null || state.instance.SceneObject.IsDestroyed) CreateInstance(engine);
        return state.instance;
    }

    /// <summary>Runs once at application start-up: the system on its own scene object, kept across scene loads.</summary>
    public static void CreateInstance(Engine engine)
    {
        var state = engine.ClassState<State>();
        if (state.instance is { SceneObject.IsDestroyed: false } || !engine.IsPlaying) return;
        state.isRunning = true;
        var o = engine.CreateObject(nameof(ActiveAbilitySystem));
        state.instance = o.AddComponent<ActiveAbilitySystem>();
        o.KeepAcrossLoads();
        engine.Log.Info("Active ability system initialized");
    }

    internal static void AddActivator(IActiveAbility ability, IEngineObject activator)
    {
        if (ComponentOf(ability, activator, "add") is { } component) component.AddActivator(activator);
    }

    internal static bool RemoveActivator(IActiveAbility ability, IEngineObject activator) =>
        ComponentOf(ability, activator, "remove") is { } component && component.RemoveActivator(activator);

    public void OnInitialized(IActiveAbility ability)
    {
        if (!activeComponents.ContainsKey(ability)) CreateActiveComponent(ability);
    }

    /// <summary>Forgets the ability's component; it stays on the object and is found again there if the
    /// ability is initialised again.</summary>
    public void OnDisposed(IActiveAbility ability) => activeComponents.Remove(ability);

    protected override void Dispose()
    {
        base.Dispose();
        Log.Info("Destroyed " + GetType().Name);
        var state = Engine.ClassState<State>();
        if (state.instance == this) state.isRunning = false;
    }

    private static ActiveComponent? ComponentOf(IActiveAbility ability, IEngineObject activator, string action)
    {
        var engine = (ability as Component)?.Engine ?? activator.Engine;
        if (Instance(engine) is not { } system)
        {
            engine.Log.Error($"Cannot {action} the activator {activator} of {ability}: the active ability system is not running.",
                (ability as Component)?.SceneObject);
            return null;
        }
        return system.activeComponents.GetValueOrDefault(ability) ?? system.CreateActiveComponent(ability);
    }

    /// <summary>
    /// The ability's component: the one on its object bound to it, else the first one bound to nothing, else a
    /// new one. A new one is recorded the next time it is looked up.
    /// </summary>
    private ActiveComponent? CreateActiveComponent(IActiveAbility ability)
    {
        if (ability is not Component component)
        {
            Log.Error($"Not implemented: activators of {ability}, which is not a component, have no object to live on.");
            return null;
        }
        var candidates = component.SceneObject.GetComponents<ActiveComponent>();
        var found = candidates.Find(c => c.Ability == ability) ?? candidates.Find(c => c.Ability is null);
        if (found is not null)
        {
            found.Ability = ability;
            activeComponents[ability] = found;
            return found;
        }
        var created = component.SceneObject.AddComponent<ActiveComponent>();
        created.Ability = ability;
        return created;
    }

    private sealed class State
    {
        public ActiveAbilitySystem? instance;
        public bool isRunning;
    }
}
