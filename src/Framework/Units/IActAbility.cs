namespace Harrowmint.UnitFramework;

/// <summary>An ability that acts on request.</summary>
public interface IActAbility : IAbilityBase
{
    /// <summary>Raised when the ability has acted.</summary>
    event Action<IActAbility> Acted;

    void Act();
}
