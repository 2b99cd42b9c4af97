using HotspotDash.Platform;

namespace Harrowmint.UnitFramework;

/// <summary>Activators of active abilities, and whether an ability could be active.</summary>
public static class ActiveComponentExtensions
{
    /// <summary>Adds an activator (once per instance identifier) to the ability's <see cref="ActiveComponent"/>.</summary>
    public static void AddActivator(this IActiveAbility ability, IEngineObject activator) =>
        ActiveAbilitySystem.AddActivator(ability, activator);

    /// <returns>Whether the activator was present.</returns>
    public static bool RemoveActivator(this IActiveAbility ability, IEngineObject activator) =>
        ActiveAbilitySystem.RemoveActivator(ability, activator);

    /// <summary>
    /// Whether the only thing that keeps the ability inactive, if anything, is the lack of an activator.
    /// Uses one list per engine; not re-entrant.
    /// </summary>
    public static bool IsAvailable(this IAbilityBase ability)
    {
        var tempDeactivatorsList = ability is Component c ? c.Engine.ClassState<State>().tempDeactivatorsList : new List<IEngineObject>();
        tempDeactivatorsList.Clear();
        ability.GetDeactivators(tempDeactivatorsList);
        var available = tempDeactivatorsList.Count == 0
                        || (tempDeactivatorsList.Count == 1 && tempDeactivatorsList[0] is ActiveComponent);
        tempDeactivatorsList.Clear();
        return available;
    }

    private sealed class State
    {
        public readonly List<IEngineObject> tempDeactivatorsList = new();
    }
}
