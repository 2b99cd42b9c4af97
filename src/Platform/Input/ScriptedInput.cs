/*
 * Keeps held state, which lasts until it is released, apart from one-frame events, which EndFrame
 * wipes. The press and hold methods raise an event only when the held state changes. HeadlessHost
 * hooks EndFrame to the engine's FrameEnded, so input set between two steps is seen by the next
 * one.
 */
using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// Input set by code: tests and bots press, drag and release the pointer and hold keys. Call
/// <see cref="EndFrame"/> after each engine frame so that "pressed" and "released" last one frame.
/// </summary>
public sealed class ScriptedInput : IInput
{
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<GamepadButton> _buttons = new();
    private readonly HashSet<GamepadButton> _buttonsPressed = new();

    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public Vector2 GamepadLeftStick { get; set; }
    public bool HasFocus { get; set; } = true;

    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        // Calling this again while the pointer is down only moves it, without a second press.
        if (!PointerDown) PointerPressed = true;
        PointerDown = true;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void ReleasePointer()
    {
        // Press and release within one frame leave both events set with PointerDown false, so a
        // quick click still shows.
        if (PointerDown) PointerReleased = true;
        PointerDown = false;
    }

    public void HoldKey(Key key)
    {
        if (_down.Add(key)) _pressed.Add(key);
    }

    public void ReleaseKey(Key key) => _down.Remove(key);

    public void TapKey(Key key)
    {
        // Bypasses _down: IsKeyDown is unaffected, no ReleaseKey is needed, and even a held key
        // reports a fresh press.
        _pressed.Add(key);
    }

    public void HoldButton(GamepadButton button)
    {
        if (_buttons.Add(button)) _buttonsPressed.Add(button);
    }

    public void ReleaseButton(GamepadButton button) => _buttons.Remove(button);

    public bool IsKeyDown(Key key) => _down.Contains(key);
    public bool WasKeyPressed(Key key) => _pressed.Contains(key);
    public bool IsGamepadButtonDown(GamepadButton button) => _buttons.Contains(button);
    public bool WasGamepadButtonPressed(GamepadButton button) => _buttonsPressed.Contains(button);

    /// <summary>Ends the one-frame events.</summary>
    public void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        _pressed.Clear();
        _buttonsPressed.Clear();
    }
}
