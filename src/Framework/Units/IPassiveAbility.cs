namespace Harrowmint.UnitFramework;

/// <summary>An ability that the <see cref="PassiveSystem"/> acts on once every frame while it is active.</summary>
public interface IPassiveAbility : IAbilityBase
{
    void PassiveAct();
}
