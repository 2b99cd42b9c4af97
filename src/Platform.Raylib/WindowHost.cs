namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Runs the engine in the desktop window: ticks of the real frame time with the window's input and drawing (see
/// <see cref="GameWindow"/>), until the run's length is reached, the window is closed or the engine quits.
/// </summary>
public sealed class WindowHost : GameHost
{
    private bool _shotRequested;

    private WindowHost(GameWindow window, Engine engine) : base(engine, window.Clock) => Window = window;

    /// <summary>The window the host draws into.</summary>
    public GameWindow Window { get; }

    /// <summary>Opens the window for the engine, or returns null with the reason in <paramref name="error"/>.</summary>
    public static WindowHost? Open(Engine engine, WindowOptions options, out string? error)
    {
        var window = GameWindow.Open(engine, options, out error);
        return window is null ? null : new WindowHost(window, engine);
    }

    protected override bool BeginFrame(out float realDelta)
    {
        realDelta = Window.FrameTime;
        return Window.BeginFrame();
    }

    /// <summary>While the window is lent to another engine (a replay watched in it), that engine's clock runs and the run waits.</summary>
    protected override FrameTick? Tick(float realDelta)
    {
        if (Window.Lent is not { } lent) return base.Tick(realDelta);
        lent.Clock.Tick(lent.Engine, realDelta);
        return new FrameTick(0, 0);
    }

    protected override void EndFrame(bool last, RunLength length)
    {
        if (last && length.Screenshot is { } shot)
        {
            Window.RequestScreenshot(shot);
            _shotRequested = true;
        }
        Window.EndFrame();
    }

    protected override string? Ended(RunLength length)
    {
        if (length.Screenshot is { } path && (!_shotRequested || Window.ScreenshotPending || Window.ScreenshotFailed))
            return $"the screenshot '{ConsoleText.Safe(path)}' was not written"
                   + (Window.ScreenshotError is { } why ? $" ({why})" : " (the window closed first)");
        return null;
    }

    public override void Dispose() => Window.Dispose();
}
