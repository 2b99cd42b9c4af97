using System.Reflection;

namespace HotspotDash.Platform;

// Start-up hooks: the hooks the program's libraries registered, run once.
public sealed partial class Engine
{
    private bool _startupHooksRun;

    /// <summary>Runs every registered start-up hook (<see cref="StartupHooks"/>), once per engine.</summary>
    public void RunStartupHooks() => RunStartupHooks(static _ => true);

    /// <summary>Runs, once per engine, the registered start-up hooks declared in the given assemblies.</summary>
    public void RunStartupHooks(IEnumerable<Assembly> assemblies)
    {
        var from = assemblies.ToHashSet();
        RunStartupHooks(h => from.Contains(h.Run.Method.Module.Assembly));
    }

    private void RunStartupHooks(Func<StartupHook, bool> which)
    {
        if (_startupHooksRun) return;
        _startupHooksRun = true;
        foreach (var hook in StartupHooks.InOrder())
        {
            if (!which(hook)) continue;
            try { hook.Run(this); }
            catch (Exception e) { Log.Error(e); }
        }
    }
}
