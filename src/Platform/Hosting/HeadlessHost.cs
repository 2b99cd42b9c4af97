namespace HotspotDash.Platform;

/// <summary>
/// Runs the engine without a window: fixed frames of <see cref="FrameTime"/> as fast as they go, with scripted
/// input (<see cref="Input"/>, whose presses last one frame) and nothing drawn. Tests, benchmarks and simulations
/// step the same way.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    /// <summary>The length of a headless frame in seconds.</summary>
    public const float FrameTime = 1f / 60f;

    private bool _disposed;

    public HeadlessHost(Engine engine) : base(engine, new PlayClock(FrameTime))
    {
        Input = new ScriptedInput();
        engine.Input = Input;
        engine.FrameEnded.Add(FrameStage.Host, Input.EndFrame);
    }

    /// <summary>The input the engine reads (a bot may wrap it).</summary>
    public ScriptedInput Input { get; }

    protected override bool BeginFrame(out float realDelta)
    {
        realDelta = FrameTime;
        return !_disposed;
    }

    protected override void EndFrame(bool last, RunLength length) { }

    protected override string? Ended(RunLength length)
    {
        Engine.Log.Info($"Headless run ended after {Frames} frames ({Seconds:0.##} s).");
        return null;
    }

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.FrameEnded.Remove(FrameStage.Host, Input.EndFrame);
    }
}
