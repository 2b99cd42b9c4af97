using BenchmarkDotNet.Attributes;
using HotspotDash.App;
using HotspotDash.App.Content;
using HotspotDash.App.Replays;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.App;

/// <summary>
/// What recording an attempt costs: the steady level-1 frame of <see cref="Game.LevelOneBenchmarks"/> (the bot
/// playing, zones that never complete a charge, the countdown put back after every frame), with and without the
/// recorder writing the replay (input and delta of every frame, a checkpoint of the state every second, the
/// runner's place four times a second). Targets: recording adds under 1 % of the frame and allocates nothing.
/// The difference of two whole frames drowns in their noise on a busy machine, so <see cref="RecordingAlone"/>
/// measures the recorder's own share: the questions a level-1 frame asks of the input (through the recorder's
/// input, which keeps the answers) and the recorder's work after the frame, with its checkpoint every 60th frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RecordingBenchmarks
{
    private HotspotDash.Platform.Engine _engine = null!;
    private WifiAbility _player = null!;
    private string _folder = "";
    private AttemptRecorder? _recorder;

    [Params(false, true)]
    public bool Recorded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("hotspot-dash-bench-").FullName;
        _engine = new HotspotDash.Platform.Engine(new EngineOptions { Seed = 7, DataFolder = _folder });
        _engine.RunStartupHooks();
        _engine.Prefs.SetInt(WifiAbility.LevelKey, 0);
        var session = new GameSession(_engine, GameContent.Load(), autoPlay: true)
        {
            RecordInto = Recorded ? new ReplayFolder(_folder) : null,
        };
        session.Start();
        foreach (var zone in session.Current.Zones) zone.oneChargeTime = 1e9f;
        _player = session.Current.Player;
        for (var i = 0; i < 600 && _player.GetGameState != WifiAbility.GameState.Gameplay; i++) Frame();
        if (_player.GetGameState != WifiAbility.GameState.Gameplay) throw new InvalidOperationException("the bot did not start level 1");
        for (var i = 0; i < 1200; i++) Frame();
        if (Recorded && session.Recorder?.CurrentFile is null) throw new InvalidOperationException("the attempt is not being recorded");
        _recorder = session.Recorder;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void LevelOneFrame() => Frame();

    [Benchmark]
    public void RecordingAlone()
    {
        if (_recorder is not { } recorder) return;
        var input = recorder.Input;
        // What the joystick, the flow and the bot ask in a frame of play.
        _ = input.PointerDown | input.PointerPressed | input.HasFocus;
        _ = input.PointerPosition;
        _ = input.GamepadLeftStick;
        _ = input.IsKeyDown(Key.D) | input.IsKeyDown(Key.Right) | input.IsKeyDown(Key.A) | input.IsKeyDown(Key.Left);
        _ = input.IsKeyDown(Key.W) | input.IsKeyDown(Key.Up) | input.IsKeyDown(Key.S) | input.IsKeyDown(Key.Down);
        _ = input.WasKeyPressed(Key.Escape) | input.WasKeyPressed(Key.P) | input.WasGamepadButtonPressed(GamepadButton.Start);
        recorder.AfterFrame();
    }

    private void Frame()
    {
        _engine.Step(HeadlessHost.FrameTime);
        _player.Timer = WifiAbility.StartTimer;
    }
}
