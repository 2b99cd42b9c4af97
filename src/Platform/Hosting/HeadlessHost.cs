namespace HotspotDash.Platform;

/// <summary>
/// Runs the engine without a window: fixed frames of <see cref="FrameTime"/> as fast as they go, with scripted
/// input (<see cref="Input"/>, whose presses last one frame). Tests, benchmarks and simulations step the same way.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    /// <summary>The length of a headless frame in seconds.</summary>
    public const float FrameTime = 1f / 60f;

    private bool _disposed;

    public HeadlessHost(Engine engine)
    {
        Engine = engine;
        Input = new ScriptedInput();
        engine.Input = Input;
        engine.FrameEnded.Add(FrameStage.Host, Input.EndFrame);
    }

    public Engine Engine { get; }

    /// <summary>The input the engine reads (a bot may wrap it).</summary>
    public ScriptedInput Input { get; }

    /// <summary>The frames a run of <paramref name="length"/> takes: null while it runs until the engine quits.</summary>
    public static int? FramesOf(RunLength length) =>
        length.Frames ?? (length.Seconds is { } s ? (int)Math.Ceiling(s / FrameTime - 1e-6) : null);

    public string? Run(RunLength length)
    {
        var frames = FramesOf(length);
        for (var i = 0; !_disposed && (frames is null || i < frames); i++)
        {
            Engine.Step(FrameTime);
            if (!Engine.IsPlaying) break;
        }
        Engine.Log.Info($"Headless run ended after {Engine.Time.FrameCount} frames ({Engine.Time.UnscaledTimeSinceStart:0.##} s).");
        return null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.FrameEnded.Remove(FrameStage.Host, Input.EndFrame);
    }
}
