/*
 * Turns the library's polled device state into a per-frame snapshot that the rest of the game
 * queries through IInput. Poll rebuilds the key and button sets and the pointer, stick and focus
 * values; the query methods and properties only read what it stored, so answers stay the same
 * until the next Poll. Two static tables translate between the game's keys and buttons and the
 * library's. Besides the snapshot, Poll carries touch state and the pointer position from one call
 * to the next, which is how it detects the start and end of a touch.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The window's input, read once a frame: the left mouse button or the first touch as the pointer (in screen
/// pixels, origin bottom left, y up), keys by their place on the keyboard, and the first gamepad.
/// A key counts as pressed in a frame when the library's queue of key presses holds it, so a tap that went
/// down and up again between two frames (a short tap during a long frame) is not lost.
/// Enter pressed with Alt held is the fullscreen toggle and is not passed on.
/// </summary>
internal sealed class RaylibInput : IInput
{
    /// <summary>
    /// Only keys listed here are ever reported. Each library key may appear once, because KeyOf is
    /// built from this table and ToDictionary throws on a duplicate.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R), (Key.Q, KeyboardKey.Q), (Key.F, KeyboardKey.F), (Key.M, KeyboardKey.M),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.F3, KeyboardKey.F3),
        (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three),
        (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.E, KeyboardKey.E), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H), (Key.I, KeyboardKey.I),
        (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X), (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z), (Key.Digit0, KeyboardKey.Zero),
        (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five), (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven), (Key.Digit8, KeyboardKey.Eight), (Key.Digit9, KeyboardKey.Nine),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F4, KeyboardKey.F4), (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7),
        (Key.F8, KeyboardKey.F8), (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl), (Key.Comma, KeyboardKey.Comma),
        (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
        (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave), (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
    ];

    /// <summary>
    /// The face buttons are matched by position, not by the letter printed on them. The library's
    /// Trigger1 is the shoulder button and its Trigger2 the trigger below it.
    /// </summary>
    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] ButtonMap =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (GamepadButton.LeftThumb, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightThumb, Raylib_cs.GamepadButton.RightThumb),
    ];

    /// <summary>
    /// Reverse lookup for the key codes taken from the press queue. It must stay below KeyMap,
    /// since static fields are initialised in the order they are written.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> KeyOf = KeyMap.ToDictionary(m => m.Raylib, m => m.Key);

    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<GamepadButton> _buttons = new();
    private readonly HashSet<GamepadButton> _buttonsPressed = new();
    /// <summary>
    /// Whether the previous Poll saw a touch; compared with the current count to find presses and
    /// releases.
    /// </summary>
    private bool _touchWasDown;

    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public Vector2 GamepadLeftStick { get; private set; }
    /// <summary>
    /// True until the first Poll has asked the window.
    /// </summary>
    public bool HasFocus { get; private set; } = true;

    public bool IsKeyDown(Key key) => _down.Contains(key);
    /// <summary>
    /// Can be true while IsKeyDown is false for the same key, when the key was tapped and released
    /// between two polls.
    /// </summary>
    public bool WasKeyPressed(Key key) => _pressed.Contains(key);
    public bool IsGamepadButtonDown(GamepadButton button) => _buttons.Contains(button);
    public bool WasGamepadButtonPressed(GamepadButton button) => _buttonsPressed.Contains(button);

    /// <summary>True when Alt+Enter was pressed this frame.</summary>
    public bool AltEnterPressed { get; private set; }

    /// <summary>Reads this frame's input; <paramref name="screenHeight"/> turns the window's y-down pixels into y-up ones.</summary>
    public void Poll(int screenHeight)
    {
        HasFocus = IsWindowFocused();

        var touches = GetTouchPointCount();
        Vector2 position;
        bool down, pressed, released;
        // The touch branch also runs for one poll after the last finger lifts, so that the release
        // is reported before the mouse takes over again.
        if (touches > 0 || _touchWasDown)
        {
            down = touches > 0;
            // With touch counts 0, 1, 2, 0 over four polls, the press comes on the second and the
            // release on the fourth; a further finger gives no new press.
            pressed = down && !_touchWasDown;
            released = !down && _touchWasDown;
            // On release there is no touch to ask, so the last position is kept. It is stored y up
            // and is flipped back here because the shared line below flips it again: with a height
            // of 720, a stored 500 becomes 220 and then 500.
            position = down ? GetTouchPosition(0) : new Vector2(PointerPosition.X, screenHeight - PointerPosition.Y);
            _touchWasDown = down;
        }
        else
        {
            down = IsMouseButtonDown(MouseButton.Left);
            pressed = IsMouseButtonPressed(MouseButton.Left);
            released = IsMouseButtonReleased(MouseButton.Left);
            position = GetMousePosition();
        }
        PointerDown = down;
        PointerPressed = pressed;
        PointerReleased = released;
        PointerPosition = new Vector2(position.X, screenHeight - position.Y);

        // Both sets start empty each poll, so a released key drops out and a press lasts one
        // frame.
        _down.Clear();
        _pressed.Clear();
        foreach (var (key, raylibKey) in KeyMap)
        {
            // Written with its class name because this class's own IsKeyDown would hide the
            // imported one.
            if (Raylib_cs.Raylib.IsKeyDown(raylibKey)) _down.Add(key);
            if (IsKeyPressed(raylibKey)) _pressed.Add(key);
        }
        // The queue of this frame's presses: it also holds keys already released again.
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if (KeyOf.TryGetValue((KeyboardKey)code, out var key)) _pressed.Add(key);
        // Checked after the queue is drained, since a quick Enter may appear only there. Alt has
        // to be still held at the poll.
        var alt = _down.Contains(Key.LeftAlt) || _down.Contains(Key.RightAlt);
        AltEnterPressed = alt && _pressed.Contains(Key.Enter);
        // Enter leaves only the pressed set; IsKeyDown still reports it while it is held.
        if (AltEnterPressed) _pressed.Remove(Key.Enter);

        // Cleared before the gamepad check, so unplugging one leaves no button stuck down.
        _buttons.Clear();
        _buttonsPressed.Clear();
        if (IsGamepadAvailable(0))
        {
            // The library's stick y grows downward.
            GamepadLeftStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            foreach (var (button, raylibButton) in ButtonMap)
            {
                if (Raylib_cs.Raylib.IsGamepadButtonDown(0, raylibButton)) _buttons.Add(button);
                if (IsGamepadButtonPressed(0, raylibButton)) _buttonsPressed.Add(button);
            }
        }
        else
        {
            // The stick would otherwise keep its last tilt after the gamepad is gone.
            GamepadLeftStick = Vector2.Zero;
        }
    }
}
