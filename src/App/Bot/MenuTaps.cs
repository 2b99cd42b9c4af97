using HotspotDash.App.Building;
using HotspotDash.Platform;

namespace HotspotDash.App.Bot;

/// <summary>
/// How the bots get through the screens between attempts, with keys as a player would: while a menu shows, the
/// stick is let go and every <see cref="TapInterval"/> seconds the bot goes on like a player who wants to play:
/// on the title and the end screens Enter on the main button (Up first when the focus has moved to the row of
/// other buttons below it); on any other menu Esc, which backs out (pause plays on, the quit question stays, a list closes).
/// </summary>
public sealed class MenuTaps
{
    public const float TapInterval = 0.8f;

    private float _wait;
    private bool _confirmNext;

    /// <summary>True while a menu shows (the bot must not steer then); taps its keys once the interval is over.</summary>
    public bool Handle(LevelScene scene, BotInput input, Engine engine, float unscaledDelta)
    {
        if (Screens.MenuBack.Front(engine) is not { } menu)
        {
            _wait = 0f;
            _confirmNext = false;
            return false;
        }
        input.Stick = System.Numerics.Vector2.Zero;
        if (_confirmNext)
        {
            _confirmNext = false;
            input.Tap(Key.Enter);
            return true;
        }
        _wait += unscaledDelta;
        if (_wait <= TapInterval) return true;
        _wait = 0f;
        var screens = scene.Screens;
        var main = menu.SceneObject == screens.StartScreen || menu.SceneObject == screens.WinCanvas || menu.SceneObject == screens.LoseCanvas;
        if (!main) input.Tap(Key.Escape);
        else if (engine.Screen.Focused is Button { IsDefault: true }) input.Tap(Key.Enter);
        else
        {
            input.Tap(Key.Up);
            _confirmNext = true;
        }
        return true;
    }
}
