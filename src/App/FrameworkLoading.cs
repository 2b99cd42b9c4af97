using System.Runtime.CompilerServices;

namespace HotspotDash.App;

/// <summary>
/// Loads the unit-and-ability framework with the app, so that its start-up hooks are registered before the
/// first engine starts: the app names none of its types, and a library is loaded only when code touches one.
/// </summary>
internal static class FrameworkLoading
{
    [ModuleInitializer]
    internal static void Load() => RuntimeHelpers.RunModuleConstructor(typeof(Harrowmint.LifetimeManagement.Lifetime).Module.ModuleHandle);
}
