using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// Stands between the engine and the input it would read (the window's, the scripted one, the bot's) and keeps
/// what the frame read: the first time a frame asks for a value it is taken from the inner input and kept, and
/// every later question in the same frame gets the kept answer. So the frame's <see cref="Frame"/> is exactly
/// what the game saw, whatever the inner input does in the middle of the frame (the bot steers from its frame
/// callback; what it sets reaches the game in the next frame). Values the frame never asked for stay at zero:
/// played back, the same frame asks the same questions.
/// </summary>
public sealed class RecordingInput : IInput
{
    // The questions to the inner input, made once (a method group would be a new delegate at every call).
    private readonly Func<Key, bool> _isKeyDown;
    private readonly Func<Key, bool> _wasKeyPressed;
    private readonly Func<GamepadButton, bool> _isButtonDown;
    private readonly Func<GamepadButton, bool> _wasButtonPressed;
    private InputFrame _frame;
    private UInt128 _keysDownRead;
    private UInt128 _keysPressedRead;
    private ushort _buttonsDownRead;
    private ushort _buttonsPressedRead;
    private bool _pointerRead;
    private bool _stickRead;
    private bool _focusRead;

    public RecordingInput(IInput inner)
    {
        Inner = inner;
        _isKeyDown = inner.IsKeyDown;
        _wasKeyPressed = inner.WasKeyPressed;
        _isButtonDown = inner.IsGamepadButtonDown;
        _wasButtonPressed = inner.WasGamepadButtonPressed;
    }

    /// <summary>The input the answers come from.</summary>
    public IInput Inner { get; }

    /// <summary>What the current frame read so far (delta and screen are the reader's to fill).</summary>
    public InputFrame Frame => _frame;

    /// <summary>Hands over the frame's input and starts the next frame.</summary>
    public InputFrame EndFrame()
    {
        var frame = _frame;
        _frame = default;
        _keysDownRead = _keysPressedRead = 0;
        _buttonsDownRead = _buttonsPressedRead = 0;
        _pointerRead = _stickRead = _focusRead = false;
        return frame;
    }

    public bool PointerDown => ReadPointer().Has(InputFlags.PointerDown);
    public bool PointerPressed => ReadPointer().Has(InputFlags.PointerPressed);
    public bool PointerReleased => ReadPointer().Has(InputFlags.PointerReleased);
    public Vector2 PointerPosition => ReadPointer().Pointer;

    public Vector2 GamepadLeftStick
    {
        get
        {
            if (!_stickRead)
            {
                _stickRead = true;
                _frame.Stick = Inner.GamepadLeftStick;
            }
            return _frame.Stick;
        }
    }

    public bool HasFocus
    {
        get
        {
            if (!_focusRead)
            {
                _focusRead = true;
                if (Inner.HasFocus) _frame.Flags |= InputFlags.HasFocus;
            }
            return _frame.Has(InputFlags.HasFocus);
        }
    }

    public bool IsKeyDown(Key key) => Read(key, ref _keysDownRead, ref _frame.KeysDown, _isKeyDown);

    public bool WasKeyPressed(Key key) => Read(key, ref _keysPressedRead, ref _frame.KeysPressed, _wasKeyPressed);

    public bool IsGamepadButtonDown(GamepadButton button) => Read(button, ref _buttonsDownRead, ref _frame.ButtonsDown, _isButtonDown);

    public bool WasGamepadButtonPressed(GamepadButton button) =>
        Read(button, ref _buttonsPressedRead, ref _frame.ButtonsPressed, _wasButtonPressed);

    private ref readonly InputFrame ReadPointer()
    {
        if (!_pointerRead)
        {
            _pointerRead = true;
            if (Inner.PointerDown) _frame.Flags |= InputFlags.PointerDown;
            if (Inner.PointerPressed) _frame.Flags |= InputFlags.PointerPressed;
            if (Inner.PointerReleased) _frame.Flags |= InputFlags.PointerReleased;
            _frame.Pointer = Inner.PointerPosition;
        }
        return ref _frame;
    }

    private static bool Read(Key key, ref UInt128 read, ref UInt128 values, Func<Key, bool> ask)
    {
        var bit = InputFrame.Bit(key);
        if ((read & bit) == 0)
        {
            read |= bit;
            if (ask(key)) values |= bit;
        }
        return (values & bit) != 0;
    }

    private static bool Read(GamepadButton button, ref ushort read, ref ushort values, Func<GamepadButton, bool> ask)
    {
        var bit = InputFrame.Bit(button);
        if ((read & bit) == 0)
        {
            read |= bit;
            if (ask(button)) values |= bit;
        }
        return (values & bit) != 0;
    }
}
