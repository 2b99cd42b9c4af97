using BenchmarkDotNet.Attributes;
using HotspotDash.App.Replays;
using HotspotDash.Benchmarks.Game;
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
    private SteadyLevelOne _level = null!;
    private AttemptRecorder? _recorder;

    [Params(false, true)]
    public bool Recorded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _level = new SteadyLevelOne(Recorded);
        if (Recorded && _level.Session.Recorder?.CurrentFile is null) throw new InvalidOperationException("the attempt is not being recorded");
        _recorder = _level.Session.Recorder;
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public void LevelOneFrame() => _level.Frame();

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
}
