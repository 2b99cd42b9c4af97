using System.Diagnostics.CodeAnalysis;

namespace Harrowmint.LifetimeManagement;

/// <summary>
/// An object with a four-step lifetime (construct, initialise, dispose, destroy) that reports its
/// initialisation, disposal and destruction to the engine's <see cref="Lifetime"/> registry. The registry reads the
/// interfaces of every lifetime type (the annotation keeps them in a trimmed or natively compiled build).
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.Interfaces)]
public interface ILifetime
{
    /// <summary>True between initialisation and disposal.</summary>
    bool IsLifetimeInitialized { get; }
}
