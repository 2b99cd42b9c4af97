using HotspotDash.App.Content;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Replays;

/// <summary>
/// The app watching a replay (<c>--replay FILE</c>): the file is read and checked against this game, then played
/// back headless (as fast as it goes) or in the window (in real time, with pause, double speed and Esc), with the
/// game's sound at the player's saved volumes (<c>--mute</c> and <c>--record-audio</c> work as in play). Nothing
/// is saved: the preferences live in memory and no attempt is recorded. One line at the end says how it went.
/// </summary>
public sealed class ReplayApp(string? contentFolder = null, TextWriter? output = null, TextWriter? errors = null)
{
    private readonly TextWriter _output = output ?? Console.Out;
    private readonly TextWriter _errors = errors ?? Console.Error;

    /// <summary>0 when the replay played as recorded (to its end, or to where a cut file stops); 1 when it was refused or differed.</summary>
    public int Run(AppOptions options)
    {
        ReplayFile replay;
        GameContent content;
        try
        {
            replay = ReplayFile.Read(options.Replay!);
            content = GameContent.Load(contentFolder);
        }
        catch (Exception e) when (e is InvalidDataException or LevelFormatException)
        {
            return Fail(e.Message);
        }
        var url = options.ConfigUrl?.ToString();
        if (ReplayPlayer.Refusal(replay.Header, content, url) is { } refusal) return Fail(refusal);

        using var engine = new Engine(new EngineOptions { Seed = replay.Header.Seed, LogToConsole = true });
        engine.Log.EchoInformation = options.Verbose; // as in play: information to the log file, the summary once
        var data = options.DataDir ?? Prefs.DefaultDataFolder();
        using var logFile = LogFile.Open(engine, Path.Combine(data, "replay-log.txt"));
        engine.RunStartupHooks();
        TakeSavedSettings(engine, data);
        engine.Audio.Muted = options.Mute;
        string? wavError = null;
        using var recording = options.RecordAudio is { } wav ? WavRecording.Start(engine, wav, out wavError) : null;
        if (options.RecordAudio is { } file && recording is null) return Fail(wavError!);
        var session = new GameSession(engine, content, url) { Pacing = replay.Header.Pacing };
        string? reason = null;
        ReplayPlayer player;
        try
        {
            // A replay without a single frame has nothing to show: it is said as a cut one is, without a window.
            if (options.Headless || replay.Frames.Count == 0)
            {
                player = new ReplayPlayer(engine, session, replay);
                player.Start();
                var limit = options.Frames ?? int.MaxValue;
                while (player.Frame < limit && player.StepFrame()) { }
            }
            else
            {
                var first = replay.Frames.Count > 0 ? replay.Frames[0] : default;
                var window = WindowHost.Open(engine, new WindowOptions
                {
                    Width = first.ScreenWidth > 0 ? first.ScreenWidth : Screen.ReferenceWidth,
                    Height = first.ScreenHeight > 0 ? first.ScreenHeight : Screen.ReferenceHeight,
                }, out var error);
                if (window is null) return Fail(error!);
                using (window)
                {
                    player = new ReplayPlayer(engine, session, replay);
                    window.Window.Stepper = new ReplayControls(engine, player, options.FromStart);
                    player.Start();
                    // The engine's clock starts where the attempt's did: a length in seconds counts from there.
                    var seconds = options.Seconds + engine.Time.UnscaledTimeSinceStart
                                  ?? (options.Frames is null && options.Screenshot is not null ? AppOptions.ScreenshotRunSeconds + engine.Time.UnscaledTimeSinceStart : null);
                    reason = window.Run(new RunLength(options.Frames, seconds, options.Screenshot));
                }
            }
        }
        catch (InvalidDataException e)
        {
            // The file was changed or cut while it played: it is read as it goes, not held.
            engine.Quit();
            return Fail(e.Message);
        }
        engine.Quit();
        var summary = player.Summary();
        engine.Log.Info(summary);
        if (player.Mismatch is not null) return Fail(summary);
        _output.WriteLine(summary);
        return reason is null ? 0 : Fail(reason);
    }

    /// <summary>
    /// The player's settings, read from the saved preferences into the watching engine's own: all but the bindings
    /// and the game speed, which the replay brings with it.
    /// </summary>
    private static void TakeSavedSettings(Engine engine, string data)
    {
        using var saved = Prefs.ReadFrom(data, engine.Log);
        foreach (var setting in Settings.SettingsTable.All)
            if (Settings.SettingsTable.BindingOf(setting) is null && setting != Settings.SettingsTable.GameSpeed && saved.HasKey(setting.Key))
                engine.Prefs.SetInt(setting.Key, saved.GetInt(setting.Key));
    }

    private int Fail(string reason)
    {
        _errors.WriteLine($"hotspotdash: {ConsoleText.Safe(reason, ConsoleText.MaxLine)}");
        return 1;
    }
}
