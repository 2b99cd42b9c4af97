using HotspotDash.Platform;

namespace HotspotDash.App;

/// <summary>What the command line asked for; see <see cref="AppCommandLine"/> for the options.</summary>
public sealed record AppOptions
{
    /// <summary>Run without a window, stepping the engine with a fixed 1/60 s.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many seconds (engine time without time scale), or null.</summary>
    public double? Seconds { get; init; }

    /// <summary>Stop after this many frames, or null.</summary>
    public int? Frames { get; init; }

    /// <summary>Absolute path of a PNG written from the last frame, or null.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The level to start on (1 is the first), or null for the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>Absolute path of a level file of one's own to play instead of the shipped levels, or null.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Forget the saved coins and level before starting.</summary>
    public bool ResetProgress { get; init; }

    /// <summary>Absolute path of the folder for saved progress, or null for the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Where to fetch the unit sheet from instead of using the built-in one, or null.</summary>
    public Uri? ConfigUrl { get; init; }

    /// <summary>Seed of the engine's random numbers, or null for a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>A simple bot plays instead of the player.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A replay file to play back instead of playing, or null.</summary>
    public string? Replay { get; init; }

    /// <summary>A replay watched in the window plays from its first frame, the title before GO included.</summary>
    public bool FromStart { get; init; }

    /// <summary>Absolute path of a WAV file that receives everything the run sounds like, or null.</summary>
    public string? RecordAudio { get; init; }

    /// <summary>Start with all sound muted (M unmutes).</summary>
    public bool Mute { get; init; }

    /// <summary>At the end of the run, write one line of its frame figures (see <see cref="FrameSummary"/>) to the log and the console.</summary>
    public bool Stats { get; init; }

    /// <summary>Echo information lines to the console too, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Print the settings and end instead of running.</summary>
    public bool ListSettings { get; init; }

    /// <summary>Settings to set (and save) before the run, in their order.</summary>
    public IReadOnlyList<SettingAssignment> Sets { get; init; } = [];

    /// <summary>How long a windowed run with a screenshot and no length of its own lasts.</summary>
    public const double ScreenshotRunSeconds = 2.0;
}
