using System.Collections.Concurrent;
using System.Reflection;

namespace Harrowmint.LifetimeManagement;

/// <summary>
/// Finds the lifetime types of the loaded assemblies: <see cref="ILifetime"/>, every class implementing it and
/// every interface extending it. Only this assembly and those that reference it can hold one. What an assembly
/// holds never changes, so the answer is kept per assembly.
/// </summary>
internal static class LifetimeTypes
{
    private static readonly ConcurrentDictionary<Assembly, Type[]> PerAssembly = new();

    public static IEnumerable<Type> InLoadedAssemblies()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            foreach (var type in PerAssembly.GetOrAdd(assembly, Scan))
                yield return type;
    }

    /// <summary>Whether the type can have a tree: a reference type, closed, that is or implements <see cref="ILifetime"/>.</summary>
    public static bool IsLifetimeType(Type type) =>
        !type.IsValueType && !type.ContainsGenericParameters && typeof(ILifetime).IsAssignableFrom(type);

    private static Type[] Scan(Assembly assembly)
    {
        var framework = typeof(ILifetime).Assembly;
        var name = framework.GetName().Name;
        if (assembly != framework && assembly.GetReferencedAssemblies().All(r => r.Name != name)) return [];
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        return types.Where(t => t is not null && IsLifetimeType(t)).ToArray()!;
    }
}
