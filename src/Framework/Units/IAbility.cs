namespace Harrowmint.UnitFramework;

/// <summary>An ability of the unit type <typeparamref name="U"/>, whose lifetime that unit drives.</summary>
public interface IAbility<U> : IAbilityBase where U : class, IUnit<U>
{
    U? Unit { get; }

    void AbilityConstruct(U unit);

    void AbilityInitialize(U unit);

    void AbilityDispose(U unit);

    /// <summary>An ability of the same unit (asks the unit).</summary>
    T? GetAbility<T>() where T : class, IAbility<U>;
}
