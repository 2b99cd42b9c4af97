namespace HotspotDash.Platform;

/// <summary>
/// How the player wants the window: full screen or not, vertical sync, a frame-rate cap. The game sets these; the
/// window follows them from its next frame (and a full-screen toggle of its own shows here too). A run without a
/// window keeps them and does nothing with them.
/// </summary>
public sealed class WindowSettings
{
    private int _frameCap;

    public bool Fullscreen { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>The most frames a second, or 0 for no cap.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set => _frameCap = Math.Max(0, value);
    }
}
