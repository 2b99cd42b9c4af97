using System.Diagnostics;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App;

/// <summary>
/// The app shell, the one start-up of every run: makes the engine the <see cref="IGameSetup"/> asks for, opens its
/// log file and its host (headless, or the window), lets the setup build what is played (a level, or a replay) and
/// has the host's loop run it until the run's length is reached, the clock has nothing more to play, the window is
/// closed or the game quits.
/// </summary>
public sealed class GameApp(IGameSetup setup, TextWriter? errors = null, TextWriter? output = null)
{
    // The console's error stream is set up only when a reason is said: its set-up is a noticeable part of start-up.
    private TextWriter Errors => errors ?? Console.Error;

    /// <summary>Runs the game; 0 after a clean end, 1 with a one-line reason when it could not run as asked.</summary>
    public int Run(AppOptions options)
    {
        if (setup.Prepare(options) is { } refusal) return Fail(refusal);
        using var engine = new Engine(setup.EngineOptions(options));
        // The console shows warnings and errors; every line goes to the log file.
        engine.Log.EchoInformation = options.Verbose;
        // A second game on the folder leaves the first one's log as it is; a folder that cannot be written has been said already.
        using var logFile = engine.Prefs.HeldElsewhere || engine.Prefs.FolderUnwritable ? null
            : LogFile.Open(engine, Path.Combine(options.DataDir ?? Prefs.DefaultDataFolder(), setup.LogFileName));
        if (options.ResetProgress)
        {
            engine.Prefs.DeleteAll();
            engine.Log.Info("Saved progress reset.");
        }
        if (setup.UsesSavedSettings)
        {
            Settings.GameSettings.Apply(engine);
            foreach (var set in options.Sets)
            {
                if (Settings.GameSettings.Set(engine, set.Setting, set.Value) is not { } refused) continue;
                Say($"hotspotdash: --set {set.Setting.Name}={set.Setting.Format(set.Value)}: {refused}");
                return 2;
            }
            if (options.ListSettings)
            {
                SettingsList.Write(engine.Prefs, output ?? Console.Out);
                return 0;
            }
        }
        engine.RunStartupHooks();
        // The host comes first: it feeds the engine its input, which the setup may wrap (the bot does).
        var windowed = setup.WantsWindow(options);
        var host = OpenHost(engine, windowed, WindowOptionsFor(engine, options, setup.WindowOptions), out var error);
        if (host is null) return Fail(error!);
        if (setup is LevelSetup level && host is WindowHost window) level.Window = window.Window;
        engine.Audio.Muted = options.Mute;
        string? wavError = null;
        using var recording = options.RecordAudio is { } wav ? WavRecording.Start(engine, wav, out wavError) : null;
        if (options.RecordAudio is not null && recording is null)
        {
            host.Dispose();
            return Fail(wavError!);
        }
        var statistics = options.Stats ? StatisticsOf(host) : null;
        int code;
        using (host)
        {
            code = TryBuild(engine, options, host) is { } failed ? failed
                : host.Run(LengthOf(options, windowed)) is { } reason ? Fail(reason)
                : 0;
        }
        if (statistics is not null)
        {
            // Asked for: on the console whatever its level of detail, and in the log file.
            var line = $"Frame statistics of the run: {statistics.Whole()}.";
            engine.Log.Info(line);
            if (!engine.Log.EchoInformation) Console.Out.WriteLine(line);
        }
        engine.Quit();
        return setup.Finish(engine) is { } failure ? Fail(failure) : code;
    }

    /// <summary>The engine of a played game for the options (see <see cref="LevelSetup.EngineOptionsFor"/>).</summary>
    public static Engine CreateEngine(AppOptions options) => new(LevelSetup.EngineOptionsFor(options));

    private static GameHost? OpenHost(Engine engine, bool windowed, WindowOptions window, out string? error)
    {
        error = null;
        if (!windowed) return new HeadlessHost(engine);
        return WindowHost.Open(engine, window, out error);
    }

    /// <summary>
    /// The window for the saved settings (<paramref name="window"/> as the setup asks for it, the default one by default),
    /// reading the shipped gamepad mappings and then the player's own (<see cref="UserGamepadMappings"/> in the data folder).
    /// </summary>
    public static WindowOptions WindowOptionsFor(Engine engine, AppOptions options, WindowOptions? window = null)
    {
        var defaults = window ?? new WindowOptions();
        return defaults with
        {
            VSync = engine.Window.VSync,
            GamepadMappingFiles =
            [
                Path.Combine(defaults.ContentFolder, "Gamepads", "gamecontrollerdb.txt"),
                Path.Combine(options.DataDir ?? Prefs.DefaultDataFolder(), UserGamepadMappings),
            ],
        };
    }

    /// <summary>The file beside the saves in which a player adds mappings for a pad of their own.</summary>
    public const string UserGamepadMappings = "gamecontrollerdb.txt";

    /// <summary>
    /// The frame figures the host keeps: the window's own (drawing included), or for a run without a window the
    /// time from the end of one frame to the end of the next (the first frame has none), all of it the engine's step.
    /// </summary>
    private static FrameStatistics StatisticsOf(GameHost host)
    {
        if (host is WindowHost window) return window.Window.Statistics;
        var statistics = new FrameStatistics();
        var last = 0L;
        host.Engine.FrameEnded.Add(FrameStage.Host, () =>
        {
            var now = Stopwatch.GetTimestamp();
            if (last != 0)
            {
                var seconds = Stopwatch.GetElapsedTime(last, now).TotalSeconds;
                statistics.Add(new FrameSample(seconds, seconds, 0, 0));
            }
            last = now;
        });
        return statistics;
    }

    /// <summary>How long the run lasts: a windowed run with a screenshot and no length of its own lasts <see cref="AppOptions.ScreenshotRunSeconds"/>.</summary>
    private static RunLength LengthOf(AppOptions options, bool windowed) => new(
        options.Frames,
        options.Seconds ?? (windowed && options.Frames is null && options.Screenshot is not null ? AppOptions.ScreenshotRunSeconds : null),
        windowed ? options.Screenshot : null);

    /// <summary>
    /// Builds the game; null when it is built. A level or sheet that cannot be played ends the run with its
    /// one-line reason (1), options that ask for what the game does not have with theirs (2).
    /// </summary>
    private int? TryBuild(Engine engine, AppOptions options, GameHost host)
    {
        try
        {
            setup.Build(engine, options, host);
            return null;
        }
        catch (Content.LevelFormatException e)
        {
            engine.Log.ErrorNotEchoed(e.Message);
            return Fail(e.Message);
        }
        catch (OptionsException e)
        {
            engine.Log.ErrorNotEchoed(e.Message);
            Say($"hotspotdash: {ConsoleText.Safe(e.Message, ConsoleText.MaxLine)} (see --help)");
            return 2;
        }
    }

    private int Fail(string reason)
    {
        Say($"hotspotdash: {ConsoleText.Safe(reason, ConsoleText.MaxLine)}");
        return 1;
    }

    /// <summary>The reason of an unsuccessful run, on the error stream when it takes it: the exit code says it too.</summary>
    private void Say(string line)
    {
        try { Errors.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }
}
