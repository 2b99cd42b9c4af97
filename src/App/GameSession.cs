using HotspotDash.App.Building;
using HotspotDash.App.Content;
using HotspotDash.App.Replays;
using HotspotDash.Game;
using HotspotDash.Game.Config;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App;

/// <summary>
/// A run of the game in one engine: registers the built-in resources, creates the unit sheet loader (kept across
/// level builds), builds the level of the stored level index and builds it anew when the screens ask for it.
/// </summary>
public sealed class GameSession
{
    private readonly Engine _engine;
    private readonly UnitValues _units;
    private bool _rebuildRequested;
    private bool _playAfterRebuild;
    private string? _raceFile;

    public GameSession(Engine engine, GameContent content, string? configUrl = null, bool autoPlay = false)
    {
        _engine = engine;
        Content = content;
        ConfigUrl = configUrl;
        AutoPlay = autoPlay;
        _units = new UnitValues(engine, content);
    }

    public GameContent Content { get; }

    /// <summary>The address of the unit sheet, or null for the built-in sheet.</summary>
    public string? ConfigUrl { get; }

    /// <summary>True when the bot plays.</summary>
    public bool AutoPlay { get; }

    /// <summary>Who plays when <see cref="AutoPlay"/> is set: the expert bot or the first-time player model.</summary>
    public Bot.PlayerModel BotModel { get; init; } = Bot.PlayerModel.Expert;

    /// <summary>The bot's input while it plays (it wraps the player's own input).</summary>
    public Bot.BotInput? BotInput { get; private set; }

    /// <summary>The level being played.</summary>
    public LevelScene Current { get; private set; } = null!;

    /// <summary>Templates shared by every build (they belong to no scene, so they are made once).</summary>
    internal SessionTemplates Templates { get; private set; } = null!;

    /// <summary>Raised after every level build (the bot and the window hook in here).</summary>
    public event Action<LevelScene>? LevelBuilt;

    /// <summary>Raised just before a level is built, with its index (a recording starts here).</summary>
    public event Action<int>? LevelBuilding;

    /// <summary>Where the attempts are recorded, or null to record nothing; set before <see cref="Start"/>.</summary>
    public Replays.ReplayFolder? RecordInto { get; init; }

    /// <summary>How the frames are paced, for the replays' headers ("headless 1/60 s" or "window").</summary>
    public string Pacing { get; init; } = "headless 1/60 s";

    /// <summary>The ghost of the level's best attempt in the level being played, or null.</summary>
    public GhostRunner? Ghost { get; private set; }

    /// <summary>Shows a replay file (WATCH on the win, loss and replays screens): in the game's window when it has one, else in a window of its own.</summary>
    public Action<string>? WatchReplay { get; init; }

    /// <summary>The level the run starts on (0 is level 1; <c>--level</c>), or null for the stored one.</summary>
    public int? StartLevel { get; init; }

    /// <summary>The recorder of the attempts, when they are recorded.</summary>
    public Replays.AttemptRecorder? Recorder { get; private set; }

    /// <summary>The level index the next build uses: the stored one, kept within the shipped levels.</summary>
    public int StoredLevelIndex => Math.Clamp(_engine.Prefs.GetInt(SavedKeys.PlayerLevel.Name, 0), 0, Content.Levels.Count - 1);

    /// <summary>Starts the run: resources, the loader and the first level.</summary>
    public void Start()
    {
        Templates = SessionTemplates.Create(_engine);
        Screens.LevelChoice.Restore(_engine.Prefs);
        if (StartLevel is { } start) Screens.LevelChoice.StartOn(_engine.Prefs, start);
        _engine.Quitting.Add(() => Screens.LevelChoice.Restore(_engine.Prefs));
        Settings.GameSettings.Apply(_engine);
        if (AutoPlay)
        {
            BotInput = new Bot.BotInput(_engine.Input);
            _engine.Input = BotInput;
        }
        _engine.Resources.RegisterTemplate(DynamicCanvas.TemplateName, Templates.DynamicCanvas);

        var loaderObject = _engine.CreateObject("ConfigLoader");
        if (RecordInto is { } folder) Recorder = new Replays.AttemptRecorder(_engine, this, folder);
        _engine.FrameEnded.Add(FrameStage.Session, AfterFrame);
        using (_engine.DeferCallbacks())
        {
            var loader = loaderObject.AddComponent<OnlineConfigParser>();
            if (ConfigUrl is null) loader.UseBuiltInSheet(Content.SheetText, Content.Sheet); // read once, with the levels
            else loader.UseSheetAt(ConfigUrl);
        }
        BuildNow();
    }

    /// <summary>Builds the level anew at the end of this frame, showing its start screen (next level).</summary>
    public void RequestRebuild() => _rebuildRequested = true;

    /// <summary>Builds the level anew at the end of this frame and starts its opening cut-scene at once (retry, restart).</summary>
    public void RequestRetry()
    {
        _rebuildRequested = true;
        _playAfterRebuild = true;
    }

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

    /// <summary>The file whose ghost runs in the level being played, or null.</summary>
    public string? GhostFile { get; private set; }

    /// <summary>True while a level is built that goes straight into play (its start button is pressed after the build).</summary>
    public bool PlaysAtOnce { get; private set; }

    /// <summary>The session's end-of-frame work: a rebuild asked for during the frame.</summary>
    private void AfterFrame()
    {
        if (!_rebuildRequested) return;
        _rebuildRequested = false;
        PlaysAtOnce = _playAfterRebuild;
        _playAfterRebuild = false;
        BuildNow();
        if (PlaysAtOnce) Current.Screens.StartButton.Click();
        PlaysAtOnce = false;
    }

    /// <summary>
    /// The WATCH buttons show the attempt just recorded (without recordings they stay hidden); the title's REPLAYS
    /// opens the list of kept attempts (it shows in every run, so that the title's buttons stand where they stood
    /// when an attempt was recorded).
    /// </summary>
    private void WireReplays()
    {
        foreach (var button in Current.Screens.WatchButtons) button.SceneObject.SetActive(Recorder is not null);
        if (_engine.Scenes.FindFirst<Screens.GameFlow>() is not { } flow) return;
        var watch = WatchReplay ?? (file => Replays.ReplayLauncher.Launch(_engine, file, _engine.Options.DataFolder));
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

    /// <summary>The replays screen's list of the level being played.</summary>
    public ReplayList ReplayList { get; private set; } = null!;

    private void BuildNow()
    {
        Screens.LevelChoice.Advance(_engine.Prefs);
        var index = StoredLevelIndex;
        if (_engine.Prefs.GetInt(SavedKeys.PlayerLevel.Name, 0) != index)
        {
            _engine.Log.Info($"Stored level {_engine.Prefs.GetInt(SavedKeys.PlayerLevel.Name, 0) + 1} is not shipped; playing level {index + 1}.");
            _engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, index);
        }
        _engine.Time.TimeScale = 1f;
        Settings.GameSettings.ApplyGameSpeed(_engine);
        LevelBuilding?.Invoke(index);
        var level = Content.Levels[index];
        // The static world first, so the walkable area is baked before any agent plans a path on it.
        _engine.Scenes.LoadMain(e => LevelBuilder.World(e, level));
        _engine.Navigation.Bake(new System.Numerics.Vector3(-level.Ground[0] / 2, -1, -level.Ground[1] / 2),
            new System.Numerics.Vector3(level.Ground[0] / 2, 5, level.Ground[1] / 2));
        using (_engine.DeferCallbacks()) Current = LevelBuilder.Build(_engine, Content, Templates, _units, index, RequestRebuild, RequestRetry);
        _engine.Log.Info($"Level {index + 1} \"{level.Name}\" built from {level.File}.");
        if (BotInput is not null)
        {
            if (BotModel == Bot.PlayerModel.Novice)
            {
                var novice = _engine.CreateObject("NovicePilot").AddComponent<Bot.NovicePilot>();
                novice.Input = BotInput;
                novice.Scene = Current;
            }
            else
            {
                var pilot = _engine.CreateObject("AutoPilot").AddComponent<Bot.AutoPilot>();
                pilot.Input = BotInput;
                pilot.Scene = Current;
            }
        }
        Ghost = null;
        GhostFile = null;
        var race = _raceFile is { } raceFile ? ReplayFile.TryRead(raceFile) : null;
        if (race?.Header.LevelIndex != index) (race, _raceFile) = (null, null);
        if (RecordInto is { } replays)
        {
            Ghost = race is not null ? GhostBuilder.Build(_engine, Current, race) : GhostBuilder.Build(_engine, Current, replays);
            if (Ghost is not null) GhostFile = _raceFile ?? replays.BestOf(index);
        }
        WireReplays();
        LevelBuilt?.Invoke(Current);
    }
}
