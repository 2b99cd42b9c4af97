namespace HotspotDash.Platform;

/// <summary>The levels of the engine log: information, a warning (the run goes on with less, such as no sound), an error.</summary>
public enum LogLevel
{
    Info,
    Error,
    Warning,
}
