namespace HotspotDash.Platform;

/// <summary>
/// Keys the game reads, named by their place on a US keyboard (W is the key above S whatever the layout). Their
/// numbers are kept in saved bindings and in replays: a new key goes at the end.
/// </summary>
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
    B, C, E, G, H, I, J, K, L, N, O, T, U, V, X, Y, Z,
    Digit0, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F4, F5, F6, F7, F8, F9, F10,
    LeftControl, RightControl,
    Comma, Period, Slash, Semicolon, Apostrophe, Minus, Equal, LeftBracket, RightBracket, Backslash, Grave,
    Insert, Delete, Home, End, PageUp, PageDown,
}
