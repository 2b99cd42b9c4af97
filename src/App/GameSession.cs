using HotspotDash.App.Bot;
using HotspotDash.App.Building;
using HotspotDash.App.Content;
using HotspotDash.App.Replays;
using HotspotDash.App.Session;
using HotspotDash.Platform;

namespace HotspotDash.App;

/// <summary>
/// A played run of the game in one engine: its levels (<see cref="Levels"/>), joined with what the run brings to
/// them: the bot at the controls (with <see cref="AutoPlay"/>), the recording of every attempt, the ghost of the
/// level's best attempt and the WATCH buttons (with <see cref="RecordInto"/>).
/// </summary>
public sealed class GameSession
{
    private readonly Engine _engine;
    private BotPlayer? _bot;

    public GameSession(Engine engine, GameContent content, string? configUrl = null, bool autoPlay = false)
    {
        _engine = engine;
        AutoPlay = autoPlay;
        Levels = new LevelSession(engine, content, configUrl) { Furnish = Furnish };
    }

    /// <summary>The levels: built, and built anew when the screens ask for it.</summary>
    public LevelSession Levels { get; }

    public GameContent Content => Levels.Content;

    /// <summary>The address of the unit sheet, or null for the built-in sheet.</summary>
    public string? ConfigUrl => Levels.ConfigUrl;

    /// <summary>True when the bot plays.</summary>
    public bool AutoPlay { get; }

    /// <summary>Who plays when <see cref="AutoPlay"/> is set: the expert bot or the first-time player model.</summary>
    public PlayerModel BotModel { get; init; } = PlayerModel.Expert;

    /// <summary>The bot's input while it plays (it wraps the player's own input).</summary>
    public BotInput? BotInput => _bot?.Input;

    /// <summary>The level being played.</summary>
    public LevelScene Current => Levels.Current;

    /// <summary>Templates shared by every build.</summary>
    internal SessionTemplates Templates => Levels.Templates;

    /// <summary>Raised after every level build (the bot, the ghost and the WATCH buttons are in by then).</summary>
    public event Action<LevelScene>? LevelBuilt
    {
        add => Levels.LevelBuilt += value;
        remove => Levels.LevelBuilt -= value;
    }

    /// <summary>Raised just before a level is built, with its index (a recording starts here).</summary>
    public event Action<int>? LevelBuilding
    {
        add => Levels.LevelBuilding += value;
        remove => Levels.LevelBuilding -= value;
    }

    /// <summary>Where the attempts are recorded, or null to record nothing; set before <see cref="Start"/>.</summary>
    public ReplayFolder? RecordInto { get; init; }

    /// <summary>How the frames are paced, for the replays' headers ("headless 1/60 s" or "window").</summary>
    public string Pacing
    {
        get => Levels.Pacing;
        init => Levels.Pacing = value;
    }

    /// <summary>The ghost of the level's best attempt in the level being played, or null.</summary>
    public GhostRunner? Ghost { get; private set; }

    /// <summary>Shows a replay file (the WATCH button of the win and loss screens); by default in a window of its own.</summary>
    public Action<string>? WatchReplay { get; init; }

    /// <summary>The recorder of the attempts, when they are recorded.</summary>
    public AttemptRecorder? Recorder { get; private set; }

    /// <summary>The level index the next build uses: the stored one, kept within the shipped levels.</summary>
    public int StoredLevelIndex => Levels.StoredLevelIndex;

    /// <summary>True while a level is built that goes straight into play (its start button is pressed after the build).</summary>
    public bool PlaysAtOnce => Levels.PlaysAtOnce;

    /// <summary>Starts the run: the bot takes the input, the recorder listens, the first level is built.</summary>
    public void Start()
    {
        if (AutoPlay) _bot = new BotPlayer(_engine, BotModel);
        // The recorder wraps the input the game reads, the bot's included.
        if (RecordInto is { } folder) Recorder = new AttemptRecorder(_engine, Levels, folder);
        Levels.Start();
    }

    /// <inheritdoc cref="LevelSession.RequestRebuild"/>
    public void RequestRebuild() => Levels.RequestRebuild();

    /// <inheritdoc cref="LevelSession.RequestRetry"/>
    public void RequestRetry() => Levels.RequestRetry();

    private void Furnish(LevelScene scene)
    {
        _bot?.Join(scene);
        Ghost = RecordInto is { } replays ? GhostBuilder.Build(_engine, scene, replays) : null;
        WireWatch(scene);
    }

    /// <summary>The WATCH buttons show the attempt just recorded; without recordings they stay hidden.</summary>
    private void WireWatch(LevelScene scene)
    {
        foreach (var button in scene.Screens.WatchButtons) button.SceneObject.SetActive(Recorder is not null);
        if (Recorder is not { } recorder || _engine.Scenes.FindFirst<Screens.GameFlow>() is not { } flow) return;
        var watch = WatchReplay ?? (file => ReplayLauncher.Launch(_engine, file, _engine.Options.DataFolder));
        flow.WatchReplay = () =>
        {
            if (recorder.LastFile is { } file && File.Exists(file)) watch(file);
        };
    }
}
