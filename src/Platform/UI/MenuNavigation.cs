using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// Moves the focus of the menu in front (<see cref="Screen.Focused"/>) with the keyboard and the first gamepad:
/// the arrow keys, the pad's cross and a push of its left stick go to the nearest control that way, Tab and
/// Shift+Tab to the next and the previous one; left and right move a focused slider instead. A stick held as a
/// menu shows counts only after it has been let go. Enter, Space and
/// the pad's South button press the focused button (<see cref="Button"/>). Nothing is read while no menu shows.
/// </summary>
public sealed class MenuNavigation : Component
{
    /// <summary>How far the stick must be pushed along an axis to count as one press that way.</summary>
    public const float StickPress = 0.6f;

    private Vector2 _lastStick;
    private bool _stickAtRest;

    protected internal override void OnUpdate()
    {
        var input = Engine.Input;
        var stick = input.GamepadLeftStick;
        var pushed = _stickAtRest ? new Vector2(Pushed(_lastStick.X, stick.X), Pushed(_lastStick.Y, stick.Y)) : Vector2.Zero;
        _lastStick = stick;
        var screen = Engine.Screen;
        if (screen.Focused is not { } focused)
        {
            _stickAtRest = false;
            return;
        }
        // A stick still held from play (or let go of by the bot) moves nothing until it has been let go once.
        if (MathF.Abs(stick.X) < StickPress && MathF.Abs(stick.Y) < StickPress) _stickAtRest = true;

        if (input.WasKeyPressed(Key.Tab))
        {
            screen.CycleFocus(input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift) ? -1 : 1);
            return;
        }
        var x = Press(input, Key.Right, GamepadButton.DpadRight) - Press(input, Key.Left, GamepadButton.DpadLeft) + pushed.X;
        var y = Press(input, Key.Up, GamepadButton.DpadUp) - Press(input, Key.Down, GamepadButton.DpadDown) + pushed.Y;
        x = Math.Sign(x);
        y = Math.Sign(y);
        if (x != 0 && focused is Slider slider)
        {
            slider.Nudge((int)x);
            x = 0;
        }
        if (y != 0) screen.MoveFocus(new Vector2(0, y));
        else if (x != 0) screen.MoveFocus(new Vector2(x, 0));
    }

    private static float Press(IInput input, Key key, GamepadButton button) =>
        input.WasKeyPressed(key) || input.WasGamepadButtonPressed(button) ? 1f : 0f;

    /// <summary>+1 or -1 in the frame the stick crosses <see cref="StickPress"/> that way along one axis, else 0.</summary>
    private static float Pushed(float before, float now) =>
        now >= StickPress && before < StickPress ? 1f : now <= -StickPress && before > -StickPress ? -1f : 0f;
}
