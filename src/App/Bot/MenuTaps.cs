using HotspotDash.App.Building;
using HotspotDash.Platform;

namespace HotspotDash.App.Bot;

/// <summary>
/// How the bots get through the screens between attempts: while the start, win, loss or pause screen shows, the
/// stick is let go and Enter is tapped every <see cref="TapInterval"/> seconds, as a player clicks on.
/// </summary>
public sealed class MenuTaps
{
    public const float TapInterval = 0.8f;

    private float _wait;

    /// <summary>True while a screen shows (the bot must not steer then); taps Enter once the interval is over.</summary>
    public bool Handle(LevelScene scene, BotInput input, float unscaledDelta)
    {
        var screens = scene.Screens;
        if (!screens.StartScreen.ActiveInScene && !screens.WinCanvas.ActiveInScene && !screens.LoseCanvas.ActiveInScene
            && !screens.PauseCanvas.ActiveInScene)
        {
            _wait = 0f;
            return false;
        }
        input.Stick = System.Numerics.Vector2.Zero;
        _wait += unscaledDelta;
        if (_wait > TapInterval)
        {
            _wait = 0f;
            input.Tap(Key.Enter);
        }
        return true;
    }
}
