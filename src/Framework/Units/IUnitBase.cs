namespace Harrowmint.UnitFramework;

/// <summary>Marks units, whatever their type.</summary>
public interface IUnitBase;
