namespace Harrowmint.UnitFramework;

/// <summary>An ability whose act takes time: it announces the start, and <see cref="IActAbility.Acted"/> the end.</summary>
public interface IAsyncActAbility : IActAbility
{
    event Action<IAsyncActAbility> ActStarted;
}
