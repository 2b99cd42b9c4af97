using Harrowmint.LifetimeManagement;
using HotspotDash.Platform;

namespace Harrowmint.UnitFramework;

/// <summary>
/// An ability of a unit: active exactly when nothing deactivates it. Anything (an engine object) can deactivate
/// it by adding itself as a deactivator; engine objects are told apart by their instance identifier.
/// </summary>
public interface IAbilityBase : ILifetime
{
    /// <summary>Raised when the ability becomes active.</summary>
    event Action<IAbilityBase> Activated;

    /// <summary>Raised when the ability becomes inactive.</summary>
    event Action<IAbilityBase> Deactivated;

    bool IsActive { get; }

    void AddDeactivator(IEngineObject deactivator);

    void RemoveDeactivator(IEngineObject deactivator);

    /// <summary>Appends the current deactivators to <paramref name="into"/>.</summary>
    void GetDeactivators(List<IEngineObject> into);

    /// <summary>The first component of the type on the ability's own scene object.</summary>
    T? GetComponent<T>() where T : class;
}
