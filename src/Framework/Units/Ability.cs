using Harrowmint.LifetimeManagement;
using HotspotDash.Platform;

namespace Harrowmint.UnitFramework;

/// <summary>
/// An ability component of a unit of type <typeparamref name="U"/>. The unit constructs, initialises and
/// disposes it. While initialised it is active exactly when it has no deactivator; its own scene object is a
/// deactivator while that object is inactive, and an inactive ability puts the tree node of its scene object
/// among the deactivators of the abilities on the objects below (its inner abilities).
/// </summary>
public abstract class Ability<U> : Component, IAbility<U> where U : class, IUnit<U>
{
    private readonly Notice<IAbilityBase> activated = new();
    private readonly Notice<IAbilityBase> deactivated = new();
    [NonSerialized] private U? unit;

    /// <summary>What currently deactivates this ability (saved with the scene).</summary>
    private List<IEngineObject> deactivators = new();

    [NonSerialized] private bool canUpdateState;
    [NonSerialized] private List<IAbility<U>>? innerAbilities;

    [field: NonSerialized] public bool IsConstructed { get; private set; }

    [field: NonSerialized] public bool IsLifetimeInitialized { get; private set; }

    [field: NonSerialized] public bool IsActive { get; private set; }

    public event Action<IAbilityBase> Activated
    {
        add => activated.Add(value);
        remove => activated.Remove(value);
    }

    public event Action<IAbilityBase> Deactivated
    {
        add => deactivated.Add(value);
        remove => deactivated.Remove(value);
    }

    public virtual U? Unit => unit;

    public int DeactivatorsCount => deactivators.Count;

    // ----- driven by the unit -----

    public void AbilityConstruct(U unit)
    {
        if (this.unit is null) this.unit = unit;
        else if (!ReferenceEquals(this.unit, unit) && IsLifetimeInitialized)
            throw new InvalidOperationException($"{this} belongs to {this.unit} and is initialised: it cannot join {unit}.");

        var inner = new List<IAbility<U>>();
        foreach (var child in SceneObject.Children) child.GetComponentsInChildren(inner, includeInactive: false);
        innerAbilities = inner;

        if (IsConstructed) return;
        Construct();
        FireConstructedEvent();
    }

    public void AbilityInitialize(U unit)
    {
        if (IsLifetimeInitialized)
        {
            Log.Error($"{this} is initialised already: AbilityInitialize is ignored.", SceneObject);
            return;
        }
        CheckUnit(unit, nameof(AbilityInitialize));
        Initialize();
        FireInitializedEvent();
        canUpdateState = true;
        if (SceneObject.ActiveInScene) UpdateState();
        else OnDeactivate();
    }

    public void AbilityDispose(U unit)
    {
        if (!IsLifetimeInitialized)
        {
            Log.Error($"{this} is not initialised: AbilityDispose is ignored.", SceneObject);
            return;
        }
        CheckUnit(unit, nameof(AbilityDispose));
        if (IsActive)
        {
            IsActive = false;
            deactivated.Raise(this);
        }
        deactivators.Clear();
        FireDisposedEvent();
        Dispose();
        canUpdateState = false;
    }

    public T? GetAbility<T>() where T : class, IAbility<U> => unit?.GetAbility<T>();

    // ----- deactivators -----

    public void AddDeactivator(IEngineObject deactivator)
    {
        if (deactivators.ContainsByID(deactivator)) return;
        deactivators.Add(deactivator);
        if (IsLifetimeInitialized && innerAbilities is not null) UpdateState();
    }

    public void RemoveDeactivator(IEngineObject deactivator)
    {
        if (!deactivators.RemoveByIDSwapBack(deactivator)) return;
        if (IsLifetimeInitialized && innerAbilities is not null) UpdateState();
    }

    public void GetDeactivators(List<IEngineObject> into) => into.AddRange(deactivators);

    // ----- hooks -----

    protected virtual void Construct() { }

    protected virtual void Initialize() { }

    protected virtual void Dispose() { }

    protected virtual void Destroy() { }

    /// <summary>Runs when the ability becomes active, before <see cref="Activated"/> is raised.</summary>
    protected virtual void OnActivated() { }

    /// <summary>Runs when the ability becomes inactive, before <see cref="Deactivated"/> is raised.</summary>
    protected virtual void OnDeactivated() { }

    /// <summary>The ability's object became active: it no longer deactivates the ability.</summary>
    protected override void OnActivate()
    {
        if (IsLifetimeInitialized) RemoveDeactivator(SceneObject);
    }

    /// <summary>The ability's object became inactive: it deactivates the ability.</summary>
    protected override void OnDeactivate()
    {
        if (IsLifetimeInitialized) AddDeactivator(SceneObject);
    }

    protected sealed override void OnDestroy()
    {
        if (IsLifetimeInitialized)
        {
            FireDisposedEvent();
            Dispose();
        }
        Destroy();
        FireDestroyedEvent();
    }

    // ----- reports -----

    public void FireConstructedEvent() => IsConstructed = true;

    public void FireInitializedEvent()
    {
        IsLifetimeInitialized = true;
        Lifetime.OnInitialized(Engine, this);
    }

    public void FireDisposedEvent()
    {
        IsLifetimeInitialized = false;
        Lifetime.OnDisposed(Engine, this);
    }

    public void FireDestroyedEvent() => Lifetime.OnDestroyed(Engine, this);

    private void UpdateState()
    {
        if (!canUpdateState) return;
        if (innerAbilities is null)
        {
            Log.Error("Ability is not initialized completely", SceneObject);
            return;
        }
        var wasActive = IsActive;
        IsActive = deactivators.Count == 0;
        var node = SceneObject.TreeNode;
        foreach (var inner in innerAbilities)
        {
            if (IsActive) inner.RemoveDeactivator(node);
            else inner.AddDeactivator(node);
        }
        if (IsActive == wasActive) return;
        if (IsActive)
        {
            OnActivated();
            activated.Raise(this);
        }
        else
        {
            OnDeactivated();
            deactivated.Raise(this);
        }
    }

    private void CheckUnit(U unit, string step)
    {
        if (unit is null || !ReferenceEquals(unit, this.unit))
            throw new InvalidOperationException($"{step} of {this} with {unit?.ToString() ?? "no unit"}, but it belongs to {this.unit?.ToString() ?? "no unit"}.");
    }
}
