/*
 * Lets a component add or remove observers of itself without passing an engine: both extensions
 * resolve it from the instance, then forward to the static Lifetime methods.
 */
using HotspotDash.Platform;

namespace Harrowmint.LifetimeManagement;

/// <summary>Observing a lifetime component from the instance itself; the engine is the component's.</summary>
public static class LifetimeExtensions
{
    public static void AddObserver<T>(this T instance, ILifetimeObserver<T> observer, bool forceCachedEvents = false)
        where T : class, ILifetime =>
        Lifetime.AddObserver(EngineOf(instance), instance, observer, forceCachedEvents);

    public static void RemoveObserver<T>(this T instance, ILifetimeObserver<T> observer, bool forceCachedEvents = false)
        where T : class, ILifetime =>
        Lifetime.RemoveObserver(EngineOf(instance), instance, observer, forceCachedEvents);

    /// <summary>
    /// A null instance fails this pattern too, so it throws the same ArgumentException; being
    /// evaluated as an argument, the throw comes before Lifetime is called.
    /// </summary>
    private static Engine EngineOf(ILifetime instance) => instance is Component { SceneObject: not null } c
        ? c.Engine
        : throw new ArgumentException($"{instance} is not a component on a scene object: use Lifetime.AddObserver with its engine.", nameof(instance));
}
