namespace HotspotDash.Platform;

/// <summary>The yes-or-no parts of an <see cref="InputFrame"/>.</summary>
[Flags]
public enum InputFlags : byte
{
    None = 0,
    PointerDown = 1,
    PointerPressed = 2,
    PointerReleased = 4,
    HasFocus = 8,
}
