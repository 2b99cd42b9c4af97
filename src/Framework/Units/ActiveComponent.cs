using Harrowmint.LifetimeManagement;
using HotspotDash.Platform;

namespace Harrowmint.UnitFramework;

/// <summary>
/// The activators of one <see cref="IActiveAbility"/> on the same scene object: while the list is empty this
/// component is one of the ability's deactivators. Disposal of the ability clears the list, so after a new
/// initialisation the ability waits for an activator again.
/// </summary>
public sealed class ActiveComponent : Component, IAbilityComponent, ILifetimeObserver<IActiveAbility>
{
    [NonSerialized] private IActiveAbility? ability;

    /// <summary>What currently activates the ability (saved with the scene).</summary>
    private List<IEngineObject> activators = new();

    public event Action<ActiveComponent, IEngineObject>? ActivatorAdded;

    public event Action<ActiveComponent, IEngineObject>? ActivatorRemoved;

    /// <summary>The ability served; binding observes it (and stops observing the previous one).</summary>
    public IActiveAbility? Ability
    {
        get => ability;
        set
        {
            if (ReferenceEquals(value, ability)) return;
            if (ability is not null) Lifetime.RemoveObserver(Engine, ability, this, forceCachedEvents: true);
            ability = value;
            if (ability is null) return;
            Lifetime.AddObserver(Engine, ability, this, forceCachedEvents: true);
            if (ability.IsLifetimeInitialized) UpdateState();
        }
    }

    /// <summary>A copy of the activators.</summary>
    public List<IEngineObject> Activators => new(activators);

    public int ActivatorsCount => activators.Count;

    public void AddActivator(IEngineObject activator)
    {
        if (!activators.AddUniqueByID(activator)) return;
        UpdateState();
        ActivatorAdded?.Invoke(this, activator);
    }

    /// <returns>Whether the activator was present.</returns>
    public bool RemoveActivator(IEngineObject activator)
    {
        if (!activators.RemoveByID(activator)) return false;
        UpdateState();
        ActivatorRemoved?.Invoke(this, activator);
        return true;
    }

    void ILifetimeObserver<IActiveAbility>.OnInitialized(IActiveAbility instance) => UpdateState();

    void ILifetimeObserver<IActiveAbility>.OnDisposed(IActiveAbility instance)
    {
        activators.Clear();
        instance.RemoveDeactivator(this);
    }

    private void UpdateState()
    {
        if (ability is null) return;
        if (activators.Count == 0) ability.AddDeactivator(this);
        else ability.RemoveDeactivator(this);
    }
}
