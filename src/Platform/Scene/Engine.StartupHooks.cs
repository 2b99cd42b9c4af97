using System.Reflection;

namespace HotspotDash.Platform;

// Start-up hooks: the static methods marked StartupHookAttribute, found and run once.
public sealed partial class Engine
{
    private bool _startupHooksRun;

    /// <summary>
    /// Runs every static method marked <see cref="StartupHookAttribute"/> in the given assemblies (by default
    /// the application's: see <see cref="ApplicationAssemblies"/>), once per engine.
    /// </summary>
    public void RunStartupHooks(IEnumerable<Assembly>? assemblies = null)
    {
        if (_startupHooksRun) return;
        _startupHooksRun = true;
        var platform = typeof(Engine).Assembly;
        var hooks = (assemblies ?? ApplicationAssemblies())
            .Where(a => a == platform || a.GetReferencedAssemblies().Any(r => r.Name == platform.GetName().Name))
            .SelectMany(SafeTypes)
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Select(m => (Method: m, Hook: m.GetCustomAttribute<StartupHookAttribute>()))
            .Where(x => x.Hook is not null)
            .OrderBy(x => x.Hook!.Order)
            .ThenBy(x => x.Method.DeclaringType!.FullName, StringComparer.Ordinal)
            .ThenBy(x => x.Method.Name, StringComparer.Ordinal)
            .ToList();
        foreach (var (method, _) in hooks)
        {
            try
            {
                var parameters = method.GetParameters();
                if (parameters.Length == 1 && parameters[0].ParameterType == typeof(Engine)) method.Invoke(null, [this]);
                else if (parameters.Length == 0) method.Invoke(null, null);
                else Log.Error($"Start-up hook {method.DeclaringType!.Name}.{method.Name} must take no argument or an Engine.");
            }
            catch (TargetInvocationException e) { Log.Error(e.InnerException ?? e); }
        }
    }

    /// <summary>
    /// The loaded assemblies plus those of the application's folder that build on the engine, loaded now. The
    /// runtime loads an assembly only when code first touches one of its types, and the compiler leaves a
    /// library out of the app's references when the app names none of its types; so at start-up a library
    /// such as the unit framework is not loaded yet, and its start-up hooks must run all the same.
    /// </summary>
    private List<Assembly> ApplicationAssemblies()
    {
        var result = AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic).ToList();
        var loaded = result.Select(a => a.GetName().Name).ToHashSet(StringComparer.Ordinal);
        foreach (var name in AppFolderAssembliesOnEngine.Value)
        {
            if (loaded.Contains(name)) continue;
            try { result.Add(Assembly.Load(new AssemblyName(name))); }
            catch (Exception e) when (e is IOException or BadImageFormatException)
            {
                Log.Info($"Start-up hooks: {name} could not be loaded ({e.Message}); hooks in it do not run.");
            }
        }
        return result;
    }

    /// <summary>The names of the assemblies in the application's folder that reference the engine, read from their
    /// metadata without loading them. The folder's content does not change while the process runs.</summary>
    private static readonly Lazy<string[]> AppFolderAssembliesOnEngine = new(() =>
    {
        var platformName = typeof(Engine).Assembly.GetName().Name;
        var names = new List<string>();
        foreach (var path in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
        {
            try
            {
                using var stream = File.OpenRead(path);
                using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
                if (!pe.HasMetadata) continue;
                var metadata = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
                if (!metadata.IsAssembly) continue;
                foreach (var handle in metadata.AssemblyReferences)
                {
                    if (metadata.GetString(metadata.GetAssemblyReference(handle).Name) != platformName) continue;
                    names.Add(metadata.GetString(metadata.GetAssemblyDefinition().Name));
                    break;
                }
            }
            catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException)
            {
                // Not a readable assembly: nothing to run in it.
            }
        }
        return names.ToArray();
    });

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t is not null)!; }
    }
}
