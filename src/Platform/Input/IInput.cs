using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// What the player does this frame: the pointer (mouse or touch) in screen pixels with the origin at the
/// bottom left and y up, keys, and the first gamepad. The window feeds it; tests and bots script it.
/// "Pressed" and "released" are true only in the frame in which it happened.
/// </summary>
public interface IInput
{
    bool PointerDown { get; }
    bool PointerPressed { get; }
    bool PointerReleased { get; }
    Vector2 PointerPosition { get; }

    bool IsKeyDown(Key key);
    bool WasKeyPressed(Key key);

    /// <summary>The left stick, each axis in -1..1 with y up.</summary>
    Vector2 GamepadLeftStick { get; }
    bool IsGamepadButtonDown(GamepadButton button);
    bool WasGamepadButtonPressed(GamepadButton button);

    /// <summary>False while the window does not have the focus.</summary>
    bool HasFocus { get; }
}
