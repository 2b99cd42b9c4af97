namespace HotspotDash.Platform;

/// <summary>
/// The engine log: information and error entries, optionally with a scene object as context.
/// Entries are echoed to the console (when asked) and kept in memory for tests and tools to read;
/// only the newest <see cref="Capacity"/> entries are kept so that a long run cannot grow without bound.
/// </summary>
public sealed class Log
{
    private readonly List<LogEntry> _entries = new();
    private readonly Func<long> _frame;
    private TextWriter? _standardOutput;
    private TextWriter? _standardError;
    private bool _consoleFailed;

    public Log(Func<long>? frame = null, bool echoToConsole = false)
    {
        _frame = frame ?? (() => 0);
        EchoToConsole = echoToConsole;
    }

    /// <summary>Write every entry to standard output (information) or standard error (warnings and errors).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Echo information lines too; when false only warnings and errors reach the console (entries are kept either way).</summary>
    public bool EchoInformation { get; set; } = true;

    /// <summary>How many of the newest entries are kept in memory.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>Errors written since the engine started, including those no longer kept.</summary>
    public long ErrorCount { get; private set; }

    /// <summary>Raised after every entry (for example by the app to mirror the log into a file).</summary>
    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Info(string message, SceneObject? context = null) => Write(LogLevel.Info, message, context);

    public void Warning(string message, SceneObject? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, SceneObject? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>
    /// An error kept and passed on (to the log file) but not echoed to the console: for a failure the app says
    /// itself, once, as its last line.
    /// </summary>
    public void ErrorNotEchoed(string message) => Write(LogLevel.Error, message, null, echo: false);

    public void Error(Exception exception, SceneObject? context = null) =>
        Write(LogLevel.Error, $"{exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}", context);

    /// <summary>True when a kept entry contains the text (ordinal comparison).</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        foreach (var e in _entries)
        {
            if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>Kept entries of one level.</summary>
    public IEnumerable<LogEntry> OfLevel(LogLevel level) => _entries.Where(e => e.Level == level);

    public void Clear() => _entries.Clear();

    private void Write(LogLevel level, string message, SceneObject? context, bool echo = true)
    {
        var entry = new LogEntry(level, Printable(message), context, _frame());
        if (level == LogLevel.Error) ErrorCount++;
        _entries.Add(entry);
        if (_entries.Count > Capacity * 2) _entries.RemoveRange(0, _entries.Count - Capacity);
        if (echo && EchoToConsole && !_consoleFailed && (EchoInformation || level != LogLevel.Info))
            Echo(level == LogLevel.Info ? StandardOutput : StandardError, entry);
        Written?.Invoke(entry);
    }

    /// <summary>
    /// The message with every control character but the line break and the tab written as <c>\xHH</c>: text from
    /// outside (a server's answer, a cell of a sheet, a file name) cannot clear, colour or rewrite the console or
    /// the log file it is echoed to.
    /// </summary>
    public static string Printable(string message)
    {
        var i = 0;
        while (i < message.Length && !IsHidden(message[i])) i++;
        if (i == message.Length) return message;
        var text = new System.Text.StringBuilder(message.Length + 16).Append(message, 0, i);
        for (; i < message.Length; i++)
        {
            if (IsHidden(message[i])) text.Append($"\\x{(int)message[i]:X2}");
            else text.Append(message[i]);
        }
        return text.ToString();
    }

    private static bool IsHidden(char c) => char.IsControl(c) && c != '\n' && c != '\t';

    /// <summary>Where information lines are echoed (the console's standard output unless set).</summary>
    internal TextWriter StandardOutput
    {
        get => _standardOutput ?? Console.Out;
        set => _standardOutput = value;
    }

    /// <summary>Where warning and error lines are echoed (the console's standard error unless set).</summary>
    internal TextWriter StandardError
    {
        get => _standardError ?? Console.Error;
        set => _standardError = value;
    }

    /// <summary>
    /// Echoing is best effort: a console that cannot be written (output sent to a full disk, a closed pipe) stops
    /// the echo, said once on standard error if that still takes it; the entries are kept as ever.
    /// </summary>
    private void Echo(TextWriter writer, LogEntry entry)
    {
        try
        {
            writer.WriteLine(entry.ToString());
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            _consoleFailed = true;
            try { StandardError.WriteLine($"hotspotdash: the console cannot be written ({e.Message}); log lines are no longer echoed to it."); }
            catch (Exception again) when (again is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
        }
    }
}
