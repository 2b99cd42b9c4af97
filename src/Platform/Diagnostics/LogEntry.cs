namespace HotspotDash.Platform;

/// <summary>One line of the engine log: its level, text, optional scene object and the frame it was written in.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, SceneObject? Context, long Frame)
{
    public override string ToString()
    {
        var prefix = Level == LogLevel.Error ? "error" : "info";
        return Context is null ? $"[{prefix}] {Message}" : $"[{prefix}] {Message} ({Context.Name})";
    }
}
