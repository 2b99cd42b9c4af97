using Harrowmint.LifetimeManagement;
using HotspotDash.Platform;

namespace Harrowmint.UnitFramework;

/// <summary>
/// A unit: a lifetime component whose abilities are the <see cref="IAbility{U}"/> components on its scene object
/// and on its descendants that are active when it is constructed. Its lifetime drives theirs: construction
/// constructs them, initialisation initialises them, disposal disposes them, in order. A unit class
/// <c>X</c> derives from <c>Unit&lt;X&gt;</c>.
/// </summary>
public abstract class Unit<U> : LifetimeComponent, IUnit<U> where U : Unit<U>
{
    /// <summary>The unit's abilities, in the engine's search order (the object itself first, then its descendants).</summary>
    [NonSerialized] protected List<IAbility<U>> abilities = new();

    [NonSerialized] private Dictionary<Type, IAbility<U>?> abilitiesDictionary = new();

    /// <summary>Types looked up without result; never cleared, so a type once missing stays missing.</summary>
    [NonSerialized] private List<Type> nullAbilitiesList = new();

    protected override void Construct()
    {
        if (IsLifetimeConstructed)
        {
            Log.Error($"{this} is constructed already.", SceneObject);
            return;
        }
        var self = Self();
        base.Construct();
        if (abilities.Count > 0) Log.Info("Wtf", SceneObject);
        SceneObject.GetComponentsInChildren(abilities, includeInactive: false);
        foreach (var ability in abilities) abilitiesDictionary.TryAdd(ability.GetType(), ability);
        foreach (var ability in abilities) ability.AbilityConstruct(self);
    }

    protected override void Initialize()
    {
        if (IsLifetimeInitialized)
        {
            Log.Error($"{this} is initialised already.", SceneObject);
            return;
        }
        var self = Self();
        base.Initialize();
        foreach (var ability in abilities) ability.AbilityInitialize(self);
    }

    protected override void Dispose()
    {
        if (!IsLifetimeInitialized)
        {
            Log.Error($"{this} is not initialised.", SceneObject);
            return;
        }
        var self = Self();
        base.Dispose();
        foreach (var ability in abilities)
        {
            // An ability destroyed before its unit (it came first on the object, or its own object went
            // earlier) disposed itself on its destruction.
            if (!ability.IsLifetimeInitialized && ability is Component { SceneObject.IsDestroyed: true }) continue;
            ability.AbilityDispose(self);
        }
    }

    public virtual T? GetAbility<T>() where T : class, IAbility<U>
    {
        var type = typeof(T);
        if (abilitiesDictionary.TryGetValue(type, out var known)) return known as T;
        if (!nullAbilitiesList.Contains(type))
        {
            foreach (var ability in abilities)
            {
                if (ability is not T found) continue;
                abilitiesDictionary[type] = found;
                return found;
            }
            nullAbilitiesList.Add(type);
        }
        return null;
    }

    public bool TryGetAbility<T>(out T? ability) where T : class, IAbility<U>
    {
        ability = GetAbility<T>();
        return ability is not null;
    }

    public virtual List<T> GetAbilities<T>() where T : class, IAbility<U>
    {
        var list = new List<T>();
        foreach (var ability in abilities)
            if (ability is T found) list.Add(found);
        return list;
    }

    private U Self() => this as U ?? throw new InvalidOperationException(
        $"{GetType().Name} derives from Unit<{typeof(U).Name}>: a unit class must name itself, as in class {GetType().Name} : Unit<{GetType().Name}>.");
}
