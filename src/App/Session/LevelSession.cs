using HotspotDash.App.Building;
using HotspotDash.App.Content;
using HotspotDash.Game;
using HotspotDash.Game.Config;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Session;

/// <summary>
/// The levels of a run in one engine: registers the built-in resources, creates the unit sheet loader (kept across
/// level builds), builds the level of the stored level index and builds it anew when the screens ask for it. What a
/// run adds to each built level (the bot, the ghost, the WATCH buttons) comes in through <see cref="Furnish"/>.
/// </summary>
public sealed class LevelSession
{
    private readonly Engine _engine;
    private readonly UnitValues _units;
    private bool _rebuildRequested;
    private bool _playAfterRebuild;
    private Func<Screens.GameScreens, Component>? _focusAfterRebuild;

    public LevelSession(Engine engine, GameContent content, string? configUrl = null)
    {
        _engine = engine;
        Content = content;
        ConfigUrl = configUrl;
        _units = new UnitValues(engine, content);
    }

    public GameContent Content { get; }

    /// <summary>The address of the unit sheet, or null for the built-in sheet.</summary>
    public string? ConfigUrl { get; }

    /// <summary>The level being played.</summary>
    public LevelScene Current { get; private set; } = null!;

    /// <summary>Templates shared by every build (they belong to no scene, so they are made once).</summary>
    internal SessionTemplates Templates { get; private set; } = null!;

    /// <summary>Adds what the run brings to every level just built, before <see cref="LevelBuilt"/> is raised.</summary>
    public Action<LevelScene>? Furnish { get; set; }

    /// <summary>Raised after every level build (the window and the replays hook in here).</summary>
    public event Action<LevelScene>? LevelBuilt;

    /// <summary>Raised just before a level is built, with its index (a recording starts here).</summary>
    public event Action<int>? LevelBuilding;

    /// <summary>How the frames are paced, for the replays' headers ("headless 1/60 s" or "window").</summary>
    public string Pacing { get; set; } = "headless 1/60 s";

    /// <summary>The level the run starts on (0 is level 1; <c>--level</c>), or null for the stored one.</summary>
    public int? StartLevel { get; set; }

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
        _engine.Resources.RegisterTemplate(DynamicCanvas.TemplateName, Templates.DynamicCanvas);

        var loaderObject = _engine.CreateObject("ConfigLoader");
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

    /// <summary>Builds the level anew at the end of this frame, showing its start screen with the control <paramref name="focus"/> picks focused.</summary>
    public void RequestTitleAt(Func<Screens.GameScreens, Component> focus)
    {
        _rebuildRequested = true;
        _focusAfterRebuild = focus;
    }

    /// <summary>Builds the level anew at the end of this frame and starts its opening cut-scene at once (retry, restart).</summary>
    public void RequestRetry()
    {
        _rebuildRequested = true;
        _playAfterRebuild = true;
    }

    /// <summary>True while a level is built that goes straight into play (its start button is pressed after the build).</summary>
    public bool PlaysAtOnce { get; private set; }

    /// <summary>The session's end-of-frame work: a rebuild asked for during the frame.</summary>
    private void AfterFrame()
    {
        if (!_rebuildRequested) return;
        _rebuildRequested = false;
        PlaysAtOnce = _playAfterRebuild;
        _playAfterRebuild = false;
        var focus = _focusAfterRebuild;
        _focusAfterRebuild = null;
        BuildNow();
        if (PlaysAtOnce) Current.Screens.StartButton.Click();
        else if (focus is not null) _engine.Screen.Focus(focus(Current.Screens));
        PlaysAtOnce = false;
    }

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
        using (_engine.DeferCallbacks()) Current = LevelBuilder.Build(_engine, Content, Templates, _units, index, RequestRebuild, RequestTitleAt, RequestRetry);
        _engine.Log.Info($"Level {index + 1} \"{level.Name}\" built from {level.File}.");
        Furnish?.Invoke(Current);
        LevelBuilt?.Invoke(Current);
    }
}
