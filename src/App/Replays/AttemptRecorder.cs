using HotspotDash.App.Building;
using HotspotDash.App.Session;
using HotspotDash.Game.Config;
using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// Records every attempt of a session into the replay folder: from the level's build (the start screen, GO, the
/// play) to the win or loss screen, a rebuild or the quit. Each attempt starts its random numbers from a seed of
/// its own, kept in the header with the engine clock, so that it replays alone. After every frame the input the
/// frame read is written, with a checkpoint of the state every second and the runner's place a few times a
/// second for the ghost. An attempt that never reached GO is not kept; a won attempt that beats the level's best
/// is copied beside the others as the new best. Nothing is allocated per frame. The attempt is written under a
/// temporary name and renamed into place at its end, after the progress it made is on the disk; a replay that
/// cannot be written whole (a full disk) is dropped whole with one log line, and the game goes on.
/// </summary>
public sealed class AttemptRecorder
{
    /// <summary>Seconds of gameplay between two samples of the runner's place.</summary>
    public const float SampleInterval = 0.25f;

    private readonly Engine _engine;
    private readonly LevelSession _session;
    private readonly ulong[] _parts = new ulong[AttemptHash.PartCount];
    private ReplayWriter? _writer;
    private LevelScene? _scene;
    private int _levelIndex;
    private int _builds;
    private double _seconds;
    private int _second;
    private bool _go;
    private bool _wentGo;
    private bool _playing;
    private float _gameplayTime;
    private float _nextSample;
    private int _secondsLeft;
    private bool _endSeen;
    private OnlineConfigParser? _loader;
    private readonly Key[] _keys = new Key[InputBindings.Actions.Count];
    private readonly GamepadButton?[] _buttons = new GamepadButton?[InputBindings.Actions.Count];
    private int _bindingChanges;
    private bool _assisted;
    private long _endedFrame = -1;
    private bool _boundBetweenFrames;
    private bool _sheetToKeep;
    private string? _temporary;
    private bool _refused;

    public AttemptRecorder(Engine engine, LevelSession session, ReplayFolder folder)
    {
        _engine = engine;
        _session = session;
        Folder = folder;
        if (folder.Refusal() is null) folder.Tidy();
        Input = new RecordingInput(engine.Input);
        engine.Input = Input;
        session.LevelBuilding += OnBuilding;
        session.LevelBuilt += scene => _scene = scene;
        GameEvents.Of(engine).Happened.Add(Heard);
        engine.FrameEnded.Add(FrameStage.Recording, AfterFrame);
        // A change made between two frames (not by a screen during one) takes effect from the next frame on.
        _endedFrame = engine.Time.FrameCount;
        engine.Bindings.Changed.Add(() => _boundBetweenFrames |= _engine.Time.FrameCount == _endedFrame);
        engine.Quitting.Add(() => Finish(AttemptOutcome.Quit, atQuit: true));
    }

    public ReplayFolder Folder { get; }

    /// <summary>The input the game reads while it is recorded.</summary>
    public RecordingInput Input { get; }

    /// <summary>The file of the attempt being recorded, or null between attempts.</summary>
    public string? CurrentFile { get; private set; }

    /// <summary>The file of the last attempt that was kept, or null.</summary>
    public string? LastFile { get; private set; }

    private void OnBuilding(int levelIndex)
    {
        Finish(AttemptOutcome.Quit);
        Input.EndFrame();
        var seed = _engine.Random.Range(0, int.MaxValue);
        _engine.Random.Reseed(seed);
        _levelIndex = levelIndex;
        _seconds = 0;
        _second = 0;
        _go = false;
        _wentGo = false;
        _playing = false;
        _gameplayTime = 0;
        _nextSample = 0;
        _secondsLeft = 0;
        _endSeen = false;
        var content = _session.Content;
        var header = new ReplayHeader
        {
            GameVersion = ContentHashes.GameVersion,
            LevelIndex = levelIndex,
            LevelFile = content.Levels[levelIndex].File,
            LevelHash = ContentHashes.Level(content, levelIndex),
            Sheet = _session.ConfigUrl ?? ContentHashes.BuiltInSheet,
            SheetHash = ContentHashes.Sheet(content, _session.ConfigUrl),
            SheetKept = _session.ConfigUrl is not null,
            Seed = seed,
            Pacing = _session.Pacing,
            FirstBuild = _builds++ == 0,
            PlaysAtOnce = _session.PlaysAtOnce,
            Reached = Screens.LevelChoice.Furthest(_engine.Prefs),
            Clock = _engine.CaptureClock(),
            Parts = AttemptHash.PartNames,
            GameSpeed = (int)MathF.Round(_engine.Time.GameSpeed * 100f),
            Controls = ControlsText.Write(_engine.Bindings),
#pragma warning disable RS0030 // the wall clock only stamps the file for its readers; nothing in play reads it
            Recorded = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", System.Globalization.CultureInfo.InvariantCulture),
#pragma warning restore RS0030
        };
        RememberBindings();
        _assisted = header.Assisted;
        // Looked at for every attempt: a folder swapped for a link while the game runs is not written through either.
        if (Folder.Refusal() is { } refusal)
        {
            if (!_refused) _engine.Log.Error($"Replays are not recorded: {refusal}.");
            _refused = true;
            return;
        }
        string? path = null;
        try
        {
            path = Folder.NewFile(levelIndex);
            var stream = ReplayFolder.CreateTemporary(path, out var temporary);
            _temporary = temporary;
            _writer = new ReplayWriter(stream, header);
            CurrentFile = path;
            _loader = OnlineConfigParser.Instance(_engine);
            _sheetToKeep = header.SheetKept;
            KeepSheet(_writer, -1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Error($"This attempt is not recorded: {ConsoleText.Safe(path ?? Folder.Path)} cannot be written ({e.Message}).");
            Drop();
        }
    }

    /// <summary>The recorder's work after a frame (the benchmarks call it alone).</summary>
    internal void AfterFrame()
    {
        _endedFrame = _engine.Time.FrameCount;
        var frame = Input.EndFrame();
        if (_writer is not { } writer || _scene is not { } scene) return;
        frame.Delta = _engine.Time.UnscaledDeltaTime;
        frame.ScreenWidth = _engine.Screen.Width;
        frame.ScreenHeight = _engine.Screen.Height;
        try
        {
            writer.WriteFrame(frame);
            KeepSheet(writer, writer.Frames - 1);
            if (_engine.Bindings.Changes != _bindingChanges) WriteBindings(writer);
            if (_wentGo && !_go)
            {
                _go = true;
                writer.WriteMark(ReplayMark.Go, writer.Frames - 1);
            }
            if (_go && _playing)
            {
                if (_gameplayTime >= _nextSample)
                {
                    writer.WriteSample(_gameplayTime, scene.Player.Position);
                    _nextSample += SampleInterval;
                }
                _gameplayTime += _engine.Time.DeltaTime;
            }
            _seconds += frame.Delta;
            if ((int)_seconds > _second)
            {
                _second = (int)_seconds;
                Checkpoint(writer, scene);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Abandon(e);
            return;
        }
        if (scene.Screens.WinCanvas.ActiveSelf) Finish(AttemptOutcome.Won);
        else if (scene.Screens.LoseCanvas.ActiveSelf) Finish(AttemptOutcome.Lost);
    }

    /// <summary>
    /// The actions bound anew during the frame just written (from the settings screen over the pause), or before it
    /// (between two frames), marked after the frame before it so that playback binds them before it.
    /// </summary>
    private void WriteBindings(ReplayWriter writer)
    {
        var bindings = _engine.Bindings;
        var after = writer.Frames - (_boundBetweenFrames ? 2 : 1);
        _boundBetweenFrames = false;
        foreach (var action in InputBindings.Actions)
        {
            var (key, button) = (bindings.KeyOf(action), bindings.ButtonOf(action));
            if (_keys[(int)action] == key && _buttons[(int)action] == button) continue;
            writer.WriteMark(ReplayMark.Binding, after, (int)action, (int)key | (((button is { } b ? (int)b : -1) + 1) << 16));
        }
        RememberBindings();
    }

    private void RememberBindings()
    {
        var bindings = _engine.Bindings;
        _bindingChanges = bindings.Changes;
        _boundBetweenFrames = false;
        foreach (var action in InputBindings.Actions)
        {
            _keys[(int)action] = bindings.KeyOf(action);
            _buttons[(int)action] = bindings.ButtonOf(action);
        }
    }

    /// <summary>The frame's game events, heard before the frame is written: GO, play going on or not, and the attempt's end.</summary>
    private void Heard(GameEvent e)
    {
        switch (e.Kind)
        {
            case GameEventKind.StateChanged:
                _playing = e.Value == (int)WifiAbility.GameState.Gameplay;
                _wentGo |= _playing;
                break;
            case GameEventKind.Won or GameEventKind.Lost when !_endSeen:
                // The win's reset puts the countdown back to full 2.5 s later: what was left is what the event says.
                _endSeen = true;
                _secondsLeft = e.Value;
                break;
        }
    }

    /// <summary>The fetched sheet's answer, into the attempt's file once it has come (in <paramref name="frame"/>).</summary>
    private void KeepSheet(ReplayWriter writer, int frame)
    {
        if (!_sheetToKeep || _loader is not { } loader || (loader.FetchedText is null && loader.FetchError is null)) return;
        _sheetToKeep = false;
        writer.WriteSheet(frame, loader.FetchedText, loader.FetchError);
    }

    private void Checkpoint(ReplayWriter writer, LevelScene scene)
    {
        AttemptHash.Compute(_engine, scene, _parts);
        writer.WriteCheckpoint(_second, _parts);
    }

    private void Finish(AttemptOutcome outcome, bool atQuit = false)
    {
        if (_writer is not { } writer) return;
        var path = CurrentFile!;
        var secondsLeft = outcome == AttemptOutcome.Won ? _secondsLeft : outcome == AttemptOutcome.Lost ? 0 : _scene?.Player.Timer ?? 0;
        var stars = outcome == AttemptOutcome.Won ? Screens.BestRecords.StarsFor(secondsLeft) : 0;
        if (!_go)
        {
            // An attempt that never started is not kept: its end is not written, nor waited for on the disk.
            Drop();
            return;
        }
        try
        {
            // At quit the physics world may be gone already: the last second's checkpoint stands.
            if (writer.Frames > 0 && !atQuit && _scene is { } scene) Checkpoint(writer, scene);
            writer.WriteMark(ReplayMark.End, (int)outcome, secondsLeft, stars);
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Abandon(e);
            return;
        }
        // The progress first: the level reached, the coins and the bests are on the disk before the replay is, and
        // when they cannot be saved the replay gives its room up to them.
        _engine.Prefs.Flush();
        if (_engine.Prefs.SaveFailing)
        {
            _engine.Log.Error($"The replay of this attempt is dropped: the progress could not be saved, and it comes first.");
            Drop();
            _engine.Prefs.Flush();
            return;
        }
        try
        {
            writer.Dispose();
            File.Move(_temporary!, path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Abandon(e);
            return;
        }
        _writer = null;
        _temporary = null;
        CurrentFile = null;
        LastFile = path;
        foreach (var stuck in Folder.Prune()) _engine.Log.Error($"An old replay could not be deleted: {stuck}.");
        try
        {
            // An assisted attempt's best is kept apart from the others: it does not become the ghost to race.
            if (outcome == AttemptOutcome.Won && !_assisted && Folder.KeepIfBest(path, _levelIndex, new AttemptScore(stars, secondsLeft)))
                _engine.Log.Info($"Best attempt of level {_levelIndex + 1} so far: {stars} stars, {secondsLeft} s left.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Error($"The best attempt of level {_levelIndex + 1} is not replaced ({e.Message}); this attempt is kept as {ConsoleText.Safe(path)}.");
        }
    }

    /// <summary>A replay that cannot be written whole is dropped whole, with one line.</summary>
    private void Abandon(Exception e)
    {
        _engine.Log.Error($"The replay of this attempt is dropped: {ConsoleText.Safe(CurrentFile ?? Folder.Path)} cannot be written ({e.Message}).");
        Drop();
    }

    /// <summary>Ends the recording of the attempt and deletes what it wrote.</summary>
    private void Drop()
    {
        try { _writer?.Discard(); }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        if (_temporary is { } temporary) ReplayFolder.DeleteQuietly(temporary);
        _writer = null;
        _temporary = null;
        CurrentFile = null;
    }
}
