using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.App.Looks;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// Watching a replay in the window, as the window host's clock: each tick the window's own keys are read (Space or P
/// pauses and goes on, F or Tab switches double speed, M mutes and unmutes, Esc leaves) and the replay plays none,
/// one or two of its frames. The sound is the game's own; at double speed it is muted (two frames' sound would have to
/// play in the time of one). A line at the top of the screen says what plays and how; at the end (or at a
/// difference) it says so and waits for Esc.
/// </summary>
public sealed class ReplayControls : IFrameClock
{
    private readonly ReplayPlayer _player;
    private readonly Engine _engine;
    private readonly IInput _window;
    private TextLabel? _label;
    private bool _paused;
    private bool _double;
    private bool _muted;
    private string _shown = "";

    /// <summary>Controls for <paramref name="player"/>, read from <paramref name="window"/>: the window's own input, not the recorded one the engine reads.</summary>
    public ReplayControls(Engine engine, ReplayPlayer player, IInput window)
    {
        _engine = engine;
        _player = player;
        _window = window;
        _muted = engine.Audio.Muted;
        player.Built += Show;
    }

    public bool Paused => _paused;
    public bool DoubleSpeed => _double;

    /// <summary>One window frame: the end of the run only with Esc (the end of the replay waits for it) or a file that changed while it played.</summary>
    public FrameTick? Tick(Engine engine, float realDelta)
    {
        if (_window.WasKeyPressed(Key.Escape))
        {
            _engine.Quit();
            return null;
        }
        if (_window.WasKeyPressed(Key.Space) || _window.WasKeyPressed(Key.P)) _paused = !_paused;
        if (_window.WasKeyPressed(Key.F) || _window.WasKeyPressed(Key.Tab)) _double = !_double;
        if (_window.WasKeyPressed(Key.M)) _muted = !_muted;
        _engine.Audio.Muted = _muted || _double;
        var played = new FrameTick(0, 0);
        for (var i = 0; !_paused && i < (_double ? 2 : 1); i++)
        {
            if (_player.Tick(engine, realDelta) is not { } tick) break;
            played = new FrameTick(played.Frames + tick.Frames, played.Seconds + tick.Seconds);
        }
        if (_player.Failure is not null) return null; // the file changed under it: nothing more can be shown
        UpdateLabel();
        return played;
    }

    private void Show(LevelScene scene)
    {
        var canvas = Ui.Canvas(_engine, "ReplayControls", sortOrder: 60);
        _label = Ui.Label(canvas, "Status", "", new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(1260, 36), 24,
            Palette.Text, pivot: new Vector2(0.5f, 0));
        UpdateLabel();
    }

    private void UpdateLabel()
    {
        if (_label is null) return;
        var text = _player.Mismatch is { } m ? $"REPLAY STOPPED: {m}  -  Esc to leave"
            : _player.Finished ? $"REPLAY ENDED  -  {_player.Summary()}  -  Esc to leave"
            : $"REPLAY  level {_player.Replay.Header.LevelIndex + 1}  -  {(_paused ? "paused" : _double ? "double speed" : "playing")}"
              + "  -  Space: pause  -  F: double speed  -  M: sound  -  Esc: leave";
        if (text == _shown) return;
        _shown = text;
        _label.Text = text;
    }
}
