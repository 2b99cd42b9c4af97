namespace HotspotDash.Platform;

/// <summary>
/// The preferences store: integers by key, written out at every change. The file store writes atomically
/// (a temporary file in the same folder, flushed, renamed over the old one); a missing file gives defaults,
/// a corrupt one gives defaults with one error line and is kept aside.
/// </summary>
public sealed class Prefs : IDisposable
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly PrefsFile? _file;

    private Prefs(PrefsFile? file, Log log)
    {
        _file = file;
        if (file is not null)
            foreach (var (key, value) in file.Load(log)) _values[key] = value;
    }

    public static Prefs InMemory(Log log) => new(null, log);

    public static Prefs InFolder(string folder, Log log) => new(new PrefsFile(folder, log), log);

    /// <summary>The user's data folder of the game: $XDG_DATA_HOME/HotspotDash, by default ~/.local/share/HotspotDash on Linux.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseFolder = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : OperatingSystem.IsLinux()
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
                : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(baseFolder, "HotspotDash");
    }

    /// <summary>The file the values live in, or null for an in-memory store.</summary>
    public string? FilePath => _file?.Path;

    public int GetInt(string key, int defaultValue = 0) => _values.GetValueOrDefault(key, defaultValue);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && _file is not null && !_file.IsDirty) return;
        _values[key] = value;
        _file?.Save(_values);
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _file?.Save(_values);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _file?.Save(_values);
    }

    /// <summary>Waits until every change is on disk.</summary>
    public void Flush() => _file?.Flush();

    public void Dispose() => _file?.Dispose();
}
