namespace HotspotDash.Platform;

/// <summary>
/// The frame loop of an engine, written once for every run: each tick the host takes its input
/// (<see cref="BeginFrame"/>), its <see cref="Clock"/> steps the engine, and the host shows the result
/// (<see cref="EndFrame"/>), until the run's length is reached, the clock has nothing more to play, the engine quits
/// or the host is closed. Hosts differ only in where the time and the input come from and where the picture goes.
/// A run's length counts the frames and the game seconds the clock played, whatever the engine's clock said when the
/// run began. Work that must follow every frame listens to <see cref="Engine.FrameEnded"/> rather than to the host,
/// so it runs the same under every host.
/// </summary>
public abstract class GameHost(Engine engine, IFrameClock clock) : IDisposable
{
    /// <summary>The engine the host steps.</summary>
    public Engine Engine { get; } = engine;

    /// <summary>What a tick steps: by default one frame of the host's time; a replay puts its own clock here.</summary>
    public IFrameClock Clock { get; set; } = clock;

    /// <summary>Frames played so far, as the clocks counted them.</summary>
    public int Frames { get; private set; }

    /// <summary>Game seconds played so far, as the clocks counted them.</summary>
    public double Seconds { get; private set; }

    /// <summary>Runs ticks until the run ends; null when it ended as asked, otherwise the one-line reason it did not.</summary>
    public string? Run(RunLength length)
    {
        var last = length.IsReached(Frames, Seconds);
        while (!last && Engine.IsPlaying && BeginFrame(out var realDelta))
        {
            var tick = Tick(realDelta);
            if (tick is { } played)
            {
                Frames += played.Frames;
                Seconds += played.Seconds;
            }
            last = tick is null || !Engine.IsPlaying || length.IsReached(Frames, Seconds) || length.Until?.Invoke() == true;
            EndFrame(last, length);
        }
        return Ended(length);
    }

    /// <summary>What a tick plays: a tick of <see cref="Clock"/>.</summary>
    protected virtual FrameTick? Tick(float realDelta) => Clock.Tick(Engine, realDelta);

    /// <summary>Starts a tick: takes the input. False (and nothing done) once the host is closed.</summary>
    /// <param name="realDelta">The real seconds since the last tick (a headless host gives its fixed frame).</param>
    protected abstract bool BeginFrame(out float realDelta);

    /// <summary>Ends a tick: shows what the frame left; <paramref name="last"/> on the run's last tick.</summary>
    protected abstract void EndFrame(bool last, RunLength length);

    /// <summary>The run has ended: the one-line reason it did not end as asked, or null.</summary>
    protected virtual string? Ended(RunLength length) => null;

    public abstract void Dispose();
}
