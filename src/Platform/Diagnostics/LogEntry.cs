namespace HotspotDash.Platform;

/// <summary>
/// One line of the engine log: its level, text, optional scene object and the frame it was written in.
/// The entry holds its scene object weakly: the log keeps thousands of entries, and a strong reference would
/// keep every level ever built in memory through the objects its lines name. <see cref="ContextName"/> stays.
/// </summary>
public readonly record struct LogEntry
{
    private readonly WeakReference<SceneObject>? _context;

    public LogEntry(LogLevel level, string message, SceneObject? context, long frame)
    {
        Level = level;
        Message = message;
        Frame = frame;
        ContextName = context?.Name;
        _context = context is null ? null : new WeakReference<SceneObject>(context);
    }

    public LogLevel Level { get; }
    public string Message { get; }
    public long Frame { get; }

    /// <summary>The scene object the line is about, while it is still in memory (null once it has been collected).</summary>
    public SceneObject? Context => _context is not null && _context.TryGetTarget(out var o) ? o : null;

    /// <summary>The name the scene object had when the line was written.</summary>
    public string? ContextName { get; }

    public override string ToString()
    {
        var prefix = Level switch { LogLevel.Error => "error", LogLevel.Warning => "warning", _ => "info" };
        return ContextName is null ? $"[{prefix}] {Message}" : $"[{prefix}] {Message} ({ContextName})";
    }
}
