namespace HotspotDash.Platform;

/// <summary>
/// The preferences store: integers by key, written out at every change without stalling the frame. The
/// file store writes on a background thread, atomically (a temporary file in the same folder flushed to
/// disk, renamed over the old one, the folder synced), and waits for the last write at quit. A missing file
/// gives defaults; a line that cannot be read loses its key alone, with one error line; a file that is no save
/// gives defaults with one error line and is kept aside; a second game on the folder saves nothing; one that is not a
/// regular file or may not be read gives defaults with one error line, is left alone and is not written; a
/// folder that cannot be written leaves the game running on the values in memory, with one error line.
/// </summary>
public sealed class Prefs : IDisposable
{
    /// <summary>The name of the game's folder inside the user's data folder.</summary>
    public const string FolderName = "HotspotDash";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly PrefsFile? _file;

    private Prefs(PrefsFile? file)
    {
        _file = file;
        if (file is not null)
            foreach (var (key, value) in file.Load()) _values[key] = value;
    }

    /// <summary>A store that keeps its values in memory only (tests).</summary>
    public static Prefs InMemory(Log log) => new(null);

    /// <summary>
    /// A store in <paramref name="folder"/> (created when first written). Failures of the background writer
    /// are logged through <paramref name="postToMainThread"/>, which must run the action on the main thread;
    /// without it they are logged at the next change or flush.
    /// </summary>
    public static Prefs InFolder(string folder, Log log, Action<Action>? postToMainThread = null) =>
        new(new PrefsFile(folder, log, postToMainThread));

    /// <summary>
    /// The values saved in <paramref name="folder"/>, read without taking the folder (a game may be running on it):
    /// nothing is ever written, moved aside or tidied. For a replay's viewer that wants the player's volumes.
    /// </summary>
    public static Prefs ReadFrom(string folder, Log log) => new(new PrefsFile(folder, log, null, readOnly: true));

    /// <summary>
    /// The user's data folder of the game: on Linux $XDG_DATA_HOME/HotspotDash when that is an absolute path,
    /// else ~/.local/share/HotspotDash; elsewhere the local application data folder.
    /// </summary>
    public static string DefaultDataFolder() => DataFolderFor(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        OperatingSystem.IsLinux());

    internal static string DataFolderFor(string? xdgDataHome, string home, bool linux)
    {
        if (linux)
        {
            var baseFolder = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
                ? xdgDataHome
                : Path.Combine(home, ".local", "share");
            return Path.Combine(baseFolder, FolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName);
    }

    /// <summary>The file the values live in, or null for an in-memory store.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>True when the values are written to a file: false in memory, for a file that is refused, and while another game holds the folder.</summary>
    public bool Saves => _file?.Writable ?? false;

    /// <summary>True when another game held the data folder as this one started: this one saves nothing, replays and log included.</summary>
    public bool HeldElsewhere => _file?.HeldElsewhere ?? false;

    /// <summary>
    /// True when the data folder could not be written as the game started (said once): the values stay in memory
    /// and are saved once it can be; no log file and no replay are tried.
    /// </summary>
    public bool FolderUnwritable => _file?.FolderUnwritable ?? false;

    /// <summary>True while the last save failed and the values live in memory only.</summary>
    public bool SaveFailing => _file?.IsFailing ?? false;

    public int GetInt(string key, int defaultValue = 0) => _values.GetValueOrDefault(key, defaultValue);

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The keys that hold a value now.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _file?.Save(_values);
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _file?.Save(_values);
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _file?.Save(_values);
    }

    /// <summary>Waits until every change is on disk (at quit); a save that failed is tried once more.</summary>
    public void Flush() => _file?.Flush(_values);

    public void Dispose() => _file?.Dispose();
}
