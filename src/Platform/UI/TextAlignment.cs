namespace HotspotDash.Platform;

/// <summary>Where a <see cref="TextLabel"/>'s text sits in its rectangle.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
