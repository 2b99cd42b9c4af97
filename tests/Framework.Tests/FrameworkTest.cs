using Harrowmint.LifetimeManagement;
using HotspotDash.Platform;

namespace Harrowmint.Tests;

/// <summary>Engines with the framework started, and a listener that writes down what it hears.</summary>
internal static class FrameworkTest
{
    /// <summary>A fresh engine after the framework's start-up hooks (registry running, both systems made).</summary>
    public static Engine StartedEngine()
    {
        var engine = TestScene.NewEngine();
        engine.RunStartupHooks([typeof(Lifetime).Assembly]);
        return engine;
    }

    /// <summary>The name of a component's object, or the instance's text.</summary>
    public static string NameOf(object instance) => instance is Component c ? c.SceneObject.Name : instance.ToString()!;
}

/// <summary>Writes "+name" for each initialised and "-name" for each disposed instance it hears about.</summary>
internal sealed class Heard<T>(List<string>? into = null, string prefix = "") : ILifetimePerceiver<T>, ILifetimeObserver<T>
    where T : class, ILifetime
{
    public readonly List<string> Events = into ?? new List<string>();

    void ILifetimePerceiver<T>.OnInitialized(T instance) => Events.Add(prefix + "+" + FrameworkTest.NameOf(instance));

    void ILifetimePerceiver<T>.OnDisposed(T instance) => Events.Add(prefix + "-" + FrameworkTest.NameOf(instance));

    void ILifetimeObserver<T>.OnInitialized(T instance) => Events.Add(prefix + "+" + FrameworkTest.NameOf(instance));

    void ILifetimeObserver<T>.OnDisposed(T instance) => Events.Add(prefix + "-" + FrameworkTest.NameOf(instance));
}
