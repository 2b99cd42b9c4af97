using HotspotDash.App.Content;
using HotspotDash.Game;
using HotspotDash.Platform;

namespace HotspotDash.App;

/// <summary>Builds the real game into the engine: the content, the session with its unit sheet, the level, the bot.</summary>
public sealed class LevelSetup(string? contentFolder = null) : IGameSetup
{
    /// <summary>The session of the last build (for tests and tools).</summary>
    public GameSession? Session { get; private set; }

    /// <summary>The game's window, when it has one: WATCH plays the replay in it (<see cref="Replays.ReplayWatch"/>).</summary>
    public Platform.Raylib.GameWindow? Window { get; set; }

    /// <summary>The replay last watched in the window, or null.</summary>
    public Replays.ReplayWatch? Watch { get; private set; }

    private Lazy<GameContent>? _reading;
    private string? _readingLevelFile;

    /// <summary>
    /// Starts reading the content for <paramref name="options"/> on another thread, so that it is (nearly) read
    /// when <see cref="Build"/> asks for it: the engine and the window are made meanwhile. A file that cannot be
    /// read fails the build as it would without this.
    /// </summary>
    public void StartReading(AppOptions options)
    {
        var levelFile = options.LevelFile;
        var reading = new Lazy<GameContent>(() => GameContent.Load(contentFolder, levelFile));
        _reading = reading;
        _readingLevelFile = levelFile;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try { _ = reading.Value; }
            catch (Exception) { } // kept by the Lazy: the build asks for the value and meets the same exception
        });
    }

    /// <summary>Starts reading the content (see <see cref="StartReading"/>).</summary>
    public string? Prepare(AppOptions options)
    {
        StartReading(options);
        return null;
    }

    /// <summary>The engine of a played game: seeded, logging to the console, saving into the data folder.</summary>
    public static EngineOptions EngineOptionsFor(AppOptions options) => new()
    {
        // Any unforeseeable number will do; a Guid's comes from the system without loading the crypto library.
        Seed = options.Seed ?? (Guid.NewGuid().GetHashCode() & int.MaxValue),
        LogToConsole = true,
        // A level of one's own is played without saving: its progress must not replace the shipped levels'.
        DataFolder = options.LevelFile is not null ? null : options.DataDir ?? Prefs.DefaultDataFolder(),
    };

    void IGameSetup.Build(Engine engine, AppOptions options, GameHost host) => Build(engine, options);

    /// <summary>Builds the game into the engine (the window tests build it into a window of their own).</summary>
    public void Build(Engine engine, AppOptions options)
    {
        Sound.SoundBank.Prepare(); // made while the content loads
        var content = _reading is { } reading && _readingLevelFile == options.LevelFile
            ? reading.Value
            : GameContent.Load(contentFolder, options.LevelFile);
        if (options.LevelFile is not null)
            engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, 0);
        if (options.Level is { } level && level > content.Levels.Count)
            throw new OptionsException($"--level {level}: there are {content.Levels.Count} levels");
        Session = new GameSession(engine, content, options.ConfigUrl?.ToString(), options.Autoplay)
        {
            StartLevel = options.Level - 1,
            // A level of one's own is played without saving, and so without recording; so is a game on a folder another holds.
            RecordInto = engine.Options.DataFolder is { } data && engine.Prefs.Saves && !engine.Prefs.FolderUnwritable
                ? new Replays.ReplayFolder(data) : null,
            Pacing = options.Headless ? "headless 1/60 s" : "window",
            WatchReplay = Window is { } window
                ? file => Watch = Replays.ReplayWatch.Start(window, engine, content, file, options.ConfigUrl?.ToString()) ?? Watch
                : null,
        };
        Session.Start();
    }
}
