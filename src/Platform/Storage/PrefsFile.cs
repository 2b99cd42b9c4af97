using System.Globalization;
using System.Text;

namespace HotspotDash.Platform;

/// <summary>
/// The preferences file: a "HotspotDashPrefs 1" header, then one "key=value" line per entry (keys
/// percent-escaped). Saves run on a background thread, one at a time and coalesced (the newest values
/// win), atomically: a temporary file in the same folder is written and flushed to disk, renamed over the
/// old file, then the folder itself is synced so that the rename survives a power cut.
/// <para>A failed save is reported once (until a save succeeds again), on the main thread; the values stay
/// in memory and the next change, or the flush at quit, tries again. A file that cannot be read is moved
/// aside under a name not used yet and never written over; if even that fails, nothing is written this run.</para>
/// </summary>
internal sealed class PrefsFile : IDisposable
{
    private const string Header = "HotspotDashPrefs 1";
    private const long MaxFileBytes = 1 << 20;
    private static readonly TimeSpan FlushLimit = TimeSpan.FromSeconds(5);

    private readonly Log _log;
    private readonly Action<Action>? _postToMainThread;
    private readonly object _gate = new();
    private Dictionary<string, int>? _pending;
    private bool _writing;
    private Task _writer = Task.CompletedTask;
    private bool _failing;
    private string? _unreported;
    private bool _writable = true;

    public PrefsFile(string folder, Log log, Action<Action>? postToMainThread)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, "prefs.txt");
        _log = log;
        _postToMainThread = postToMainThread;
    }

    public string Folder { get; }
    public string Path { get; }
    public string TempPath => Path + ".tmp";

    /// <summary>True while the last save failed and the values live in memory only.</summary>
    public bool IsFailing
    {
        get { lock (_gate) return _failing; }
    }

    /// <summary>Reads the file; a missing one gives no values, a broken one no values and one error line.</summary>
    public Dictionary<string, int> Load()
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!File.Exists(Path)) return values;
        try
        {
            var info = new FileInfo(Path);
            if (info.Length > MaxFileBytes) throw new InvalidDataException($"the file is {info.Length} bytes long");
            var text = File.ReadAllText(Path, Encoding.UTF8);
            if (text.Length == 0) throw new InvalidDataException("the file is empty");
            // Every line the writer writes ends in a line break: without one the file was cut short, and its
            // last value may have lost digits.
            if (text[^1] != '\n') throw new InvalidDataException("the file ends in the middle of a line (cut short)");
            var lines = text.Split('\n');
            for (var i = 0; i < lines.Length; i++) lines[i] = lines[i].TrimEnd('\r');
            if (lines[0] != Header) throw new InvalidDataException("the header is missing");
            for (var i = 1; i < lines.Length; i++)
            {
                if (lines[i].Length == 0) continue;
                var eq = lines[i].LastIndexOf('=');
                if (eq <= 0 || !int.TryParse(lines[i].AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                    throw new InvalidDataException($"line {i + 1} is not key=value");
                values[Uri.UnescapeDataString(lines[i][..eq])] = value;
            }
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            SetAside(e.Message);
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    private void SetAside(string problem)
    {
        var aside = Path + ".corrupt";
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{Path}.corrupt.{n}";
        try
        {
            File.Move(Path, aside, overwrite: false);
            _log.Error($"Preferences file {Path} cannot be read ({problem}); using defaults. The old file is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log.Error($"Preferences file {Path} cannot be read ({problem}) nor moved aside ({e.Message}); using defaults, "
                       + "and changes stay in memory this run so that the file is not written over.");
        }
    }

    /// <summary>Queues the values for writing; returns at once.</summary>
    public void Save(Dictionary<string, int> values)
    {
        if (!_writable) return;
        ReportFailure();
        lock (_gate)
        {
            _pending = new Dictionary<string, int>(values, StringComparer.Ordinal);
            if (_writing) return;
            _writing = true;
            _writer = Task.Run(WritePending);
        }
    }

    /// <summary>
    /// Waits (at most a few seconds) until the queued values are on disk; after a failed save the values are
    /// written once more first. Called at quit.
    /// </summary>
    public void Flush(Dictionary<string, int> values)
    {
        if (IsFailing) Save(values);
        Task writer;
        lock (_gate) writer = _writer;
        bool done;
#pragma warning disable RS0030 // the flush at quit is the one place that must wait for the disk
        try { done = writer.Wait(FlushLimit); }
#pragma warning restore RS0030
        catch (AggregateException) { done = true; }
        ReportFailure();
        if (!done) _log.Error($"Preferences were still being written to {Path} after {FlushLimit.TotalSeconds:0} s; the last change may be lost.");
    }

    public void Dispose() => ReportFailure();

    /// <summary>Logs a failure of the background writer; main thread only.</summary>
    private void ReportFailure()
    {
        string? message;
        lock (_gate)
        {
            message = _unreported;
            _unreported = null;
        }
        if (message is not null) _log.Error(message);
    }

    private void WritePending()
    {
        while (true)
        {
            Dictionary<string, int> values;
            lock (_gate)
            {
                if (_pending is null)
                {
                    _writing = false;
                    return;
                }
                values = _pending;
                _pending = null;
            }
            try
            {
                WriteAtomically(values);
                lock (_gate) _failing = false;
            }
            catch (Exception e)
            {
                bool first;
                lock (_gate)
                {
                    first = !_failing;
                    _failing = true;
                    if (first) _unreported = $"Preferences cannot be saved to {Path} ({e.Message}); the game goes on with the values in memory.";
                }
                if (first) _postToMainThread?.Invoke(ReportFailure);
            }
        }
    }

    private void WriteAtomically(Dictionary<string, int> values)
    {
        Directory.CreateDirectory(Folder);
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            text.Append(Uri.EscapeDataString(key)).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
            stream.Flush(flushToDisk: true);
        }
        File.Move(TempPath, Path, overwrite: true);
        FolderSync.Sync(Folder);
    }
}
