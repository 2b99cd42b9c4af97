namespace HotspotDash.Platform;

/// <summary>How an engine is set up.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of <see cref="Engine.Random"/>.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Echo log entries to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>
    /// Folder of the preferences file; null keeps preferences in memory only (tests). Use
    /// <see cref="Prefs.DefaultDataFolder"/> for the user's data folder.
    /// </summary>
    public string? DataFolder { get; init; }
}
