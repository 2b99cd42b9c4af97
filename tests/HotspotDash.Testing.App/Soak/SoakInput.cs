using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.Testing.App.Soak;

/// <summary>
/// Random play on top of the bot: drags on the joystick area, held movement keys, gamepad sticks and buttons,
/// and taps of Enter, Space, Escape and P, each at its own rate. It drives the input under the bot (the bot's
/// stick wins while it steers, and the bot keeps the focus), so the game sees both. Seeded apart from the engine.
/// </summary>
public sealed class SoakInput(ScriptedInput input, int seed)
{
    private static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];
    private static readonly Key[] TapKeys = [Key.Enter, Key.Space, Key.Escape, Key.P];
    private static readonly GamepadButton[] Buttons = [GamepadButton.South, GamepadButton.Start];

    private readonly RandomSource _random = new(seed);
    private int _dragFrames;
    private Vector2 _dragTo;
    private int _keyFrames;
    private Key _heldKey;
    private int _stickFrames;
    private int _buttonFrames;
    private GamepadButton _heldButton;

    /// <summary>Random actions started so far.</summary>
    public int Actions { get; private set; }

    /// <summary>
    /// Plays one frame of input before the engine steps; <paramref name="inGameplay"/> keeps the pointer away
    /// from the screens' buttons (a stray click on "Quit" would end the run), and while the game asks to quit
    /// (<paramref name="askedToQuit"/>) the only answer is Esc, which stays.
    /// </summary>
    public void BeforeFrame(bool inGameplay, bool askedToQuit, int screenWidth, int screenHeight)
    {
        input.EndFrame();
        if (askedToQuit)
        {
            input.TapKey(Key.Escape);
            return;
        }
        Drag(inGameplay, screenWidth, screenHeight);
        Hold(ref _keyFrames, 0.2f, 20, 120, () =>
        {
            _heldKey = MoveKeys[_random.Range(0, MoveKeys.Length)];
            input.HoldKey(_heldKey);
        }, () => input.ReleaseKey(_heldKey));
        Hold(ref _stickFrames, 0.15f, 20, 150,
            () => input.GamepadLeftStick = new Vector2(_random.Range(-1f, 1f), _random.Range(-1f, 1f)),
            () => input.GamepadLeftStick = Vector2.Zero);
        Hold(ref _buttonFrames, 0.05f, 2, 10, () =>
        {
            _heldButton = Buttons[_random.Range(0, Buttons.Length)];
            input.HoldButton(_heldButton);
        }, () => input.ReleaseButton(_heldButton));
        if (Chance(0.1f))
        {
            input.TapKey(TapKeys[_random.Range(0, TapKeys.Length)]);
            Actions++;
        }
    }

    private void Drag(bool inGameplay, int width, int height)
    {
        if (_dragFrames > 0)
        {
            var at = Vector2.Lerp(input.PointerPosition, _dragTo, 0.2f);
            input.MovePointer(at);
            if (--_dragFrames == 0) input.ReleasePointer();
            return;
        }
        if (!inGameplay || !Chance(0.3f)) return;
        // The lower part of the screen, where the joystick takes a press.
        var from = new Vector2(_random.Range(0.1f, 0.9f) * width, _random.Range(0.05f, 0.6f) * height);
        _dragTo = from + new Vector2(_random.Range(-150f, 150f), _random.Range(-150f, 150f));
        _dragFrames = _random.Range(10, 90);
        input.PressPointer(from);
        Actions++;
    }

    /// <summary>Starts a held action at <paramref name="perSecond"/> a second, held for a random number of frames.</summary>
    private void Hold(ref int frames, float perSecond, int shortest, int longest, Action start, Action stop)
    {
        if (frames > 0)
        {
            if (--frames == 0) stop();
            return;
        }
        if (!Chance(perSecond)) return;
        frames = _random.Range(shortest, longest);
        start();
        Actions++;
    }

    private bool Chance(float perSecond) => _random.Value < perSecond / 60f;
}
