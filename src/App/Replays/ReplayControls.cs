using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.App.Looks;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Replays;

/// <summary>
/// Watching a replay in the window: Space or P pauses and goes on, F or Tab switches double speed, M mutes and
/// unmutes, Esc leaves. The sound is the game's own; at double speed it is muted (two frames' sound would have to
/// play in the time of one). A line at the top of the screen says what plays and how; at the end (or at a
/// difference) it says so and waits for Esc.
/// </summary>
public sealed class ReplayControls : IFrameStepper
{
    private readonly ReplayPlayer _player;
    private readonly Engine _engine;
    private TextLabel? _label;
    private bool _paused;
    private bool _double;
    private bool _muted;
    private string _shown = "";

    public ReplayControls(Engine engine, ReplayPlayer player)
    {
        _engine = engine;
        _player = player;
        _muted = engine.Audio.Muted;
        player.Built += Show;
    }

    public bool Paused => _paused;
    public bool DoubleSpeed => _double;

    public void StepFrame(IInput windowInput)
    {
        if (windowInput.WasKeyPressed(Key.Escape))
        {
            _engine.Quit();
            return;
        }
        if (windowInput.WasKeyPressed(Key.Space) || windowInput.WasKeyPressed(Key.P)) _paused = !_paused;
        if (windowInput.WasKeyPressed(Key.F) || windowInput.WasKeyPressed(Key.Tab)) _double = !_double;
        if (windowInput.WasKeyPressed(Key.M)) _muted = !_muted;
        _engine.Audio.Muted = _muted || _double;
        if (!_paused)
            for (var i = 0; i < (_double ? 2 : 1) && _player.StepFrame(); i++) { }
        UpdateLabel();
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
