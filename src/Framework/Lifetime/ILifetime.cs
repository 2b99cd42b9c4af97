namespace Harrowmint.LifetimeManagement;

/// <summary>
/// An object with a four-step lifetime (construct, initialise, dispose, destroy) that reports its
/// initialisation, disposal and destruction to the engine's <see cref="Lifetime"/> registry.
/// </summary>
public interface ILifetime
{
    /// <summary>True between initialisation and disposal.</summary>
    bool IsLifetimeInitialized { get; }
}
