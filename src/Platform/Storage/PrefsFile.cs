using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace HotspotDash.Platform;

/// <summary>
/// The preferences file: a "HotspotDashPrefs 1" header, then one "key=value" line per entry (keys
/// percent-escaped). Saves run on a background thread, one at a time and coalesced (the newest values
/// win), atomically: a temporary file under an unguessable name is created (only if nothing is there),
/// written and flushed to disk, renamed over the old file, then the folder itself is synced so that the
/// rename survives a power cut.
/// <para>The store takes its folder with an exclusive lock on "prefs.lock" that the system lets go when the
/// process ends: a second game on the folder reads the values but never writes, and says so once.</para>
/// <para>A failed save is reported once (until a save succeeds again), on the main thread; the values stay
/// in memory and the next change, or the flush at quit, tries again. A line that cannot be read loses its key
/// alone: a copy of the file is kept aside and the file is written back without it. A file that is not a save
/// at all (empty, no header) is moved aside (the newest <see cref="KeptCopies"/> such copies are kept) and never
/// written over; if even that fails, nothing is written this run. A save path that is a symbolic link (never followed), a folder,
/// a pipe or a device, or a file the game may not read, is left as it is: the run plays from memory and
/// writes nothing.</para>
/// </summary>
internal sealed class PrefsFile : IDisposable
{
    private const string Header = "HotspotDashPrefs 1";
    private const int MaxFileBytes = 1 << 20;

    /// <summary>Damaged copies kept aside at most; older ones are removed.</summary>
    public const int KeptCopies = 3;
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
    private FileStream? _lock;
    private readonly bool _readOnly;

    // What the system says when the lock is held by another process: EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int HeldByAnother = 11, SharingViolation = 32;

    public PrefsFile(string folder, Log log, Action<Action>? postToMainThread, bool readOnly = false)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, "prefs.txt");
        _log = log;
        _postToMainThread = postToMainThread;
        _readOnly = readOnly;
        _writable = !readOnly;
    }

    public string Folder { get; }
    public string Path { get; }

    /// <summary>True while the last save failed and the values live in memory only.</summary>
    public bool IsFailing
    {
        get { lock (_gate) return _failing; }
    }

    /// <summary>
    /// Reads the file; a missing one gives no values. Every other case gives no values and one error line: a
    /// path that is not a regular file (a symbolic link, a folder, a pipe, a device) or a file the game may not
    /// read is left as it is and never written this run; a file that reads but is damaged is kept aside.
    /// </summary>
    public Dictionary<string, int> Load()
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!_readOnly) TakeFolder();
        byte[] bytes;
        try
        {
            var read = ReadBytes(Path, out var kind);
            if (read is null)
            {
                if (kind != EntryKind.Missing) Refuse(kind);
                return values;
            }
            bytes = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log.Error($"Preferences file {Path} may not be read ({e.Message}); it is left as it is, and the game "
                       + "plays from defaults in memory this run without writing it.");
            return values;
        }
        try
        {
            if (bytes.Length > MaxFileBytes) throw new InvalidDataException($"the file is longer than {MaxFileBytes} bytes");
            var lost = Parse(Encoding.UTF8.GetString(bytes), values);
            // A second game on the folder moves nothing of the first one's aside.
            if (lost.Count > 0 && !_readOnly && !HeldElsewhere)
            {
                KeepDamagedCopy(lost);
                // Written back at once without the lines lost, so that the next start does not say it again.
                if (_writable) Save(values);
            }
            else if (lost.Count > 0)
                _log.Error($"Preferences file {ConsoleText.Safe(Path)}: the values of {ConsoleText.Safe(string.Join(", ", lost))} cannot be read "
                           + "and are left at the default.");
            return values;
        }
        catch (InvalidDataException e)
        {
            if (!_readOnly && !HeldElsewhere) SetAside(e.Message);
            else _log.Error($"Preferences file {ConsoleText.Safe(Path)} cannot be read ({e.Message}); using defaults.");
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    /// <summary>Takes the folder, or says once why it cannot be taken; leftovers of saves are tidied only in a folder taken.</summary>
    private void TakeFolder()
    {
        if (TakeLock() is { } taken)
        {
            if (taken.Length == 0)
            {
                _writable = false;
                HeldElsewhere = true;
                _log.Error($"Another game is running on the data folder {ConsoleText.Safe(Folder)}; this one plays without saving "
                           + "(its progress, settings and replays are not kept).");
            }
            else
            {
                // Said once here; the saves go on trying, and the first that works writes what is in memory.
                FolderUnwritable = true;
                lock (_gate) _failing = true;
                _log.Error($"The data folder {ConsoleText.Safe(Folder)} cannot be written ({taken}); the game goes on with the values "
                           + "in memory, without its log and replays, and saves them once the folder can be written.");
            }
        }
        else RemoveLeftoverTemporaries();
    }

    /// <summary>True when another game held the folder as this one started.</summary>
    public bool HeldElsewhere { get; private set; }

    /// <summary>True when the folder could not be written as this one started (it could not be made, or no file in it).</summary>
    public bool FolderUnwritable { get; private set; }

    /// <summary>True while this store may write its file: it is a regular file (or none) and no other game holds the folder.</summary>
    public bool Writable => _writable;

    /// <summary>
    /// Takes the folder for this game: an exclusive lock on "prefs.lock", held open until the store is disposed. The
    /// system lets the lock go when the process ends however it ends, so a crash cannot leave it stuck. Null when
    /// taken; an empty text when another game holds it; why not when the folder cannot be written at all (it cannot
    /// be made, or no file can be made in it).
    /// </summary>
    private string? TakeLock()
    {
        var path = System.IO.Path.Combine(Folder, "prefs.lock");
        try
        {
            Directory.CreateDirectory(Folder);
            if (FileProbe.KindOf(path) is not (EntryKind.Missing or EntryKind.RegularFile)) return "prefs.lock is not a regular file";
            _lock = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            return null;
        }
        catch (IOException e) when (e.HResult == HeldByAnother || (e.HResult & 0xFFFF) == SharingViolation)
        {
            return "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Reads a regular file of at most <see cref="MaxFileBytes"/> (one byte more tells that it is longer); null
    /// with the kind of what is there when that is not a regular file. Tests may stand in for the disk.
    /// </summary>
    internal Func<string, (byte[]? Bytes, EntryKind Kind)> Reader { get; set; } = ReadRegularFile;

    private byte[]? ReadBytes(string path, out EntryKind kind)
    {
        (var bytes, kind) = Reader(path);
        return bytes;
    }

    private static (byte[]? Bytes, EntryKind Kind) ReadRegularFile(string path)
    {
        using var handle = FileProbe.OpenRegular(path, out var kind);
        if (handle is null) return (null, kind);
        var buffer = new byte[MaxFileBytes + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = RandomAccess.Read(handle, buffer.AsSpan(length), length)) > 0) length += read;
        return (buffer[..length], kind);
    }

    /// <summary>
    /// Reads the lines into <paramref name="values"/>; returns the keys (or line numbers) of the lines that cannot
    /// be read, which are left out one by one. A file that is not ours at all (empty, or without the header) is
    /// <see cref="InvalidDataException"/>. A byte-order mark before the header is dropped.
    /// </summary>
    private static List<string> Parse(string text, Dictionary<string, int> values)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (text.Length == 0) throw new InvalidDataException("the file is empty");
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++) lines[i] = lines[i].TrimEnd('\r');
        if (lines[0] != Header) throw new InvalidDataException("the header is missing");
        var lost = new List<string>();
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var eq = lines[i].LastIndexOf('=');
            var key = eq > 0 ? Uri.UnescapeDataString(lines[i][..eq]) : null;
            // Every line the writer writes ends in a line break: the last one without it was cut short, and its
            // value may have lost digits.
            var cut = i == lines.Length - 1;
            if (key is null || cut || !int.TryParse(lines[i].AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                lost.Add(key is null ? $"line {i + 1}" : key);
                continue;
            }
            values[key] = value;
        }
        return lost;
    }

    /// <summary>
    /// Some lines could not be read: their keys are lost alone (one line names them), and a copy of the file as it
    /// was is kept aside as the damaged copies are; the next save writes the values that were read.
    /// </summary>
    private void KeepDamagedCopy(List<string> lost)
    {
        var names = ConsoleText.Safe(string.Join(", ", lost), ConsoleText.MaxQuote * 2);
        var aside = NextCorruptName(out var copies);
        try
        {
            File.Copy(Path, aside, overwrite: false);
            RemoveOldCopies(copies, aside);
            _log.Error($"Preferences file {ConsoleText.Safe(Path)}: {(lost.Count == 1 ? "the value" : "the values")} of {names} cannot be read and "
                       + $"{(lost.Count == 1 ? "is" : "are")} left at the default; everything else is kept. The file as it was is kept as {ConsoleText.Safe(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {ConsoleText.Safe(Path)}: the values of {names} cannot be read and are left at the default; "
                       + $"the file cannot be kept aside ({e.Message}), so it is not written over this run.");
            _writable = false;
        }
    }

    /// <summary>A save path that is not a regular file: nothing is read from it or written to it this run.</summary>
    private void Refuse(EntryKind kind)
    {
        _writable = false;
        var what = kind switch
        {
            EntryKind.SymbolicLink => "a symbolic link, which the game does not follow",
            EntryKind.Directory => "a folder",
            _ => "not a regular file (a pipe, a device or a socket)",
        };
        _log.Error($"Preferences file {Path} is {what}; it is left as it is, and the game plays from defaults in "
                   + "memory this run without saving.");
    }

    /// <summary>
    /// Moves the damaged file aside as prefs.txt.corrupt, then prefs.txt.corrupt.1, .2 and so on, and keeps only
    /// the newest <see cref="KeptCopies"/> such copies.
    /// </summary>
    private void SetAside(string problem)
    {
        var aside = NextCorruptName(out var copies);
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
            return;
        }
        RemoveOldCopies(copies, aside);
    }

    /// <summary>The name the next damaged copy takes, with the copies kept so far.</summary>
    private string NextCorruptName(out Dictionary<int, string> copies)
    {
        copies = CorruptCopies();
        return CorruptName(copies.Count == 0 ? 0 : copies.Keys.Max() + 1);
    }

    /// <summary>Keeps only the newest <see cref="KeptCopies"/> damaged copies, the one just made among them.</summary>
    private void RemoveOldCopies(Dictionary<int, string> copies, string newest)
    {
        var next = copies.Count == 0 ? 0 : copies.Keys.Max() + 1;
        foreach (var (n, name) in copies)
        {
            if (n > next - KeptCopies || name == newest) continue;
            try { File.Delete(name); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private string CorruptName(int n) => n == 0 ? Path + ".corrupt" : $"{Path}.corrupt.{n}";

    /// <summary>The damaged copies kept aside so far, by number (prefs.txt.corrupt is 0).</summary>
    private Dictionary<int, string> CorruptCopies()
    {
        var copies = new Dictionary<int, string>();
        if (!Directory.Exists(Folder)) return copies;
        var prefix = System.IO.Path.GetFileName(Path) + ".corrupt";
        foreach (var entry in Directory.EnumerateFileSystemEntries(Folder, prefix + "*"))
        {
            var rest = System.IO.Path.GetFileName(entry)[prefix.Length..];
            if (rest.Length == 0) copies[0] = entry;
            else if (rest[0] == '.' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
                copies[n] = entry;
        }
        return copies;
    }

    /// <summary>Temporary files of saves that never finished (the game was killed while writing).</summary>
    private void RemoveLeftoverTemporaries()
    {
        if (!Directory.Exists(Folder)) return;
        var name = System.IO.Path.GetFileName(Path);
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(Folder, name + ".*tmp"))
            {
                var kind = FileProbe.KindOf(entry);
                if (kind is EntryKind.RegularFile or EntryKind.SymbolicLink) File.Delete(entry); // a link goes, not its target
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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

    public void Dispose()
    {
        ReportFailure();
        _lock?.Dispose();
        _lock = null;
    }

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
        // A new file under a name no one can guess, created only if nothing is there: a link planted under the
        // temporary name is never followed, and the rename below replaces prefs.txt itself, never a link's target.
        var temp = $"{Path}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(8))}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text.ToString()));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        FolderSync.Sync(Folder);
    }
}
