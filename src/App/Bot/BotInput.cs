using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Bot;

/// <summary>
/// The input the bot plays with: the player's own input, with the left stick and a few key taps taken over by
/// the bot while it plays. The joystick and the buttons read it like any other input.
/// </summary>
public sealed class BotInput(IInput player) : IInput
{
    private readonly HashSet<Key> _taps = new();

    /// <summary>The stick the bot holds (x right, y up).</summary>
    public Vector2 Stick { get; set; }

    public void Tap(Key key) => _taps.Add(key);

    /// <summary>Ends the taps of the last frame (the bot calls it before it decides anew).</summary>
    public void ClearTaps() => _taps.Clear();

    public bool PointerDown => player.PointerDown;
    public bool PointerPressed => player.PointerPressed;
    public bool PointerReleased => player.PointerReleased;
    public Vector2 PointerPosition => player.PointerPosition;
    public bool IsKeyDown(Key key) => player.IsKeyDown(key);
    public bool WasKeyPressed(Key key) => _taps.Contains(key) || player.WasKeyPressed(key);
    public Vector2 GamepadLeftStick => Stick.LengthSquared() > 0 ? Stick : player.GamepadLeftStick;
    public bool IsGamepadButtonDown(GamepadButton button) => player.IsGamepadButtonDown(button);
    public bool WasGamepadButtonPressed(GamepadButton button) => player.WasGamepadButtonPressed(button);

    /// <summary>The bot keeps playing while the window is in the background.</summary>
    public bool HasFocus => true;
}
