namespace HotspotDash.Platform.Raylib;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Hotspot Dash";
    public int Width { get; init; } = Screen.ReferenceWidth;
    public int Height { get; init; } = Screen.ReferenceHeight;
    public bool VSync { get; init; } = true;

    /// <summary>Folder of the app's content (Fonts/, Textures/).</summary>
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The interface font, relative to <see cref="ContentFolder"/>.</summary>
    public string FontFile { get; init; } = Path.Combine("Fonts", "DejaVuSans.ttf");
}
