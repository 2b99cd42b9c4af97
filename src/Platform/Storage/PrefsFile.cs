using System.Text;

namespace HotspotDash.Platform;

/// <summary>
/// The preferences file: one "key=value" line per entry after a "HotspotDashPrefs 1" header. Saves are
/// written on a background thread, coalesced (the newest values win), atomically: a temporary file in the
/// same folder is written and flushed to disk, renamed over the old file, then the folder is synced.
/// </summary>
internal sealed class PrefsFile : IDisposable
{
    private const string Header = "HotspotDashPrefs 1";
    private readonly Log _log;
    private readonly object _gate = new();
    private Dictionary<string, int>? _pending;
    private Task _writer = Task.CompletedTask;
    private bool _reportedFailure;

    public PrefsFile(string folder, Log log)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, "prefs.txt");
        _log = log;
    }

    public string Folder { get; }
    public string Path { get; }
    public bool IsDirty { get; private set; }

    public Dictionary<string, int> Load(Log log)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(Path)) return values;
        try
        {
            var info = new FileInfo(Path);
            if (info.Length > 1 << 20) throw new InvalidDataException($"the file is {info.Length} bytes long");
            var lines = File.ReadAllLines(Path, Encoding.UTF8);
            if (lines.Length == 0 || lines[0] != Header) throw new InvalidDataException("the header is missing");
            for (var i = 1; i < lines.Length; i++)
            {
                if (lines[i].Length == 0) continue;
                var eq = lines[i].LastIndexOf('=');
                if (eq <= 0 || !int.TryParse(lines[i].AsSpan(eq + 1), out var value))
                    throw new InvalidDataException($"line {i + 1} is not key=value");
                values[lines[i][..eq]] = value;
            }
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            var aside = Path + ".corrupt";
            try { File.Copy(Path, aside, overwrite: true); }
            catch (Exception) { aside = "(could not be copied aside)"; }
            log.Error($"Preferences file {Path} cannot be read ({e.Message}); using defaults. The old file is kept as {aside}.");
            IsDirty = true;
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    public void Save(Dictionary<string, int> values)
    {
        IsDirty = false;
        lock (_gate)
        {
            var startWriter = _pending is null;
            _pending = new Dictionary<string, int>(values, StringComparer.Ordinal);
            if (startWriter) _writer = Task.Run(WritePending);
        }
    }

    public void Flush()
    {
        Task writer;
        lock (_gate) writer = _writer;
#pragma warning disable RS0030 // flushing at quit is the one place that must wait for the disk
        try { writer.Wait(TimeSpan.FromSeconds(5)); }
#pragma warning restore RS0030
        catch (AggregateException) { }
    }

    public void Dispose() => Flush();

    private void WritePending()
    {
        while (true)
        {
            Dictionary<string, int> values;
            lock (_gate)
            {
                if (_pending is null) return;
                values = _pending;
                _pending = null;
            }
            try
            {
                WriteAtomically(values);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_reportedFailure)
                {
                    _reportedFailure = true;
                    _log.Error($"Preferences cannot be saved to {Path} ({e.Message}); the game goes on with the values in memory.");
                }
            }
        }
    }

    private void WriteAtomically(Dictionary<string, int> values)
    {
        Directory.CreateDirectory(Folder);
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            text.Append(key).Append('=').Append(value).Append('\n');
        var temp = Path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text.ToString());
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, Path, overwrite: true);
        SyncFolder();
    }

    private void SyncFolder()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            using var handle = File.OpenHandle(Folder, FileMode.Open, FileAccess.Read);
            RandomAccess.FlushToDisk(handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
