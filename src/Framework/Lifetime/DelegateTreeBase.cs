using HotspotDash.Platform;

namespace Harrowmint.LifetimeManagement;

/// <summary>
/// The registry's node for one lifetime type: its place among the other lifetime types and the parties that
/// listen to its instances. Reports of an instance go to the tree of its exact class, which passes them on,
/// silently, to the trees of its base classes and interfaces. They are never passed down to the trees of
/// types below the instance's class: listeners there expect instances of those types, which it is not.
/// </summary>
internal abstract class DelegateTreeBase(Type type, Log log)
{
    public readonly Type type = type;
    public readonly Log log = log;

    /// <summary>The tree of the type's base class, when that is a lifetime type.</summary>
    public DelegateTreeBase? parent;

    /// <summary>The trees of every lifetime interface the type implements (all of them, not only its own).</summary>
    public readonly List<DelegateTreeBase> interfaces = new();

    /// <summary>The trees of the types that derive from this type or implement it directly.</summary>
    public readonly List<DelegateTreeBase> childs = new();

    /// <summary>The types that instances of this type perceive (from their perceiver interfaces).</summary>
    public readonly List<Type> autoPerceiveTypes = new();

    /// <summary>The trees of <see cref="autoPerceiveTypes"/>, resolved once every tree exists.</summary>
    public DelegateTreeBase[] autoPerceive = [];

    private DelegateTreeBase[]? ancestors;

    /// <summary>Where reports of an instance of this exact class are passed on: the base-class chain, then the
    /// interfaces, each once.</summary>
    public DelegateTreeBase[] Ancestors => ancestors ??= FindAncestors();

    public abstract LifetimeListBase ListBase { get; }

    public abstract void InvokeInitialized(ILifetime instance);

    public abstract void InvokeInitializedSilent(ILifetime instance);

    public abstract void InvokeDisposed(ILifetime instance);

    public abstract void InvokeDisposedSilent(ILifetime instance);

    public abstract void InvokeDestroyed(ILifetime instance);

    public abstract void AddPerceiver(object perceiver);

    public abstract void RemovePerceiver(object perceiver);

    public abstract void AddObserver(ILifetime instance, object observer, bool forceCachedEvents);

    public abstract void RemoveObserver(ILifetime instance, object observer, bool forceCachedEvents);

    public abstract void RemoveObserver(object observer);

    /// <summary>Drops the observers and per-instance callbacks of a destroyed instance.</summary>
    public abstract void Forget(ILifetime instance);

    private DelegateTreeBase[] FindAncestors()
    {
        var list = new List<DelegateTreeBase>();
        for (var p = parent; p is not null; p = p.parent) list.Add(p);
        foreach (var i in interfaces)
            if (!list.Contains(i)) list.Add(i);
        return list.ToArray();
    }

    public override string ToString() => type.Name;
}
