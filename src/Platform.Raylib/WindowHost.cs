namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Runs the engine in the desktop window: real-time frames (see <see cref="GameWindow.Frame"/>) with the
/// window's input and drawing, until the run's length is reached, the window is closed or the engine quits.
/// </summary>
public sealed class WindowHost : IGameHost
{
    private WindowHost(GameWindow window, Engine engine)
    {
        Window = window;
        Engine = engine;
    }

    public Engine Engine { get; }

    /// <summary>The window the host draws into.</summary>
    public GameWindow Window { get; }

    /// <summary>Opens the window for the engine, or returns null with the reason in <paramref name="error"/>.</summary>
    public static WindowHost? Open(Engine engine, WindowOptions options, out string? error)
    {
        var window = GameWindow.Open(engine, options, out error);
        return window is null ? null : new WindowHost(window, engine);
    }

    public string? Run(RunLength length)
    {
        var frame = 0;
        var shotRequested = false;
        while (Engine.IsPlaying)
        {
            var last = (length.Frames is { } f && frame + 1 >= f)
                       || (length.Seconds is { } s && Engine.Time.UnscaledTimeSinceStart >= s);
            if (last && length.Screenshot is { } shot)
            {
                Window.RequestScreenshot(shot);
                shotRequested = true;
            }
            if (!Window.Frame()) break;
            frame++;
            if (last) break;
        }
        if (length.Screenshot is { } path && (!shotRequested || Window.ScreenshotPending || Window.ScreenshotFailed))
            return $"the screenshot '{ConsoleText.Safe(path)}' was not written"
                   + (Window.ScreenshotError is { } why ? $" ({why})" : " (the window closed first)");
        return null;
    }

    public void Dispose() => Window.Dispose();
}
