namespace HotspotDash.Platform;

/// <summary>
/// The start-up hooks of the program: static methods that run once per engine at application start
/// (<see cref="Engine.RunStartupHooks()"/>), by ascending order, then by name. A library registers its hooks
/// itself when it is loaded (a module initializer), so nothing searches the program's assemblies for them.
/// </summary>
public static class StartupHooks
{
    private static readonly Lock Gate = new();
    private static readonly List<StartupHook> Hooks = new();

    /// <summary>Adds a hook; a second hook of the same name is ignored.</summary>
    public static void Register(int order, string name, Action<Engine> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        lock (Gate)
        {
            if (Hooks.Exists(h => h.Name == name)) return;
            Hooks.Add(new StartupHook(order, name, run));
            Hooks.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : string.CompareOrdinal(a.Name, b.Name));
        }
    }

    /// <summary>The hooks registered so far, in the order they run.</summary>
    internal static StartupHook[] InOrder()
    {
        lock (Gate) return Hooks.ToArray();
    }
}
