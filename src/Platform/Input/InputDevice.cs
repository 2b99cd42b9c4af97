namespace HotspotDash.Platform;

/// <summary>The kind of device the player used last: the keyboard (or the mouse), or a gamepad.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
