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
    private string? _raceFile;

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

    /// <summary>The ghost of the level's best attempt (or of the attempt raced) in the level being played, or null.</summary>
    public GhostRunner? Ghost { get; private set; }

    /// <summary>The file whose ghost runs in the level being played, or null.</summary>
    public string? GhostFile { get; private set; }

    /// <summary>The replays screen's list of the level being played.</summary>
    public ReplayList ReplayList { get; private set; } = null!;

    /// <summary>Shows a replay file (WATCH on the win, loss and replays screens): in the game's window when it has one, else in a window of its own.</summary>
    public Action<string>? WatchReplay { get; init; }

    /// <summary>The level the run starts on (0 is level 1; <c>--level</c>), or null for the stored one.</summary>
    public int? StartLevel
    {
        get => Levels.StartLevel;
        init => Levels.StartLevel = value;
    }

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

    /// <summary>
    /// Plays the attempt's level at once with its ghost in place of the best one; retries of that level keep it,
    /// the build of another level drops it.
    /// </summary>
    public void RaceAgainst(ReplayEntry entry)
    {
        if (!CanRace(entry)) return;
        _raceFile = entry.File;
        Screens.LevelChoice.Choose(_engine.Prefs, entry.LevelIndex);
        RequestRetry();
    }

    /// <summary>An attempt can be raced when it has a path, its level is reached and its level file is the one played now.</summary>
    public bool CanRace(ReplayEntry entry) =>
        entry.HasGhost && entry.LevelIndex >= 0 && entry.LevelIndex < Content.Levels.Count
        && entry.LevelIndex <= Screens.LevelChoice.Furthest(_engine.Prefs)
        && ContentHashes.Level(Content, entry.LevelIndex) == entry.Header.LevelHash;

    /// <summary>What the run brings to a level just built: the bot, the ghost, the replays' buttons and screen.</summary>
    private void Furnish(LevelScene scene)
    {
        _bot?.Join(scene);
        var index = scene.LevelIndex;
        Ghost = null;
        GhostFile = null;
        var race = _raceFile is { } raceFile ? ReplayFile.TryRead(raceFile) : null;
        if (race?.Header.LevelIndex != index) (race, _raceFile) = (null, null);
        if (RecordInto is { } replays)
        {
            Ghost = race is not null ? GhostBuilder.Build(_engine, scene, race) : GhostBuilder.Build(_engine, scene, replays);
            if (Ghost is not null) GhostFile = _raceFile ?? replays.BestOf(index);
        }
        WireReplays(scene);
    }

    /// <summary>
    /// The WATCH buttons show the attempt just recorded (without recordings they stay hidden); the title's REPLAYS
    /// opens the list of kept attempts (it shows in every run, so that the title's buttons stand where they stood
    /// when an attempt was recorded).
    /// </summary>
    private void WireReplays(LevelScene scene)
    {
        foreach (var button in scene.Screens.WatchButtons) button.SceneObject.SetActive(Recorder is not null);
        if (_engine.Scenes.FindFirst<Screens.GameFlow>() is not { } flow) return;
        var watch = WatchReplay ?? (file => ReplayLauncher.Launch(_engine, file, _engine.Options.DataFolder));
        var list = ReplaysScreenBuilder.Build(_engine, flow);
        list.Folder = RecordInto;
        list.Recording = () => Recorder?.CurrentFile;
        list.Watch = entry => watch(entry.File);
        list.Race = RaceAgainst;
        list.CanRace = CanRace;
        list.CanWatch = entry => ReplayPlayer.Refusal(entry.Header, Content, ConfigUrl) is null;
        ReplayList = list;
        flow.OpenReplays = () => list.Open(flow);
        if (Recorder is not { } recorder) return;
        flow.WatchReplay = () =>
        {
            if (recorder.LastFile is { } file && File.Exists(file)) watch(file);
        };
    }
}
