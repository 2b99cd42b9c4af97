using HotspotDash.App.Content;
using HotspotDash.App.Session;
using HotspotDash.Game;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Replays;

/// <summary>
/// WATCH in the game's own window: the replay plays in an engine of its own (seeded as the attempt was, its
/// preferences in memory, recording nothing), lent the window (<see cref="GameWindow.Lend"/>) with the replay's
/// controls as its clock; Esc, B or the replay's end and Esc give the window back, and the game goes on where
/// it was called from (the win or loss screen, the replays screen). A file that cannot be played is said in one
/// log line and nothing else happens. The replay sounds at the game's music and effects volumes and mute.
/// </summary>
public sealed class ReplayWatch
{
    private readonly Engine _game;
    private readonly Engine _engine;
    private readonly ReplayPlayer _player;
    private IDisposable? _lease;

    private ReplayWatch(Engine game, Engine engine, ReplayPlayer player)
    {
        _game = game;
        _engine = engine;
        _player = player;
    }

    /// <summary>True while a replay is being watched.</summary>
    public bool Watching => _lease is not null;

    /// <summary>The player of the replay watched (for tests and tools).</summary>
    public ReplayPlayer Player => _player;

    /// <summary>Starts watching <paramref name="file"/> in <paramref name="window"/>; null (and one log line) when it cannot be played.</summary>
    public static ReplayWatch? Start(GameWindow window, Engine game, GameContent content, string file, string? configUrl)
    {
        ReplayFile replay;
        try { replay = ReplayFile.Read(file); }
        catch (InvalidDataException e)
        {
            game.Log.Error($"The replay cannot be watched: {e.Message}.");
            return null;
        }
        if (ReplayPlayer.Refusal(replay.Header, content, configUrl) is { } refusal)
        {
            game.Log.Error($"The replay {file} cannot be watched: {refusal}.");
            return null;
        }
        var engine = new Engine(new EngineOptions { Seed = replay.Header.Seed });
        engine.Log.Written += entry =>
        {
            if (entry.Level == LogLevel.Error) game.Log.Error($"Replay: {entry.Message}");
        };
        engine.RunStartupHooks();
        foreach (var key in new[] { SavedKeys.MusicVolume.Name, SavedKeys.EffectsVolume.Name })
            if (game.Prefs.HasKey(key)) engine.Prefs.SetInt(key, game.Prefs.GetInt(key));
        engine.Audio.Muted = game.Audio.Muted;
        var session = new LevelSession(engine, content, configUrl) { Pacing = replay.Header.Pacing };
        var watch = new ReplayWatch(game, engine, new ReplayPlayer(engine, session, replay));
        var controls = new ReplayControls(engine, watch._player, window.Input, leave: watch.Leave);
        watch._lease = window.Lend(engine, controls);
        watch._player.Start();
        game.Log.Info($"Watching {file} in the window.");
        return watch;
    }

    /// <summary>Gives the window back to the game and ends the replay's engine.</summary>
    public void Leave()
    {
        if (_lease is not { } lease) return;
        _lease = null;
        lease.Dispose();
        _game.Log.Info(_player.Summary());
        _engine.Dispose();
    }
}
