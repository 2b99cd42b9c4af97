using System.Collections;
using System.Globalization;
using System.Text;
using HotspotDash.Game.Config;
using HotspotDash.Game.Events;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.Game.Player;

/// <summary>
/// The player's game component and the spine of a level attempt: the game state, the countdown and its
/// labels, the level progress, the stored level index (which picks the spawn point), holding the phone,
/// and the win and loss sequences with the reset for the next attempt.
/// </summary>
public sealed class WifiAbility : Component
{
    public enum GameState
    {
        Start = 0,
        Gameplay = 1,
        Loose = 2,
        Win = 3,
    }

    public const int StartTimer = 150;

    public bool InWifiZone;
    public bool IsHavePhone = true;
    public bool IsCanTakePhone;
    public float ProgressTime;
    public float timeOutPhone = 2f;
    public float NeedTime = 24f;
    public int Timer = StartTimer;
    public SceneObject[] SpawnPoints = [];
    public TextLabel Text_timer = null!;
    public TextLabel Text_timer2 = null!;
    public TextLabel Text_Progress = null!;
    public TextLabel Text_Level = null!;
    public PlayerResources PR = null!;
    public ProgressBarUpgrade bar = null!;
    public FloatingJoystick joystick = null!;
    public SceneObject WinCanvas = null!;
    public SceneObject LoseCanvas = null!;
    public SceneObject CommonInterface = null!;
    public SceneObject? LastZone;
    public SceneObject phoneReveal = null!;
    private GameState _gameState;
    /// <summary>The cut-scene controller: "Start", into gameplay, and the end of an attempt.</summary>
    public Animator extraCutscene = null!;

    /// <summary>The loss screen's scene, shown when the time runs out.</summary>
    public SceneObject sceneLoose = null!;

    /// <summary>The win screen's scene, shown when the bar is full.</summary>
    public SceneObject sceneWin = null!;

    /// <summary>The start screen with its button, shown when an attempt begins.</summary>
    public SceneObject startButton = null!;
    private Animator ch_animator = null!;
    private PhysMoveAbility physabil = null!;
    private UnitAbility? unit;
    private int level;

    private readonly WaitSeconds _waitSecond = new(1f);
    private readonly WaitSeconds _waitHalfSecond = new(0.5f);
    private readonly WaitSeconds _waitTwoSeconds = new(2f);
    private WaitSeconds? _waitOutPhone;
    private readonly StringBuilder _timerText = new();

    // The labels' texts of the last tick, kept while their values stay the same (a tick writes them every second).
    private int _timerTextValue = int.MinValue;
    private string _timerTextLast = "";
    private int _progressTextValue = int.MinValue;
    private string _progressTextLast = "";

    public bool getHavePhone => IsHavePhone;

    public float getProgressTime
    {
        get => ProgressTime;
        set => ProgressTime = value;
    }

    public GameState GetGameState
    {
        get => _gameState;
        set => ChangeState(value);
    }

    private int Level
    {
        get
        {
            level = Engine.Prefs.GetInt(SavedKeys.PlayerLevel.Name, 0);
            return level;
        }
        set
        {
            level = value;
            Engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, value);
        }
    }

    /// <summary>Sets the game state from its exact name ("Gameplay", "Start", "Loose", "Win"); any other text changes nothing.</summary>
    public void SetGameState(string? state)
    {
        switch (state)
        {
            case null: return;
            case "Gameplay": ChangeState(GameState.Gameplay); break;
            case "Start": ChangeState(GameState.Start); break;
            case "Loose": ChangeState(GameState.Loose); break;
            case "Win": ChangeState(GameState.Win); break;
        }
    }

    /// <summary>Sets the game state; a change is a game event. False when the state was already <paramref name="state"/>.</summary>
    private bool ChangeState(GameState state)
    {
        if (_gameState == state) return false;
        _gameState = state;
        GameEvents.Of(Engine).Raise(GameEventKind.StateChanged, SceneObject, (int)state);
        return true;
    }

    /// <summary>Advances the stored level index by one, up to the last spawn point.</summary>
    public void LevelUp()
    {
        var n = SpawnPoints.Length;
        if (n == 0)
        {
            Log.Error($"WifiAbility on '{SceneObject.Name}' has no spawn points; the level index stays {Level}.", SceneObject);
            return;
        }
        if (Level < n - 1) Level = Level + 1;
        else Level = n - 1;
    }

    /// <summary>Resets the level for the next attempt: spawn point, countdown, progress and (when asked) the coins of the attempt.</summary>
    public void ReSet(bool resetCoins)
    {
        sceneLoose.SetActive(false);
        extraCutscene.Play(CutsceneStates.Start);
        startButton.SetActive(true);
        ProgressTime = 0f;
        bar.value = 0f;
        bar.maxvalue = NeedTime;
        SceneObject.Rotation = VectorMath.Euler(0f, -90f, 0f);
        Timer = StartTimer;
        if (resetCoins) PR.CoinsEarned = 0;
        PR.UpdateText();
        PlaceOnSpawnPoint();
        WriteLevelLabel();
        ch_animator.SetBool(RunnerAnimator.Walk, false);
        ch_animator.SetBool(RunnerAnimator.WalkPh, false);
    }

    /// <summary>Ends the attempt as lost.</summary>
    public void Lose()
    {
        if (ChangeState(GameState.Loose)) GameEvents.Of(Engine).Raise(GameEventKind.Lost, SceneObject, Timer);
        StartRoutine(LooseCorr());
        joystick.Release();
        CommonInterface.SetActive(false);
    }

    /// <summary>Ends the attempt as won; the win sequence ends with a reset that keeps the coins.</summary>
    public void Win()
    {
        if (ChangeState(GameState.Win)) GameEvents.Of(Engine).Raise(GameEventKind.Won, SceneObject, Timer);
        joystick.Release();
        CommonInterface.SetActive(false);
        StartRoutine(WinCorr());
    }

    private IEnumerator EndTimer()
    {
        while (true)
        {
            yield return _waitSecond;
            if (_gameState == GameState.Gameplay)
            {
                Timer--;
                GameEvents.Of(Engine).Raise(GameEventKind.CountdownTick, SceneObject, Timer);
            }
            Timer_text_Update(Text_timer);
            Timer_text_Update(Text_timer2);
            Text_Progress.Text = ProgressText((int)ProgressTime);
            if (Timer <= 0 && _gameState == GameState.Gameplay) Lose();
        }
    }

    /// <summary>Writes the countdown as minutes and two-digit seconds (150 is 2:30, 65 is 1:05, 9 is 0:09).</summary>
    private void Timer_text_Update(TextLabel label)
    {
        label.Text = "";
        if (Timer != _timerTextValue)
        {
            _timerText.Clear();
            _timerText.Append(Timer / 60).Append(':');
            if (Timer % 60 <= 9) _timerText.Append('0');
            _timerText.Append(Timer % 60);
            _timerTextLast = _timerText.ToString();
            _timerTextValue = Timer;
        }
        label.Text = _timerTextLast;
    }

    private string ProgressText(int progress)
    {
        if (progress != _progressTextValue)
        {
            _progressTextLast = Decimal(progress) + "%";
            _progressTextValue = progress;
        }
        return _progressTextLast;
    }

    private void WriteLevelLabel() => Text_Level.Text = "Level " + Decimal(Level + 1);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private IEnumerator LooseCorr()
    {
        extraCutscene.Play(CutsceneStates.Loose);
        yield return _waitHalfSecond;
        sceneLoose.SetActive(true);
        yield return _waitTwoSeconds;
        LoseCanvas.SetActive(true);
    }

    // The win plays the same cut-scene state as the loss.
    private IEnumerator WinCorr()
    {
        extraCutscene.Play(CutsceneStates.Loose);
        yield return _waitHalfSecond;
        sceneWin.SetActive(true);
        yield return _waitTwoSeconds;
        WinCanvas.SetActive(true);
        ReSet(false);
    }

    /// <summary>The player loses the phone to a guard; it can be taken back after <see cref="timeOutPhone"/> seconds.</summary>
    public void OutPhone()
    {
        if (IsHavePhone) GameEvents.Of(Engine).Raise(GameEventKind.PhoneTaken, SceneObject);
        IsHavePhone = false;
        ch_animator.SetBool(RunnerAnimator.NotPh, true);
        StartRoutine(OutPhoneCorr(timeOutPhone));
    }

    /// <summary>Taking the phone back: bumping the guard that holds it, once the lock-out is over.</summary>
    protected override void OnContactBegin(SceneObject other)
    {
        if (other.Tag != Tags.Stealer || IsHavePhone || !IsCanTakePhone) return;
        var guard = other.GetComponent<PatrolAgro>();
        if (guard is null)
        {
            Log.Error($"'{other.Name}' is tagged {Tags.Stealer} but has no PatrolAgro; the phone stays with it.", other);
            return;
        }
        if (!guard.IsHavePhone) return;
        IsHavePhone = true;
        GameEvents.Of(Engine).Raise(GameEventKind.PhoneBack, SceneObject);
        ch_animator.SetBool(RunnerAnimator.NotPh, false);
        IsCanTakePhone = false;
        guard.OutPhone();
    }

    private IEnumerator OutPhoneCorr(float time)
    {
        yield return WaitSeconds.Cached(ref _waitOutPhone, time);
        IsCanTakePhone = true;
    }

    protected override void OnCreate()
    {
        ch_animator = GetComponent<Animator>()!;
        physabil = GetComponent<PhysMoveAbility>()!;
        unit = GetComponent<UnitAbility>();
        PlaceOnSpawnPoint();
        WriteLevelLabel();
        _gameState = GameState.Start;
    }

    protected override void OnActivate()
    {
        if (unit is { load: true }) physabil.Speed = unit.Speed;
        StartRoutine(EndTimer());
        DynamicCanvas.Instance(Engine).SceneObject.SetActive(false);
    }

    /// <summary>
    /// Moves the player to the spawn point of the stored level index. A stored index outside the spawn points
    /// (the number of levels shrank, or the store was edited) is logged and brought back to the nearest level,
    /// so the player and the zone spawner agree on a level that exists.
    /// </summary>
    private void PlaceOnSpawnPoint()
    {
        var n = SpawnPoints.Length;
        if (n == 0)
        {
            Log.Error($"WifiAbility on '{SceneObject.Name}' has no spawn points; the player stays where it is.", SceneObject);
            return;
        }
        var index = Level;
        if (index < 0 || index >= n)
        {
            var corrected = Math.Clamp(index, 0, n - 1);
            Log.Error($"The stored level index {index} is outside the {n} levels; level index {corrected} is used.", SceneObject);
            Level = corrected;
            index = corrected;
        }
        Position = SpawnPoints[index].Position;
    }
}
