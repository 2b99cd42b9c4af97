namespace Harrowmint.UnitFramework;

/// <summary>A unit made of abilities; <typeparamref name="U"/> is the concrete unit type itself.</summary>
public interface IUnit<U> : IUnitBase where U : class, IUnit<U>
{
    /// <summary>The first ability that is a <typeparamref name="T"/>, or none.</summary>
    T? GetAbility<T>() where T : class, IAbility<U>;

    /// <summary>Every ability that is a <typeparamref name="T"/>, in order.</summary>
    List<T> GetAbilities<T>() where T : class, IAbility<U>;
}
