/*
 * Looks up by reflection which callbacks a component type overrides and caches the resulting flags
 * per type, so Component.Callbacks reflects over a type on first use and afterwards reads the
 * stored set.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace HotspotDash.Platform;

/// <summary>Which per-frame and contact callbacks a component type overrides, found once per type.</summary>
internal sealed class CallbackSet
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    public bool Input { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool PhysicsStep { get; private init; }
    public bool Start { get; private init; }
    public bool Contacts { get; private init; }
    /// <summary>
    /// One flag covers enter, stay and leave, so true means at least one of the three is
    /// overridden, not all.
    /// </summary>
    public bool Triggers { get; private init; }

    private const DynamicallyAccessedMemberTypes Methods = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// <summary>
    /// Find runs before GetOrAdd, so threads racing on a new type may each build a set, but all get
    /// the one that was stored.
    /// </summary>
    public static CallbackSet Of([DynamicallyAccessedMembers(Methods)] Type type) =>
        Cache.TryGetValue(type, out var set) ? set : Cache.GetOrAdd(type, Find(type));

    private static CallbackSet Find([DynamicallyAccessedMembers(Methods)] Type t) => new()
    {
        Input = Overrides(t, nameof(Component.OnInput)),
        Update = Overrides(t, nameof(Component.OnUpdate)),
        LateUpdate = Overrides(t, nameof(Component.OnLateUpdate)),
        PhysicsStep = Overrides(t, nameof(Component.OnPhysicsStep)),
        Start = Overrides(t, nameof(Component.OnStart)),
        Contacts = Overrides(t, nameof(Component.OnContactBegin)),
        Triggers = Overrides(t, nameof(Component.OnTriggerEnter)) || Overrides(t, nameof(Component.OnTriggerStay))
            || Overrides(t, nameof(Component.OnTriggerLeave)),
    };

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string name)
    {
        // Looks up by name alone, so a component type that overloads a callback name with other
        // parameters makes this throw AmbiguousMatchException.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override inherited from an intermediate base class counts too, as its declaring type
        // is that class and not Component.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
