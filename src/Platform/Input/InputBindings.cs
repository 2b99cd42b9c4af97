namespace HotspotDash.Platform;

/// <summary>
/// Which key and which gamepad button does each <see cref="InputAction"/>, and which kind of device the player used
/// last (<see cref="Observe"/> once a frame), so that prompts name the binding of that device. Two actions that can
/// be asked for at the same moment never share a key or a button: moving and pausing belong to play, confirming and
/// going back to the menus, muting, full screen and the frame figures to both. The arrow keys, Tab, Shift and Alt
/// stay with the menus and the fixed ways to move (arrows, the left stick) and are not bound.
/// </summary>
public sealed class InputBindings
{
    /// <summary>How far the left stick must be pushed to count as using the gamepad.</summary>
    public const float StickUse = 0.5f;

    private static readonly Key[] Reserved =
        [Key.None, Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.LeftShift, Key.RightShift, Key.LeftAlt, Key.RightAlt];

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    private readonly Key[] _keys = new Key[Actions.Count];
    private readonly GamepadButton?[] _buttons = new GamepadButton?[Actions.Count];

    public InputBindings() => Reset();

    /// <summary>Every action, in the order the settings list them.</summary>
    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    /// <summary>The device of the last key, click, button or stick push seen.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    public static Key DefaultKey(InputAction action) => action switch
    {
        InputAction.MoveUp => Key.W,
        InputAction.MoveDown => Key.S,
        InputAction.MoveLeft => Key.A,
        InputAction.MoveRight => Key.D,
        InputAction.Pause => Key.Escape,
        InputAction.Confirm => Key.Enter,
        InputAction.Back => Key.Escape,
        InputAction.Mute => Key.M,
        InputAction.Fullscreen => Key.F11,
        _ => Key.F3,
    };

    public static GamepadButton? DefaultButton(InputAction action) => action switch
    {
        InputAction.MoveUp => GamepadButton.DpadUp,
        InputAction.MoveDown => GamepadButton.DpadDown,
        InputAction.MoveLeft => GamepadButton.DpadLeft,
        InputAction.MoveRight => GamepadButton.DpadRight,
        InputAction.Pause => GamepadButton.Start,
        InputAction.Confirm => GamepadButton.South,
        InputAction.Back => GamepadButton.East,
        InputAction.Mute => GamepadButton.Select,
        _ => null,
    };

    /// <summary>The action's name as a player reads it ("move up", "frame figures").</summary>
    public static string NameOf(InputAction action) => action switch
    {
        InputAction.MoveUp => "move up",
        InputAction.MoveDown => "move down",
        InputAction.MoveLeft => "move left",
        InputAction.MoveRight => "move right",
        InputAction.FrameFigures => "frame figures",
        _ => action.ToString().ToLowerInvariant(),
    };

    /// <summary>True for a key that can be bound to an action.</summary>
    public static bool IsBindable(Key key) => Enum.IsDefined(key) && Array.IndexOf(Reserved, key) < 0;

    /// <summary>Counts the changes of the bindings (a recorder notes the new ones when it moves).</summary>
    public int Changes { get; private set; }

    /// <summary>Raised after every change of a binding.</summary>
    public Notice Changed { get; } = new();

    public Key KeyOf(InputAction action) => _keys[(int)action];

    public GamepadButton? ButtonOf(InputAction action) => _buttons[(int)action];

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; null when done, else the reason in one line (nothing changes).</summary>
    public string? BindKey(InputAction action, Key key)
    {
        if (!IsBindable(key)) return $"{KeyName(key)} is kept for the menus and cannot be bound";
        foreach (var other in Actions)
            if (other != action && _keys[(int)other] == key && Overlap(action, other))
                return $"{KeyName(key)} is held by {NameOf(other)}";
        if (_keys[(int)action] == key) return null;
        _keys[(int)action] = key;
        NoteChange();
        return null;
    }

    /// <summary>Binds a gamepad button (or none) to <paramref name="action"/>; null when done, else the reason in one line.</summary>
    public string? BindButton(InputAction action, GamepadButton? button)
    {
        if (button is { } b && !Enum.IsDefined(b)) return $"there is no gamepad button {(int)b}";
        if (button is not null)
            foreach (var other in Actions)
                if (other != action && _buttons[(int)other] == button && Overlap(action, other))
                    return $"{ButtonName(button.Value)} is held by {NameOf(other)}";
        if (_buttons[(int)action] == button) return null;
        _buttons[(int)action] = button;
        NoteChange();
        return null;
    }

    /// <summary>Every action back on its default key and button.</summary>
    public void Reset()
    {
        foreach (var action in Actions)
        {
            _keys[(int)action] = DefaultKey(action);
            _buttons[(int)action] = DefaultButton(action);
        }
        NoteChange();
    }

    /// <summary>The first action bound to <paramref name="key"/>, or null.</summary>
    public InputAction? ActionOf(Key key)
    {
        foreach (var action in Actions)
            if (_keys[(int)action] == key) return action;
        return null;
    }

    /// <summary>Every action without a key or a button (before a saved set is bound one by one).</summary>
    public void Clear()
    {
        Array.Fill(_keys, Key.None);
        Array.Fill(_buttons, null);
        NoteChange();
    }

    private void NoteChange()
    {
        Changes++;
        if (Changed.Count > 0) Changed.Raise();
    }

    public bool WasPressed(IInput input, InputAction action) =>
        input.WasKeyPressed(KeyOf(action)) || (ButtonOf(action) is { } b && input.WasGamepadButtonPressed(b));

    public bool IsDown(IInput input, InputAction action) =>
        input.IsKeyDown(KeyOf(action)) || (ButtonOf(action) is { } b && input.IsGamepadButtonDown(b));

    /// <summary>Notes the device the player used this frame, if any.</summary>
    public void Observe(IInput input)
    {
        if (PressedButton(input) is not null || MathF.Abs(input.GamepadLeftStick.X) >= StickUse || MathF.Abs(input.GamepadLeftStick.Y) >= StickUse)
            LastDevice = InputDevice.Gamepad;
        else if (input.PointerPressed || PressedKey(input) is not null)
            LastDevice = InputDevice.Keyboard;
    }

    /// <summary>The first key pressed this frame, or null (a key being bound).</summary>
    public static Key? PressedKey(IInput input)
    {
        foreach (var key in AllKeys)
            if (key != Key.None && input.WasKeyPressed(key)) return key;
        return null;
    }

    /// <summary>The first gamepad button pressed this frame, or null.</summary>
    public static GamepadButton? PressedButton(IInput input)
    {
        foreach (var button in AllButtons)
            if (input.WasGamepadButtonPressed(button)) return button;
        return null;
    }

    /// <summary>What a prompt calls the action's binding on the device used last ("Enter", "A", "W A S D", "the left stick").</summary>
    public string Prompt(InputAction action) => LastDevice == InputDevice.Gamepad
        ? ButtonOf(action) is { } b ? ButtonName(b) : "(no button)"
        : KeyName(KeyOf(action));

    /// <summary>What a prompt calls the ways to move on the device used last.</summary>
    public string MovePrompt() => LastDevice == InputDevice.Gamepad
        ? "the left stick"
        : $"{KeyName(KeyOf(InputAction.MoveUp))} {KeyName(KeyOf(InputAction.MoveLeft))} {KeyName(KeyOf(InputAction.MoveDown))} {KeyName(KeyOf(InputAction.MoveRight))} or the arrows";

    public static string KeyName(Key key) => key switch
    {
        Key.Escape => "Esc",
        >= Key.Digit1 and <= Key.Digit3 or >= Key.Digit0 and <= Key.Digit9 => key.ToString()[^1..],
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Grave => "`",
        _ => key.ToString(),
    };

    public static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.Select => "Back",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftThumb => "L3",
        GamepadButton.RightThumb => "R3",
        _ => button.ToString(),
    };

    /// <summary>The menus hear confirm and back, play hears moving and pause; mute, full screen and the figures are heard in both.</summary>
    private static bool Overlap(InputAction a, InputAction b)
    {
        var (x, y) = (ContextOf(a), ContextOf(b));
        return x == Context.Both || y == Context.Both || x == y;
    }

    private enum Context { Play, Menus, Both }

    private static Context ContextOf(InputAction action) => action switch
    {
        InputAction.MoveUp or InputAction.MoveDown or InputAction.MoveLeft or InputAction.MoveRight or InputAction.Pause => Context.Play,
        InputAction.Confirm or InputAction.Back => Context.Menus,
        _ => Context.Both,
    };

}
