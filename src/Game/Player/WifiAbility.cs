using System.Collections;
using System.Numerics;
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

    public const string LevelKey = "PlayerLevel";
    public const int StartTimer = 150;

    private const string CUTSCENE_LOOSE = "Cutscene_Loose";
    private const string CUTSCENE_START_TO_GAMEPLAY = "Start-To_Gameplay";
    private const string CUTSCENE_START = "Start";

    public bool InWifiZone;
    public bool IsHavePhone = true;
    public bool IsCanTakePhone;
    public float ProgressTime;
    public float timeOutPhone = 2f;
    public float NeedTime = 24f;
    public int Timer = StartTimer;
    public SceneObject[] SpawnPoints = [];
    public PlayerResources PR = null!;
    public ProgressBarUpgrade bar = null!;
    public SceneObject WinCanvas = null!;
    public SceneObject LoseCanvas = null!;
    public SceneObject CommonInterface = null!;
    public SceneObject? LastZone;
    public SceneObject phoneReveal = null!;
    private GameState _gameState;
    internal SceneObject sceneLoose = null!;
    internal SceneObject sceneWin = null!;
    internal SceneObject startButton = null!;
    private int level;

    public bool getHavePhone => IsHavePhone;

    public float getProgressTime
    {
        get => ProgressTime;
        set => ProgressTime = value;
    }

    public GameState GetGameState
    {
        get => _gameState;
        set => _gameState = value;
    }

    private int Level
    {
        get
        {
            level = Engine.Prefs.GetInt(LevelKey, 0);
            return level;
        }
        set
        {
            level = value;
            Engine.Prefs.SetInt(LevelKey, value);
        }
    }

    /// <summary>Sets the game state from its exact name ("Gameplay", "Start", "Loose", "Win"); any other text changes nothing.</summary>
    public void SetGameState(string? state)
    {
        switch (state)
        {
            case null: return;
            case "Gameplay": _gameState = GameState.Gameplay; break;
            case "Start": _gameState = GameState.Start; break;
            case "Loose": _gameState = GameState.Loose; break;
            case "Win": _gameState = GameState.Win; break;
        }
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

    public void ReSet(bool resetCoins)
    {
        _ = resetCoins;
    }

    public void Lose()
    {
        _gameState = GameState.Loose;
    }

    public void Win()
    {
        _gameState = GameState.Win;
    }

    /// <summary>The player loses the phone to a guard; it can be taken back after <see cref="timeOutPhone"/> seconds.</summary>
    public void OutPhone()
    {
        IsHavePhone = false;
        StartRoutine(OutPhoneCorr(timeOutPhone));
    }

    private IEnumerator OutPhoneCorr(float time)
    {
        yield return new WaitSeconds(time);
        IsCanTakePhone = true;
    }

    protected override void OnCreate()
    {
        PlaceOnSpawnPoint();
        _gameState = GameState.Start;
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
