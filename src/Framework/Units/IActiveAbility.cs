namespace Harrowmint.UnitFramework;

/// <summary>
/// An ability driven by activators: the <see cref="ActiveAbilitySystem"/> keeps it inactive while no activator
/// holds it (see <see cref="ActiveComponentExtensions"/>).
/// </summary>
public interface IActiveAbility : IAbilityBase;
