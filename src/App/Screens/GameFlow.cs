using System.Collections;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>
/// The wiring of the screens that the game components leave to the scene: the start button and the opening
/// cut-scene into gameplay, pause (Esc, P, the pad's Start, loss of focus) with resume, restart and quit, the
/// question before quitting from the start screen (Esc; the pad's East button stays, and resumes from pause), the results of an attempt on the win and loss screens
/// (kept as the level's best), and what next level and retry do: both build the level anew, so every attempt
/// starts with fresh zones; retry and restart go straight into the opening cut-scene.
/// </summary>
public sealed class GameFlow : Component
{
    public const float CutsceneLength = 1.2f;

    /// <summary>Builds the level anew at the end of the frame (the session's rebuild), showing the start screen.</summary>
    public Action RequestRebuild = () => { };

    /// <summary>Builds the level anew at the end of the frame and starts its opening cut-scene at once.</summary>
    public Action RequestRetry = () => { };

    /// <summary>Shows the attempt just played again (the session's replay of it); nothing when it was not recorded.</summary>
    public Action WatchReplay = () => { };

    public WifiAbility Player = null!;
    public GameScreens Screens = null!;
    public SceneObject Spawner = null!;
    public Animator Cutscene = null!;
    public bool IsLastLevel;

    /// <summary>The level's number (1 is the first), under which its best results are kept.</summary>
    public int LevelNumber = 1;

    private static readonly WaitSeconds ReadyTime = new(CutsceneLength * 0.6f);
    private static readonly WaitSeconds GoTime = new(CutsceneLength * 0.4f);
    private bool _hadFocus = true;
    private WifiAbility.GameState _lastState;

    public bool IsPaused => Screens.PauseCanvas.ActiveSelf;

    /// <summary>True while the start screen asks "Quit the game?".</summary>
    public bool IsAskingToQuit => Screens.QuitQuestion.ActiveSelf;

    /// <summary>The start button: hides the start screen and plays the cut-scene into gameplay.</summary>
    public void StartGameplay()
    {
        if (!Screens.StartScreen.ActiveSelf || IsAskingToQuit) return;
        Screens.StartScreen.SetActive(false);
        Cutscene.Play(CutsceneStates.StartToGameplay);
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

    /// <summary>Retry (loss screen) and restart (pause): the same level anew, straight into play.</summary>
    public void Retry() => RequestRetry();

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
        ShowGameInterface(false);
    }

    public void Resume()
    {
        Screens.PauseCanvas.SetActive(false);
        ShowGameInterface(true);
    }

    /// <summary>
    /// The pause screen shows the time left itself; the game's own interface is not drawn under it. It stays
    /// active meanwhile, so the joystick still sees the keys let go.
    /// </summary>
    private void ShowGameInterface(bool shown)
    {
        if (Screens.CommonInterface.GetComponent<Canvas>() is { } hud) hud.Enabled = shown;
        if (Engine.Scenes.FindFirst<DynamicCanvas>()?.GetComponent<Canvas>() is { } indicators) indicators.Enabled = shown;
    }

    public void Quit() => Engine.Quit();

    /// <summary>Esc on the start screen: "Quit the game?" (the start screen's buttons wait meanwhile).</summary>
    public void AskToQuit()
    {
        if (!Screens.StartScreen.ActiveSelf || IsAskingToQuit) return;
        Screens.QuitQuestion.SetActive(true);
        Screens.StartButton.Interactable = false;
        Screens.StartQuitButton.Interactable = false;
    }

    public void CancelQuit()
    {
        Screens.QuitQuestion.SetActive(false);
        Screens.StartButton.Interactable = true;
        Screens.StartQuitButton.Interactable = true;
    }

    protected override void OnStart() => _lastState = Player.GetGameState;

    protected override void OnLateUpdate()
    {
        // The level reset at the end of a win shows the start screen again; the win screen takes over from it.
        if (Screens.WinCanvas.ActiveSelf && Screens.StartScreen.ActiveSelf) Screens.StartScreen.SetActive(false);

        var state = Player.GetGameState;
        if (state == _lastState) return;
        _lastState = state;
        if (state == WifiAbility.GameState.Win) ShowWin();
        else if (state == WifiAbility.GameState.Loose) ShowLoss();
    }

    /// <summary>Fills the win screen as the attempt ends (before the level's reset puts the countdown back).</summary>
    private void ShowWin()
    {
        var records = new BestRecords(Engine.Prefs);
        var timeLeft = Math.Max(0, Player.Timer);
        var before = (Stars: records.BestStars(LevelNumber), TimeLeft: records.BestTimeLeft(LevelNumber));
        var stars = records.RecordWin(LevelNumber, timeLeft);
        Screens.WinStars.Text = ScoreText.Stars(stars);
        Screens.WinTimeLeft.Text = ScoreText.Clock(timeLeft);
        Screens.WinBest.Text = before.Stars == 0 ? "First win on this level!"
            : timeLeft > before.TimeLeft ? $"New best! (was {ScoreText.Stars(before.Stars)} with {ScoreText.Clock(before.TimeLeft)} left)"
            : $"Best: {ScoreText.Stars(records.BestStars(LevelNumber))} with {ScoreText.Clock(records.BestTimeLeft(LevelNumber))} left";
    }

    private void ShowLoss()
    {
        var records = new BestRecords(Engine.Prefs);
        var percent = BestRecords.Percent(Player.ProgressTime, Player.NeedTime);
        var best = records.RecordLoss(LevelNumber, percent);
        Screens.LoseProgress.Text = $"{percent} %";
        Screens.LoseBest.Text = $"{best} %";
        if (GetComponent<AttemptLosses>() is not { } losses) return;
        var largest = losses.Largest;
        Screens.LoseReason.Text = LossAdvice.Reason(largest, losses.SecondsOf(largest));
        Screens.LoseTip.Text = LossAdvice.Tip(largest);
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.WasGamepadButtonPressed(GamepadButton.East))
        {
            // The pad's back button: stay rather than quit, play on from the pause screen.
            if (IsAskingToQuit) CancelQuit();
            else if (IsPaused) Resume();
        }
        if (input.WasKeyPressed(Key.Escape) && Screens.StartScreen.ActiveSelf && !IsPaused)
        {
            if (IsAskingToQuit) CancelQuit();
            else AskToQuit();
        }
        else if (input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.P) || input.WasGamepadButtonPressed(GamepadButton.Start))
        {
            if (IsPaused) Resume();
            else Pause();
        }
        if (_hadFocus && !input.HasFocus) Pause();
        _hadFocus = input.HasFocus;
    }
}
