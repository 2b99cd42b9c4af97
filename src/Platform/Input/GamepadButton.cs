namespace HotspotDash.Platform;

/// <summary>Gamepad buttons by their place (South is A on most pads).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
