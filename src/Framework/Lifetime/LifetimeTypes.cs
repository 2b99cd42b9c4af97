namespace Harrowmint.LifetimeManagement;

/// <summary>Which types are lifetime types: <see cref="ILifetime"/>, every class implementing it and every interface extending it.</summary>
internal static class LifetimeTypes
{
    /// <summary>Whether the type can have a tree: a reference type, closed, that is or implements <see cref="ILifetime"/>.</summary>
    public static bool IsLifetimeType(Type type) =>
        !type.IsValueType && !type.ContainsGenericParameters && typeof(ILifetime).IsAssignableFrom(type);
}
