using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.App.Looks;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// Watching a replay in the window, as the window host's clock: each tick reads the window's own keys and plays the
/// recorded frames due at the pace they were recorded (<see cref="ReplayPace"/>):
/// Space, P or the pad's A pauses and goes on, Right (or F, or the pad's right) plays faster and Left slower
/// (0.5x, 1x, 2x, 4x), M mutes and unmutes, Esc or the pad's B leaves. Playback starts at GO: the time the player
/// spent on the title is played through at once, unseen and unheard (unless the whole attempt is asked for). The
/// sound is the game's own at 1x and muted at any other speed. The recorded screen size drives every frame's
/// step; between steps the screen is the window's again, so the attempt is drawn laid out for the window it
/// plays in. Lines at the bottom say what plays and how, and the keys; at the end (or at a difference) they say
/// so and wait for Esc; a file changed while it plays ends the run.
/// </summary>
public sealed class ReplayControls : IFrameClock
{
    /// <summary>The most frames played through in one window frame while skipping to GO (the window stays responsive).</summary>
    public const int SkipFramesPerTick = 600;

    public const string KeysLine = "Space: pause  -  Left / Right: slower / faster  -  M: sound  -  Esc: leave";

    private readonly ReplayPlayer _player;
    private readonly Engine _engine;
    private readonly ReplayPace _pace;
    private readonly int _goFrame;
    private readonly Action _leave;
    private readonly IInput _window;
    private TextLabel? _status;
    private TextLabel? _summary;
    private bool _muted;
    private string _shown = "";
    private FrameTick _played;

    /// <summary>
    /// Controls of <paramref name="player"/> read from <paramref name="window"/> (the window's own input, not the recorded
    /// one the engine reads); <paramref name="fromStart"/> plays the time before GO too, <paramref name="leave"/> is what
    /// Esc does (by default the engine quits).
    /// </summary>
    public ReplayControls(Engine engine, ReplayPlayer player, IInput window, bool fromStart = false, Action? leave = null)
    {
        _engine = engine;
        _player = player;
        _window = window;
        _pace = new ReplayPace(player.Replay.Frames);
        _goFrame = fromStart ? 0 : player.Replay.GoFrame ?? 0;
        _leave = leave ?? engine.Quit;
        _muted = engine.Audio.Muted;
        player.Built += Show;
    }

    public bool Paused => _pace.Paused;
    public float Speed => _pace.Speed;

    /// <summary>True while the time before GO is being played through.</summary>
    public bool Skipping => _player.Frame < _goFrame && !_player.Finished;

    /// <summary>One window frame of <paramref name="seconds"/>: what it played, or null once the file changed under it.</summary>
    public FrameTick? Tick(Engine engine, float seconds)
    {
        var windowInput = _window;
        if (windowInput.WasKeyPressed(Key.Escape) || windowInput.WasGamepadButtonPressed(GamepadButton.East))
        {
            _leave();
            return new FrameTick(0, 0);
        }
        if (windowInput.WasKeyPressed(Key.Space) || windowInput.WasKeyPressed(Key.P) || windowInput.WasGamepadButtonPressed(GamepadButton.South))
            _pace.Paused = !_pace.Paused;
        if (windowInput.WasKeyPressed(Key.Right) || windowInput.WasKeyPressed(Key.F) || windowInput.WasGamepadButtonPressed(GamepadButton.DpadRight))
            _pace.Faster();
        if (windowInput.WasKeyPressed(Key.Left) || windowInput.WasGamepadButtonPressed(GamepadButton.DpadLeft)) _pace.Slower();
        if (windowInput.WasKeyPressed(Key.M)) _muted = !_muted;

        var window = (_engine.Screen.Width, _engine.Screen.Height);
        // The steps see the interface laid out as it was recorded (the layout of the last drawing is undone first).
        if (NextFrame() is { ScreenWidth: > 0 } next) LayOut(next.ScreenWidth, next.ScreenHeight);
        _played = new FrameTick(0, 0);
        if (Skipping)
        {
            _engine.Audio.Muted = true;
            for (var i = 0; i < SkipFramesPerTick && Skipping && Step(engine); i++) { }
        }
        else
        {
            _engine.Audio.Muted = _muted || _pace.Speed != 1f;
            var due = _pace.Due(_player.Frame, seconds);
            for (var i = 0; i < due && Step(engine); i++) { }
        }
        // Drawn for the window it plays in.
        LayOut(window.Item1, window.Item2);
        if (_player.Failure is not null) return null; // the file changed under it: nothing more can be shown
        UpdateLabels();
        return _played;
    }

    /// <summary>The recorded frame to play next, or null at the end (or when the file changed: the next step says so).</summary>
    private InputFrame? NextFrame()
    {
        try { return _player.Frame < _player.Replay.Frames.Count ? _player.Replay.Frames[_player.Frame] : null; }
        catch (InvalidDataException) { return null; }
    }

        /// <summary>One tick of the replay (a warm-up frame before its level is built, then a recorded one); false when it has no more.</summary>
    private bool Step(Engine engine)
    {
        if (_player.Tick(engine, HeadlessHost.FrameTime) is not { } tick) return false;
        _played = new FrameTick(_played.Frames + tick.Frames, _played.Seconds + tick.Seconds);
        return true;
    }

    /// <summary>The screen at a size, with the menus' scaling and the in-game interface's arrangement for it.</summary>
    private void LayOut(int width, int height)
    {
        _engine.Screen.SetSize(width, height);
        foreach (var fit in _engine.Scenes.FindAll<CanvasFit>()) fit.Apply();
        foreach (var menu in _engine.Scenes.FindAll<MenuFit>()) menu.Apply();
        foreach (var hud in _engine.Scenes.FindAll<HudLayout>()) hud.Apply();
        foreach (var hints in _engine.Scenes.FindAll<Screens.FirstLevelHints>()) hints.Place();
        foreach (var captions in _engine.Scenes.FindAll<Sound.CaptionLine>()) captions.Place();
        foreach (var badge in _engine.Scenes.FindAll<MuteBadge>()) badge.Place();
    }

    /// <summary>The lines sit at the bottom centre, clear of the game's own panels (the countdown and the bar along the top, the phone at the bottom left).</summary>
    private void Show(LevelScene scene)
    {
        var canvas = Ui.Canvas(_engine, "ReplayControls", sortOrder: 60);
        canvas.AddComponent<CanvasFit>();
        BottomStrip.Of(_engine).Keep(canvas.GetComponent<Canvas>()!, BarsTop);
        var bottom = new Vector2(0.5f, 0);
        var keys = Ui.Image(canvas, "KeysBar", bottom, new Vector2(0, 4), new Vector2(960, 32), Palette.Panel, pivot: bottom).SceneObject;
        Ui.Label(keys, "Keys", KeysLine, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 30), 21, Palette.Text);
        var status = Ui.Image(canvas, "StatusBar", bottom, new Vector2(0, 40), new Vector2(640, 38), Palette.Panel, pivot: bottom).SceneObject;
        _status = Ui.Label(status, "Status", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 36), 26, Palette.Text);
        _summary = Ui.Label(canvas, "Summary", "", bottom, new Vector2(0, 82), new Vector2(1000, 30), 22, Palette.Text, pivot: bottom);
        UpdateLabels();
    }

    /// <summary>The top of the keys' and the status's bars, in the canvas's units: the game's notices stand above it.</summary>
    private const float BarsTop = 82f;

    private void UpdateLabels()
    {
        if (_status is null || _summary is null) return;
        var level = _player.Replay.Header.LevelIndex + 1;
        var text = _player.Mismatch is not null ? "REPLAY STOPPED: it differs  -  Esc to leave"
            : _player.Finished ? "REPLAY ENDED  -  Esc to leave"
            : Skipping ? $"REPLAY  level {level}  -  to GO..."
            : $"REPLAY  level {level}  -  {(_pace.Paused ? "paused" : $"{_pace.Speed:0.#}x")}";
        if (text == _shown) return;
        _shown = text;
        _status.Text = text;
        // The summary is long: the line's font is fitted to the width (its digits and small letters are narrow).
        var summary = _player.Finished ? _player.Summary() : "";
        _summary.Text = summary;
        _summary.FontSize = Ui.FittingFontSize(summary, 1000 * 1.8f, 22);
    }
}
