using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>The input of a recorded frame, answered as the frame's input: the player of a recording sets <see cref="Frame"/> before each step.</summary>
public sealed class ReplayInput : IInput
{
    public InputFrame Frame;

    public bool PointerDown => Frame.Has(InputFlags.PointerDown);
    public bool PointerPressed => Frame.Has(InputFlags.PointerPressed);
    public bool PointerReleased => Frame.Has(InputFlags.PointerReleased);
    public Vector2 PointerPosition => Frame.Pointer;
    public Vector2 GamepadLeftStick => Frame.Stick;
    public bool HasFocus => Frame.Has(InputFlags.HasFocus);
    public bool IsKeyDown(Key key) => (Frame.KeysDown & InputFrame.Bit(key)) != 0;
    public bool WasKeyPressed(Key key) => (Frame.KeysPressed & InputFrame.Bit(key)) != 0;
    public bool IsGamepadButtonDown(GamepadButton button) => (Frame.ButtonsDown & InputFrame.Bit(button)) != 0;
    public bool WasGamepadButtonPressed(GamepadButton button) => (Frame.ButtonsPressed & InputFrame.Bit(button)) != 0;
}
