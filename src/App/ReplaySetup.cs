using HotspotDash.App.Content;
using HotspotDash.App.Replays;
using HotspotDash.App.Session;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App;

/// <summary>
/// A replay (<c>--replay FILE</c>) as a run of the app: the file is read and checked against this game, then the
/// replay is the host's clock, headless (as fast as it goes) or in the window (in real time, with pause, double speed
/// and Esc), with the game's sound at the player's saved volumes (<c>--mute</c> and <c>--record-audio</c> work as in
/// play). Nothing is saved: the preferences live in memory and no attempt is recorded. One line at the end says how
/// it went: on the output when the replay played as recorded (to its end, or to where a cut file stops), as the
/// run's failure when it differed.
/// </summary>
public sealed class ReplaySetup(string? contentFolder = null, TextWriter? output = null) : IGameSetup
{
    private ReplayFile _replay = null!;
    private GameContent _content = null!;
    private ReplayPlayer? _player;
    private string? _failure;

    public string? Prepare(AppOptions options)
    {
        try
        {
            _replay = ReplayFile.Read(options.Replay!);
            _content = GameContent.Load(contentFolder);
        }
        catch (Exception e) when (e is InvalidDataException or LevelFormatException)
        {
            return e.Message;
        }
        return ReplayPlayer.Refusal(_replay.Header, _content, options.ConfigUrl?.ToString());
    }

    public EngineOptions EngineOptions(AppOptions options) => new() { Seed = _replay.Header.Seed, LogToConsole = true };

    public string LogFileName => "replay-log.txt";

    /// <summary>The watcher's settings are taken into the build (<see cref="TakeSavedSettings"/>); the replay brings its bindings and speed.</summary>
    public bool UsesSavedSettings => false;

    /// <summary>A replay without a single frame has nothing to show: it is said as a cut one is, without a window.</summary>
    public bool WantsWindow(AppOptions options) => !options.Headless && _replay.Frames.Count > 0;

    /// <summary>The window the attempt was played in.</summary>
    public WindowOptions WindowOptions
    {
        get
        {
            var first = _replay.Frames.Count > 0 ? _replay.Frames[0] : default;
            return new WindowOptions
            {
                Width = first.ScreenWidth > 0 ? first.ScreenWidth : Screen.ReferenceWidth,
                Height = first.ScreenHeight > 0 ? first.ScreenHeight : Screen.ReferenceHeight,
            };
        }
    }

    public void Build(Engine engine, AppOptions options, GameHost host)
    {
        TakeSavedSettings(engine, options.DataDir ?? Prefs.DefaultDataFolder());
        var session = new LevelSession(engine, _content, options.ConfigUrl?.ToString()) { Pacing = _replay.Header.Pacing };
        var player = _player = new ReplayPlayer(engine, session, _replay);
        // The controls put their line up when the replayed level is built, in the start.
        host.Clock = host is WindowHost window ? new ReplayControls(engine, player, window.Window.Input, options.FromStart) : player;
        try { player.Start(); }
        catch (InvalidDataException e)
        {
            // The file changed between its reading and its first frame: nothing is played.
            _failure = e.Message;
            engine.Quit();
        }
    }

    public string? Finish(Engine engine)
    {
        if ((_failure ?? _player?.Failure) is { } failure) return failure;
        if (_player is not { } player) return null;
        var summary = player.Summary();
        engine.Log.Info(summary);
        if (player.Mismatch is not null) return summary;
        (output ?? Console.Out).WriteLine(summary);
        return null;
    }

    /// <summary>
    /// The player's settings, read from the saved preferences into the watching engine's own: all but the bindings
    /// and the game speed, which the replay brings with it.
    /// </summary>
    private static void TakeSavedSettings(Engine engine, string data)
    {
        using var saved = Prefs.ReadFrom(data, engine.Log);
        foreach (var setting in Settings.SettingsTable.All)
            if (Settings.SettingsTable.BindingOf(setting) is null && setting != Settings.SettingsTable.GameSpeed && saved.HasKey(setting.Key))
                engine.Prefs.SetInt(setting.Key, saved.GetInt(setting.Key));
    }
}
