namespace HotspotDash.Platform;

/// <summary>What the player can do with a key or a gamepad button; each has one of each (see <see cref="InputBindings"/>).</summary>
public enum InputAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Pause,
    Confirm,
    Back,
    Mute,
    Fullscreen,
    FrameFigures,
}
