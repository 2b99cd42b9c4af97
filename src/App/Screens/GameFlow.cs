using System.Collections;
using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>
/// The wiring of the screens that the game components leave to the scene: the start screen (the title) and the
/// opening cut-scene into gameplay, pause (Esc, P, the pad's Start, loss of focus), the win and loss screens with
/// the results of an attempt (kept as the level's best), the level list and the question before quitting. Every
/// menu goes back one screen with Esc or the pad's East button (<see cref="MenuBack"/>): the title asks to quit,
/// the question stays, pause plays on, the win and loss screens go to the title, the lists go back to where they
/// were opened from. Win, loss and pause reach the title and the level list; every quit asks first, with STAY
/// focused. Next level, retry and a level chosen build the level anew, so every attempt starts with fresh zones;
/// retry, restart and a chosen level go straight into the opening cut-scene.
/// </summary>
public sealed class GameFlow : Component
{
    public const float CutsceneLength = 1.2f;

    /// <summary>Builds the level anew at the end of the frame (the session's rebuild), showing the start screen.</summary>
    public Action RequestRebuild = () => { };

    /// <summary>Builds the level anew at the end of the frame, showing the start screen with the control it picks focused.</summary>
    public Action<Func<GameScreens, Component>> RequestTitleAt = _ => { };

    /// <summary>Builds the level anew at the end of the frame and starts its opening cut-scene at once.</summary>
    public Action RequestRetry = () => { };

    /// <summary>Shows the attempt just played again (the session's replay of it); nothing when it was not recorded.</summary>
    public Action WatchReplay = () => { };

    /// <summary>Shows the list of kept replays (the session's); nothing when attempts are not recorded.</summary>
    public Action OpenReplays = () => { };

    public WifiAbility Player = null!;
    public GameScreens Screens = null!;
    public SceneObject Spawner = null!;
    public Animator Cutscene = null!;
    public bool IsLastLevel;

    /// <summary>The level's number (1 is the first), under which its best results are kept.</summary>
    public int LevelNumber = 1;

    private static readonly WaitSeconds ReadyTime = new(CutsceneLength * 0.6f);
    private static readonly WaitSeconds GoTime = new(CutsceneLength * 0.4f);
    private readonly List<(SceneObject Menu, Component? Control)> _openedFrom = new();
    private bool _hadFocus = true;
    private Action<GameEvent>? _heard;

    public bool IsPaused => Screens.PauseCanvas.ActiveSelf;

    /// <summary>True while the game asks "Quit the game?".</summary>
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
        Player.SetGameState(nameof(WifiAbility.GameState.Gameplay));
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

    /// <summary>A level of the level list: it is played at once, and the furthest level stays stored.</summary>
    public void PlayLevel(int index)
    {
        LevelChoice.Choose(Engine.Prefs, index);
        RequestRetry();
    }

    /// <summary>The title, from the win, loss and pause screens: the level is built anew and shows its start screen.</summary>
    public void ToTitle() => RequestRebuild();

    /// <summary>The title from a screen opened on it that leaves by building the level anew (the replays): REPLAYS keeps the focus.</summary>
    public void BackFromReplays() => RequestTitleAt(s => s.ReplaysButton);

    public void Watch() => WatchReplay();

    /// <summary>HOW TO PLAY: the first level at once, with its hints shown again.</summary>
    public void ShowHintsAgain()
    {
        FirstLevelHints.ShowAgain(Engine.Prefs);
        PlayLevel(0);
    }

    /// <summary>Shows the level list over the menu it is opened from; back returns there.</summary>
    public void OpenLevels() => Open(Screens.LevelsScreen);

    /// <summary>
    /// Shows a menu over the one in front, which stays shown beneath it (a pause stays a pause); <see cref="Close"/>
    /// gives the focus back to the control it was opened from.
    /// </summary>
    public void Open(SceneObject menu)
    {
        if (menu.ActiveSelf) return;
        _openedFrom.Add((menu, Engine.Screen.Focused));
        menu.SetActive(true);
    }

    public void Close(SceneObject menu)
    {
        menu.SetActive(false);
        var at = _openedFrom.FindLastIndex(o => o.Menu == menu);
        if (at < 0) return;
        if (_openedFrom[at].Control is { } control) Engine.Screen.Focus(control);
        _openedFrom.RemoveAt(at);
    }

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

    /// <summary>The settings screen, over the title or the pause screen (its own back key closes it, giving the focus back).</summary>
    public void OpenSettings()
    {
        if (IsAskingToQuit || Screens.Settings is not { } settings) return;
        Open(settings.SceneObject);
        settings.Open();
    }

    /// <summary>True while the settings screen is open: the keys are its own.</summary>
    public bool IsInSettings => Screens.Settings is { IsOpen: true };

    /// <summary>"Quit the game?" over the title or the pause screen, STAY focused; what is beneath waits meanwhile.</summary>
    public void AskToQuit() => Open(Screens.QuitQuestion);

    public void CancelQuit() => Close(Screens.QuitQuestion);

    protected override void OnActivate() => GameEvents.Of(Engine).Happened.Add(_heard ??= Heard);

    protected override void OnDeactivate()
    {
        if (_heard is not null) GameEvents.Of(Engine).Happened.Remove(_heard);
    }

    protected override void OnLateUpdate()
    {
        // The level reset at the end of a win shows the start screen again; the win screen takes over from it.
        if (Screens.WinCanvas.ActiveSelf && Screens.StartScreen.ActiveSelf) Screens.StartScreen.SetActive(false);
    }

    /// <summary>The attempt's end fills its screen, in the frame it ended.</summary>
    private void Heard(GameEvent e)
    {
        if (e.Kind != GameEventKind.StateChanged || e.Source != Player.SceneObject) return;
        if (e.Value == (int)WifiAbility.GameState.Win) ShowWin();
        else if (e.Value == (int)WifiAbility.GameState.Loose) ShowLoss();
    }

    /// <summary>Fills the win screen as the attempt ends (before the level's reset puts the countdown back).</summary>
    private void ShowWin()
    {
        var speed = ScoreText.SpeedPercent(Engine);
        var records = new BestRecords(Engine.Prefs, assisted: speed < 100);
        var timeLeft = Math.Max(0, Player.Timer);
        var before = (Stars: records.BestStars(LevelNumber), TimeLeft: records.BestTimeLeft(LevelNumber));
        var stars = records.RecordWin(LevelNumber, timeLeft);
        // The next level opens with the win: the title and the level list offer it whichever way the player goes on.
        if (!IsLastLevel) LevelChoice.Unlock(Engine.Prefs, LevelNumber);
        Screens.WinStars.Text = ScoreText.Stars(stars, speed);
        // An assisted win says so beside its stars, on the stars' line (600 units wide).
        Screens.WinStars.FontSize = MathF.Min(76f, 600f / Screens.WinStars.Text.Length);
        Screens.WinTimeLeft.Text = ScoreText.Clock(timeLeft);
        Screens.WinBest.Text = before.Stars == 0 ? "First win on this level!"
            : timeLeft > before.TimeLeft ? $"New best! (was {ScoreText.Stars(before.Stars)} with {ScoreText.Clock(before.TimeLeft)} left)"
            : $"Best: {ScoreText.Stars(records.BestStars(LevelNumber))} with {ScoreText.Clock(records.BestTimeLeft(LevelNumber))} left";
    }

    private void ShowLoss()
    {
        var records = new BestRecords(Engine.Prefs, assisted: ScoreText.SpeedPercent(Engine) < 100);
        var percent = BestRecords.Percent(Player.ProgressTime, Player.NeedTime);
        var best = records.RecordLoss(LevelNumber, percent);
        Screens.LoseProgress.Text = $"{percent} %";
        Screens.LoseBest.Text = $"{best} %";
        if (GetComponent<AttemptLosses>() is not { } losses) return;
        var largest = losses.Largest;
        // Every second of the countdown ends on the frame after it, so the frames' seconds run a little ahead of it:
        // no line says more seconds than the countdown showed going by.
        var ran = WifiAbility.StartTimer - Player.Timer;
        Screens.LoseReason.Text = LossAdvice.Reason(largest, MathF.Min(losses.SecondsOf(largest), ran));
        Screens.LoseTip.Text = LossAdvice.Tip(largest);
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (IsInSettings)
        {
            _hadFocus = input.HasFocus;
            return;
        }
        var bindings = Engine.Bindings;
        var back = bindings.WasPressed(input, InputAction.Back);
        // P pauses too, as it always has, while no action has it.
        var pause = bindings.WasPressed(input, InputAction.Pause) || (input.WasKeyPressed(Key.P) && bindings.ActionOf(Key.P) is null);
        if (back && MenuBack.Front(Engine) is { } menu) menu.Back();
        else if (pause)
        {
            // Over the pause screen, a list or a question stays until it is left by itself.
            if (!IsPaused) Pause();
            else if (MenuBack.Front(Engine)?.SceneObject == Screens.PauseCanvas) Resume();
        }
        if (_hadFocus && !input.HasFocus && Settings.SettingsTable.PauseOnFocusLoss.IsOn(Engine.Prefs)) Pause();
        _hadFocus = input.HasFocus;
    }
}
