namespace HotspotDash.Platform.Raylib;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Hotspot Dash";
    /// <summary>The first window's size in pixels; null (either) sizes it for the monitor (see <see cref="WindowSizing"/>).</summary>
    public int? Width { get; init; }

    public int? Height { get; init; }
    public bool VSync { get; init; } = true;

    /// <summary>Plays the engine's mix through the audio device (when there is one).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>
    /// When set, every frame steps the engine by this many seconds instead of the real frame time, so a run
    /// plays the same way however fast the machine draws (tests, recordings). Null: the real frame time.
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Folder of the app's content (Fonts/, Textures/).</summary>
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// Gamepad mapping files (SDL's game controller format) read at the start, in order: a later file's lines win for
    /// the pads they name. By default the shipped database in <see cref="ContentFolder"/>.
    /// </summary>
    public IReadOnlyList<string>? GamepadMappingFiles { get; init; }

    /// <summary>The interface font, relative to <see cref="ContentFolder"/>.</summary>
    public string FontFile { get; init; } = Path.Combine("Fonts", "DejaVuSans.ttf");
}
