using System.Collections;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>
/// The wiring of the screens that the game components leave to the scene: the start button and the opening
/// cut-scene into gameplay, pause (Esc, P, the pad's Start, loss of focus) with resume, restart and quit, and
/// what next level and retry do (both build the level anew, so every attempt starts with fresh zones).
/// </summary>
public sealed class GameFlow : Component
{
    public const string CutsceneIntoGameplay = "Start-To_Gameplay";
    public const float CutsceneLength = 1.2f;

    /// <summary>Builds the level anew at the end of the frame (the session's rebuild).</summary>
    public Action RequestRebuild = () => { };

    /// <summary>Shows the attempt just played again (the session's replay of it); nothing when it was not recorded.</summary>
    public Action WatchReplay = () => { };

    public WifiAbility Player = null!;
    public GameScreens Screens = null!;
    public SceneObject Spawner = null!;
    public Animator Cutscene = null!;
    public bool IsLastLevel;

    private static readonly WaitSeconds ReadyTime = new(CutsceneLength * 0.6f);
    private static readonly WaitSeconds GoTime = new(CutsceneLength * 0.4f);
    private bool _hadFocus = true;

    public bool IsPaused => Screens.PauseCanvas.ActiveSelf;

    /// <summary>The start button: hides the start screen and plays the cut-scene into gameplay.</summary>
    public void StartGameplay()
    {
        if (!Screens.StartScreen.ActiveSelf) return;
        Screens.StartScreen.SetActive(false);
        Cutscene.Play(CutsceneIntoGameplay);
        StartRoutine(Banner());
    }

    private IEnumerator Banner()
    {
        Screens.Banner.Text = "Ready?";
        yield return ReadyTime;
        Screens.Banner.Text = "GO!";
        yield return GoTime;
        Screens.Banner.Text = "";
    }

    /// <summary>The cut-scene's end event: gameplay starts, the interface shows and the zones are switched on.</summary>
    public void BeginGameplay()
    {
        Screens.Banner.Text = "";
        Player.SetGameState("Gameplay");
        Screens.CommonInterface.SetActive(true);
        Spawner.SetActive(true);
    }

    public void NextLevel()
    {
        if (IsLastLevel) LevelChoice.Choose(Engine.Prefs, 0);
        else Player.LevelUp();
        RequestRebuild();
    }

    public void Retry() => RequestRebuild();

    /// <summary>A level of the title's list: it is played next, and the furthest level stays stored.</summary>
    public void ChooseLevel(int index)
    {
        LevelChoice.Choose(Engine.Prefs, index);
        RequestRebuild();
    }

    public void Watch() => WatchReplay();

    public void Pause()
    {
        if (IsPaused || Player.GetGameState != WifiAbility.GameState.Gameplay) return;
        Screens.PauseCanvas.SetActive(true);
        Screens.Joystick.Release();
    }

    public void Resume() => Screens.PauseCanvas.SetActive(false);

    public void Quit() => Engine.Quit();

    // The level reset at the end of a win shows the start screen again; the win screen takes over from it.
    protected override void OnLateUpdate()
    {
        if (Screens.WinCanvas.ActiveSelf && Screens.StartScreen.ActiveSelf) Screens.StartScreen.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.P) || input.WasGamepadButtonPressed(GamepadButton.Start))
        {
            if (IsPaused) Resume();
            else Pause();
        }
        if (_hadFocus && !input.HasFocus) Pause();
        _hadFocus = input.HasFocus;
    }
}
