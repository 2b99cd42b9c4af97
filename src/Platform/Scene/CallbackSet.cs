using System.Collections.Concurrent;
using System.Reflection;

namespace HotspotDash.Platform;

/// <summary>Which per-frame and contact callbacks a component type overrides, found once per type.</summary>
internal sealed class CallbackSet
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool PhysicsStep { get; private init; }
    public bool Start { get; private init; }
    public bool Contacts { get; private init; }
    public bool Triggers { get; private init; }

    public static CallbackSet Of(Type type) => Cache.GetOrAdd(type, static t => new CallbackSet
    {
        Update = Overrides(t, nameof(Component.OnUpdate)),
        LateUpdate = Overrides(t, nameof(Component.OnLateUpdate)),
        PhysicsStep = Overrides(t, nameof(Component.OnPhysicsStep)),
        Start = Overrides(t, nameof(Component.OnStart)),
        Contacts = Overrides(t, nameof(Component.OnContactBegin)),
        Triggers = Overrides(t, nameof(Component.OnTriggerEnter)) || Overrides(t, nameof(Component.OnTriggerStay))
            || Overrides(t, nameof(Component.OnTriggerLeave)),
    });

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
