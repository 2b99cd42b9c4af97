namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The size of the first window: the reference 1280 by 720 where it fits, else scaled down (same shape) to at
/// most <see cref="MaxShare"/> of the desktop's work area, but never below <see cref="MinimumWidth"/> by
/// <see cref="MinimumHeight"/>.
/// </summary>
public static class WindowSizing
{
    public const int PreferredWidth = Screen.ReferenceWidth;
    public const int PreferredHeight = Screen.ReferenceHeight;
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;
    public const float MaxShare = 0.9f;

    /// <summary>The longest side a window is ever asked for, whatever the display says.</summary>
    public const int MaxSide = 16384;

    /// <summary>The first window's size for a work area of the given size (0 or less: not known).</summary>
    public static (int Width, int Height) FirstSize(int areaWidth, int areaHeight)
    {
        if (areaWidth <= 0 || areaHeight <= 0) return (PreferredWidth, PreferredHeight);
        var fit = MathF.Min(1f, MathF.Min(MaxShare * areaWidth / PreferredWidth, MaxShare * areaHeight / PreferredHeight));
        var width = (int)MathF.Floor(PreferredWidth * fit);
        var height = (int)MathF.Floor(PreferredHeight * fit);
        return (Math.Max(MinimumWidth, width), Math.Max(MinimumHeight, height));
    }
}
