namespace Harrowmint.UnitFramework;

/// <summary>Marks components that serve abilities (such as <see cref="ActiveComponent"/>).</summary>
public interface IAbilityComponent;
