using System.Security.Cryptography;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App;

/// <summary>
/// The app shell: makes the engine for the options, lets the <see cref="IGameSetup"/> build the game into
/// it, and runs it, headless (fixed 1/60 s frames as fast as they go) or in the window, until the run's
/// length is reached, the window is closed or the game quits.
/// </summary>
public sealed class GameApp(IGameSetup setup, TextWriter? errors = null)
{
    public const float HeadlessFrameTime = 1f / 60f;

    private readonly TextWriter _errors = errors ?? Console.Error;

    /// <summary>Runs the game; 0 after a clean end, 1 with a one-line reason when it could not run as asked.</summary>
    public int Run(AppOptions options)
    {
        using var engine = CreateEngine(options);
        using var logFile = LogFile.Open(engine, Path.Combine(options.DataDir ?? Prefs.DefaultDataFolder(), "log.txt"));
        if (options.ResetProgress)
        {
            engine.Prefs.DeleteAll();
            engine.Log.Info("Saved progress reset.");
        }
        engine.RunStartupHooks();
        if (options.Headless)
        {
            if (!TryBuild(engine, options)) return 1;
            var headless = RunHeadless(engine, options);
            engine.Quit();
            return headless;
        }
        // The window comes first: it feeds the engine its input, which the setup may wrap (the bot does).
        var window = GameWindow.Open(engine, new WindowOptions(), out var error);
        if (window is null) return Fail(error!);
        int code;
        using (window)
        {
            code = TryBuild(engine, options) ? RunWindowed(window, engine, options) : 1;
        }
        engine.Quit();
        return code;
    }

    /// <summary>The engine for the options: seeded, logging to the console, saving into the data folder.</summary>
    public static Engine CreateEngine(AppOptions options) => new(new EngineOptions
    {
        Seed = options.Seed ?? RandomNumberGenerator.GetInt32(int.MaxValue),
        LogToConsole = true,
        DataFolder = options.DataDir ?? Prefs.DefaultDataFolder(),
    });

    private static int RunHeadless(Engine engine, AppOptions options)
    {
        var frames = options.Frames ?? (options.Seconds is { } s ? (int)Math.Ceiling(s / HeadlessFrameTime - 1e-6) : (int?)null);
        for (var i = 0; frames is null || i < frames; i++)
        {
            engine.Step(HeadlessFrameTime);
            if (engine.Input is ScriptedInput scripted) scripted.EndFrame();
            if (!engine.IsPlaying) break;
        }
        engine.Log.Info($"Headless run ended after {engine.Time.FrameCount} frames ({engine.Time.UnscaledTimeSinceStart:0.##} s).");
        return 0;
    }

    private int RunWindowed(GameWindow window, Engine engine, AppOptions options)
    {
        var seconds = options.Seconds ?? (options.Frames is null && options.Screenshot is not null ? AppOptions.ScreenshotRunSeconds : null);
        var frame = 0;
        var shotRequested = false;
        while (engine.IsPlaying)
        {
            var last = (options.Frames is { } f && frame + 1 >= f)
                       || (seconds is { } s && engine.Time.UnscaledTimeSinceStart >= s);
            if (last && options.Screenshot is { } shot)
            {
                window.RequestScreenshot(shot);
                shotRequested = true;
            }
            if (!window.Frame()) break;
            frame++;
            if (last) break;
        }
        if (options.Screenshot is { } path && (!shotRequested || window.ScreenshotPending || window.ScreenshotFailed))
            return Fail($"the screenshot '{path}' was not written"
                        + (window.ScreenshotFailed ? " (see the log)" : " (the window closed first)"));
        return 0;
    }

    /// <summary>Builds the game; a level or sheet that cannot be played ends the run with its one-line reason.</summary>
    private bool TryBuild(Engine engine, AppOptions options)
    {
        try
        {
            setup.Build(engine, options);
            return true;
        }
        catch (Content.LevelFormatException e)
        {
            engine.Log.Error(e.Message);
            Fail(e.Message);
            return false;
        }
    }

    private int Fail(string reason)
    {
        _errors.WriteLine($"hotspotdash: {reason}");
        return 1;
    }
}
