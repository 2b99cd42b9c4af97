/*
 * Passes the start-up methods of the lifetime registry and two ability systems to StartupHooks
 * from a module initializer, which the runtime itself runs once per load.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Harrowmint.UnitFramework;
using HotspotDash.Platform;

namespace Harrowmint.LifetimeManagement;

/// <summary>Registers the framework's start-up hooks as soon as the framework is loaded.</summary>
internal static class FrameworkStartup
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The framework's start-up hooks are registered when it is loaded, so no one searches for them.")]
    internal static void Register()
    {
        // Only a delegate is passed here; until Startup runs in a playing engine, or a Lifetime
        // component registers itself there, Instance returns null and reports are lost.
        StartupHooks.Register(-300, "Harrowmint.Lifetime", Lifetime.Startup);
        StartupHooks.Register(-200, "Harrowmint.PassiveSystem", PassiveSystem.CreateInstance);
        StartupHooks.Register(-199, "Harrowmint.ActiveAbilitySystem", ActiveAbilitySystem.CreateInstance);
    }
}
