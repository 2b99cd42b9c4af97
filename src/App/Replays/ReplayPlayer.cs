using HotspotDash.App.Building;
using HotspotDash.App.Session;
using HotspotDash.Game;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// Plays a replay back in a session that records nothing: the session builds the replay's level (after a first
/// build that lets the unit sheet arrive, when the attempt was not the first build of its run; a fetched sheet is
/// not fetched again, its recorded answer is handed to the loader in the frame it came in), the clock and the
/// random numbers are set to the attempt's start, and every frame is stepped with its recorded delta, screen
/// size and input, through the same input path the player and the bot use. After each frame that has a checkpoint
/// the state's hashes are compared; the first difference stops playback. It is the clock of the host that shows it
/// (<see cref="IFrameClock"/>): a tick runs one frame of the warm-up before the replayed build, then one recorded
/// frame, which counts toward the run's length; after the last there is nothing more to play.
/// </summary>
public sealed class ReplayPlayer : IFrameClock
{
    /// <summary>How long the first build may wait for a fetched unit sheet before the replayed build starts anyway.</summary>
    public const int MaxWarmUpFrames = 600;

    private readonly Engine _engine;
    private readonly LevelSession _session;
    private readonly ReplayInput _input = new();
    private readonly ulong[] _parts = new ulong[AttemptHash.PartCount];
    private bool _armed;
    private bool _arrived;
    private int _warmUpFrames;
    private Game.Config.OnlineConfigParser? _loader;
    private int _nextCheckpoint;
    private int _nextBinding;

    public ReplayPlayer(Engine engine, LevelSession session, ReplayFile replay)
    {
        _engine = engine;
        _session = session;
        Replay = replay;
        engine.Input = _input;
        engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, replay.Header.LevelIndex);
        _armed = replay.Header.FirstBuild;
        session.LevelBuilding += OnBuilding;
        session.LevelBuilt += OnBuilt;
    }

    public ReplayFile Replay { get; }

    /// <summary>The replayed level, once it is built.</summary>
    public LevelScene? Scene { get; private set; }

    /// <summary>Raised when the replayed level has been built (the window puts its controls up here).</summary>
    public event Action<LevelScene>? Built;

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool Finished => Mismatch is not null || Frame >= Replay.Frames.Count || !_engine.IsPlaying;

    /// <summary>The one line that says where playback first differed from the recording, or null.</summary>
    public string? Mismatch { get; private set; }

    /// <summary>The second of the attempt that the last frame played belongs to.</summary>
    public int Second { get; private set; }

    /// <summary>Checkpoints that matched so far.</summary>
    public int Matched { get; private set; }

    /// <summary>
    /// Starts the session. When the attempt was the first build of its run, the replayed level is built at once;
    /// otherwise the ticks before the first recorded frame bring the session there (see <see cref="WarmUp"/>).
    /// </summary>
    public void Start()
    {
        _session.Start();
        var loader = _loader = Game.Config.OnlineConfigParser.Instance(_engine);
        var sheet = Replay.Sheet;
        var kept = Replay.Header.SheetKept && loader is not null;
        if (kept)
        {
            // The fetched sheet is not fetched again: its recorded answer comes in the frame it came in.
            loader!.AwaitSheetFrom(Replay.Header.Sheet);
            if (sheet is { Frame: < 0 }) loader.HandOver(sheet.Text, sheet.Error);
        }
        _arrived = !kept || sheet is { Frame: < 0 };
    }

    /// <summary>
    /// One frame on the way to the replayed attempt, when it came after another in its run: the unit sheet arrives
    /// as it had by then (at most <see cref="MaxWarmUpFrames"/> frames), then a frame rebuilds the level. False
    /// when there is nothing more to do (the replayed level is built, or could not be).
    /// </summary>
    public bool WarmUp()
    {
        if (Scene is not null) return false;
        if (_warmUpFrames < MaxWarmUpFrames && _arrived && _loader is not { load: true })
        {
            _warmUpFrames++;
            _engine.Step(HeadlessHost.FrameTime);
            return true;
        }
        if (_armed) return false;
        _armed = true;
        if (Replay.Header.PlaysAtOnce) _session.RequestRetry();
        else _session.RequestRebuild();
        _engine.Step(HeadlessHost.FrameTime);
        return true;
    }

    /// <summary>A tick of the host showing the replay; a file changed or cut while it plays ends it (see <see cref="Failure"/>).</summary>
    public FrameTick? Tick(Engine engine, float realDelta)
    {
        if (Failure is not null) return null;
        try
        {
            if (Scene is null) return WarmUp() ? new FrameTick(0, 0) : null;
            if (Finished) return null;
            var delta = Replay.Frames[Frame].Delta;
            StepFrame();
            return new FrameTick(1, delta);
        }
        catch (InvalidDataException e)
        {
            // The file is read as it plays, not held: it was changed or cut meanwhile.
            Failure = e.Message;
            return null;
        }
    }

    /// <summary>Why the playback could not go on (the file changed while it played), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Plays the next frame and checks its checkpoint; false when playback has finished.</summary>
    public bool StepFrame()
    {
        if (Finished || Scene is not { } scene) return false;
        var frame = Replay.Frames[Frame];
        _input.Frame = frame;
        if (Replay.Sheet is { } sheet && sheet.Frame == Frame && Replay.Header.SheetKept) _loader?.HandOver(sheet.Text, sheet.Error);
        _engine.Screen.SetSize(frame.ScreenWidth, frame.ScreenHeight);
        BindUpTo(Frame - 1); // bound before the attempt's first frame
        _engine.Step(frame.Delta);
        BindUpTo(Frame);
        var checkpoints = Replay.Checkpoints;
        while (_nextCheckpoint < checkpoints.Count && checkpoints[_nextCheckpoint].Frame == Frame)
        {
            var expected = checkpoints[_nextCheckpoint++];
            Second = expected.Second;
            AttemptHash.Compute(_engine, scene, _parts);
            if (AttemptHash.Differences(Replay.Header.Parts, expected.Parts, _parts) is { } parts)
            {
                Mismatch = $"the replay differs from the recording at frame {Frame + 1} (second {expected.Second}): {parts}";
                Frame++;
                return false;
            }
            Matched++;
        }
        Frame++;
        return !Finished;
    }

    /// <summary>The actions bound anew after the frame <paramref name="frame"/> or before it.</summary>
    private void BindUpTo(int frame)
    {
        while (_nextBinding < Replay.Bindings.Count && Replay.Bindings[_nextBinding].Frame <= frame)
        {
            var (_, action, key, button) = Replay.Bindings[_nextBinding++];
            ControlsText.Set(_engine.Bindings, action, key, button);
        }
    }

    /// <summary>The one line that sums up a playback that has finished without a difference.</summary>
    public string Summary()
    {
        if (Mismatch is { } m) return m;
        var level = Replay.Header.LevelIndex + 1;
        if (Frame < Replay.Frames.Count)
            return $"Playback of level {level} left at frame {Frame} of {Replay.Frames.Count}; {Checkpoints(Matched)} matched.";
        if (Replay.EndedEarly)
            return $"The replay ended early: its last whole frame is {Replay.Frames.Count} (second {Second}) and the end of the attempt is not in it; "
                   + $"{Checkpoints(Matched)} matched up to there.";
        var outcome = Replay.Outcome switch { AttemptOutcome.Won => "won", AttemptOutcome.Lost => "lost", _ => "left" };
        return $"Replay of level {level} played to its end ({Replay.Frames.Count} frames, the attempt {outcome}); all {Matched} checkpoints matched.";
    }

    private static string Checkpoints(int count) => count == 1 ? "1 checkpoint" : $"{count} checkpoints";

    private void OnBuilding(int levelIndex)
    {
        if (!_armed) return;
        var first = Replay.Frames.Count > 0 ? Replay.Frames[0] : default;
        _engine.RestoreClock(Replay.Header.Clock);
        // The level list of the attempt offers the levels it offered then.
        if (Replay.Header.Reached > levelIndex) _engine.Prefs.SetInt(Game.SavedKeys.FurthestLevel.Name, Replay.Header.Reached);
        _engine.Random.Reseed(Replay.Header.Seed);
        _engine.Time.GameSpeed = Replay.Header.GameSpeed / 100f;
        ControlsText.Read(Replay.Header.Controls, _engine.Bindings);
        _input.Frame = first;
        if (first.ScreenWidth > 0) _engine.Screen.SetSize(first.ScreenWidth, first.ScreenHeight);
    }

    private void OnBuilt(LevelScene scene)
    {
        // The one watching mutes (the window's M), not the M presses of the recorded player.
        if (_engine.Scenes.FindFirst<Sound.MuteKey>() is { } mute) mute.Enabled = false;
        if (!_armed || Scene is not null) return;
        Scene = scene;
        Built?.Invoke(scene);
    }

    /// <summary>Why this game cannot play the replay back (another version, level file or sheet), or null when it can.</summary>
    public static string? Refusal(ReplayHeader header, Content.GameContent content, string? configUrl)
    {
        if (header.GameVersion != ContentHashes.GameVersion)
            return $"the replay was recorded by game version {header.GameVersion}; this is {ContentHashes.GameVersion}";
        if (header.LevelIndex < 0 || header.LevelIndex >= content.Levels.Count)
            return $"the replay is of level {header.LevelIndex + 1}; this game has {content.Levels.Count} levels";
        if (ContentHashes.Level(content, header.LevelIndex) != header.LevelHash)
            return $"the replay was recorded with another level file for level {header.LevelIndex + 1} ({header.LevelFile})";
        if (!header.SheetKept && ContentHashes.Sheet(content, configUrl) != header.SheetHash)
            return header.Sheet == ContentHashes.BuiltInSheet
                ? "the replay was recorded with another built-in unit sheet"
                : $"the replay was recorded with the unit sheet of {header.Sheet}; give the same --config-url";
        return null;
    }
}
