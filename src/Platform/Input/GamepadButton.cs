namespace HotspotDash.Platform;

/// <summary>Gamepad buttons by their place (South is A on most pads); their numbers are kept in saved bindings and replays: a new one goes at the end.</summary>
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
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    LeftThumb,
    RightThumb,
}
