namespace HotspotDash.Platform;

/// <summary>Keys the game reads, named by their place on a US keyboard (W is the key above S whatever the layout).</summary>
public enum Key
{
    None,
    W, A, S, D, P, R, Q, F, M,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab, Backspace,
    LeftAlt, RightAlt, LeftShift, RightShift,
    F3,
    F11, F12,
    Digit1, Digit2, Digit3,
}
