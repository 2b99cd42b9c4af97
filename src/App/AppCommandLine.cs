/*
 * Turns the command-line arguments into options for a run, a one-line error, or a parse result the
 * caller invokes for help or version. AsksForText is a cheap check of the raw arguments that
 * builds no parser. Parse declares the options, attaches checks to single options and then to the
 * whole command, and runs the parser, which calls those checks. Only a result without errors is
 * copied into AppOptions, so that copying relies on the checks having passed. Number, WholeNumber
 * and OneLine serve Parse by reading numbers and shaping messages.
 */
using HotspotDash.Platform;
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace HotspotDash.App;

/// <summary>The command line: parsing, checking and the help text.</summary>
public static class AppCommandLine
{
    /// <summary>The outcome of reading the command line.</summary>
    /// <param name="Options">The options to run with, or null when the app is not to run.</param>
    /// <param name="Error">A one-line reason when the options are wrong, or null.</param>
    /// <param name="Reply">Something other than a run was asked for (help, version): invoke it and end.</param>
    public sealed record Outcome(AppOptions? Options, string? Error, ParseResult? Reply);

    /// <summary>The names of the options that print a text and end (help, version) instead of running the game.</summary>
    internal static readonly string[] TextOptions = ["--help", "-h", "-?", "/h", "/?", "--version"];

    /// <summary>
    /// Whether the command line names an option of <see cref="TextOptions"/>, read without making the parser: a
    /// command line that only asks for a text sets nothing up for a run.
    /// </summary>
    public static bool AsksForText(IReadOnlyList<string> args)
    {
        // The match is exact and case-sensitive at any position, even where the text stands as
        // another option's value: "--level-file --help" gives true.
        foreach (var arg in args)
            if (Array.IndexOf(TextOptions, arg) >= 0) return true;
        return false;
    }

    /// <summary>
    /// Each return fills exactly one of the three fields of Outcome. A new option has to be added
    /// in three places: its declaration, the list given to the root command, and the copy into
    /// AppOptions at the end. One that prints a text and ends also belongs in TextOptions, or
    /// AsksForText will not see it.
    /// </summary>
    public static Outcome Parse(IReadOnlyList<string> args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, stepping 1/60 s per frame." };
        // The invariant culture makes the point the decimal sign on every machine, so "1.5" is
        // accepted and "1,5" is not. IsFinite is needed because double.TryParse accepts "NaN" and
        // "Infinity".
        var seconds = new Option<double?>("--seconds")
        {
            Description = "Stop after N seconds.", HelpName = "N",
            CustomParser = r => Number<double>(r, "--seconds", "a number of seconds above 0",
                t => double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v > 0 ? v : (double?)null),
        };
        // A null from WholeNumber fails the "> 0" pattern as well, so "0", "-3" and "2.5" all end
        // in the same error from Number.
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after N frames.", HelpName = "N",
            CustomParser = r => Number<int>(r, "--frames", "a whole number above 0", t => WholeNumber(t) is > 0 and var v ? v : (int?)null),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = $"Write the last frame to a PNG file (a run without --seconds or --frames lasts {AppOptions.ScreenshotRunSeconds} s).",
            HelpName = "FILE",
        };
        var level = new Option<int?>("--level")
        {
            Description = "Start on level N (1 is the first).", HelpName = "N",
            CustomParser = r => Number<int>(r, "--level", "a level number from 1", t => WholeNumber(t) is > 0 and var v ? v : (int?)null),
        };
        var levelFile = new Option<string?>("--level-file")
        {
            Description = "Play the level in FILE (see docs/levels.md); nothing is saved.", HelpName = "FILE",
        };
        var resetProgress = new Option<bool>("--reset-progress") { Description = "Forget the saved coins and level first." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep saved progress in DIR.", HelpName = "DIR" };
        var configUrl = new Option<string?>("--config-url") { Description = "Fetch the unit sheet from URL.", HelpName = "URL" };
        // WholeNumber is passed as it is, without a range test, so zero and negative seeds are
        // accepted.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the random numbers.", HelpName = "N",
            CustomParser = r => Number<int>(r, "--seed", "a whole number", WholeNumber),
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a simple bot play." };
        var verbose = new Option<bool>("--verbose") { Description = "Show information lines on the console too (they always go to log.txt)." };
        var replay = new Option<string?>("--replay")
        {
            Description = "Watch a recorded attempt (the replays folder in the data folder holds them) from GO; in the window Space pauses, Left and Right play it slower and faster, Esc leaves.",
            HelpName = "FILE",
        };
        // The blank test comes first because IndexOfAny cannot be called on null. The file must
        // already exist, as it is read rather than written.
        replay.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) r.AddError($"--replay: '{path}' is not a valid file name");
            else if (!File.Exists(path)) r.AddError($"--replay: there is no file '{path}'");
        });
        var fromStart = new Option<bool>("--from-start") { Description = "With --replay: play the attempt from its first frame, the time on the title before GO included." };
        var recordAudio = new Option<string?>("--record-audio") { Description = "Write everything the run sounds like to a WAV file.", HelpName = "FILE" };
        var mute = new Option<bool>("--mute") { Description = "Start with the sound muted (M toggles it)." };
        // An ordinary switch to the parser: unlike help and version it comes back as Options with
        // ListSettings set, together with any --set values, and the caller does the printing.
        var listSettings = new Option<bool>("--list-settings")
        {
            Description = "Print every setting, its value and its allowed values, one a line, and end (after any --set).",
        };
        var set = new Option<string[]>("--set")
        {
            Description = "Set a setting for this run and save it (repeatable; --list-settings names them all).", HelpName = "NAME=VALUE",
        };
        // Parses each assignment only to find errors. The copy into AppOptions parses the same
        // texts again and counts on this check having refused those that give null.
        set.Validators.Add(r =>
        {
            foreach (var text in r.GetValueOrDefault<string[]>() ?? [])
                if (SettingAssignment.Parse(text, out var error) is null) r.AddError($"--set {text}: {error}");
        });
        var stats = new Option<bool>("--stats")
        {
            Description = "At the end, write one line of the run's frame figures: fps, median and 99th percentile frame, engine step, drawing, draw calls (F3 shows them live).",
        };

        // Whether the file exists is not tested, since the run is to write it. The ending is
        // compared without regard to case, so "shot.PNG" passes.
        screenshot.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path)) r.AddError("--screenshot needs a file name");
            else if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) r.AddError($"--screenshot writes PNG files: '{path}' does not end in .png");
            else if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) r.AddError($"--screenshot: '{path}' is not a valid path");
        });
        recordAudio.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path)) r.AddError("--record-audio needs a file name");
            else if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) r.AddError($"--record-audio writes WAV files: '{path}' does not end in .wav");
            else if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0) r.AddError($"--record-audio: '{path}' is not a valid path");
        });
        // The folder test comes before the file test because File.Exists is false for a folder,
        // which would then be reported as a missing file.
        levelFile.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                r.AddError($"--level-file: '{path}' is not a valid file name");
            else if (Directory.Exists(path)) r.AddError($"--level-file: '{path}' is a folder, not a level file");
            else if (!File.Exists(path)) r.AddError($"--level-file: there is no file '{path}'");
        });
        // A folder that does not exist yet passes; only a file of that name is refused.
        dataDir.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
                r.AddError($"--data-dir: '{path}' is not a valid folder");
            else if (File.Exists(path)) r.AddError($"--data-dir: '{path}' is a file, not a folder");
        });
        // TryCreate returns false for null and for relative text. The scheme test is still needed,
        // because absolute addresses such as ftp or file ones get through TryCreate.
        configUrl.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                r.AddError($"--config-url needs an http or https address, not '{text}'");
        });

        var root = new RootCommand("Hotspot Dash: carry the phone to the Wi-Fi zones, charge it, and keep it from the guards.")
        {
            headless, seconds, frames, screenshot, level, levelFile, resetProgress, dataDir, configUrl, seed, autoplay, recordAudio, mute, replay,
            fromStart, stats, verbose, listSettings, set,
        };
        // Rules between options sit on the command, as they need more than one option's result.
        // The tests are independent, so several can add an error, but Parse reports just the
        // first.
        root.Validators.Add(r =>
        {
            if (r.GetResult(seconds) is not null && r.GetResult(frames) is not null)
                r.AddError("give --seconds or --frames, not both");
            if (r.GetResult(level) is not null && r.GetResult(levelFile) is not null)
                r.AddError("give --level or --level-file, not both");
            // Reads the value of --headless rather than its presence, so "--headless false" may be
            // combined with --screenshot.
            if (r.GetResult(screenshot) is not null && r.GetValue(headless))
                r.AddError("--screenshot needs the window; it cannot be used with --headless");
            if (r.GetResult(fromStart) is not null && r.GetResult(replay) is null)
                r.AddError("--from-start goes with --replay");
            if (r.GetResult(replay) is not null)
            {
                // The replay sets the level and the random numbers itself, and watching it changes no saves.
                foreach (var other in new Option[] { autoplay, level, levelFile, seed, resetProgress })
                    if (r.GetResult(other) is not null) r.AddError($"{other.Name} cannot be used with --replay");
            }
        });
        // An option that takes a value never takes the next option as it: "--level-file --headless" is a missing file name.
        var names = root.Options.SelectMany(o => o.Aliases.Append(o.Name)).ToHashSet(StringComparer.Ordinal);
        // Runs after the root command has its options, because both the set of names and this loop
        // read root.Options.
        foreach (var option in root.Options)
        {
            // An option with no room for a value cannot swallow the next one, so it needs no
            // check.
            if (option.Arity.MaximumNumberOfValues == 0) continue;
            // Inserted at the front so that its message comes before those of the option's other
            // validators. Otherwise "--level-file --headless" would first complain that there is
            // no file '--headless'.
            option.Validators.Insert(0, r =>
            {
                if (r.Tokens.Count > 0 && names.Contains(r.Tokens[0].Value))
                    r.AddError($"{option.Name} needs a value, not the option '{r.Tokens[0].Value}'");
            });
        }
        // Nothing here invokes this action. It gives the root an action object to compare with: a
        // parse result carrying a different one is help or version.
        root.SetAction(_ => 0);

        // The validators run as part of this parse, so all of them must be attached before it.
        var result = root.Parse(args);
        // Only the first error is returned. For "--seconds 0" it is "--seconds needs a number of
        // seconds above 0, not '0'".
        if (result.Errors.Count > 0) return new Outcome(null, OneLine(result.Errors[0].Message), null);
        // Help and version come with their own actions; the root's own action is a run.
        if (result.Action != root.Action) return new Outcome(null, null, result);

        // From here the values have passed their checks, and null means the option was not given.
        // The paths are read into locals because GetFullPath throws on null.
        var shot = result.GetValue(screenshot);
        var dir = result.GetValue(dataDir);
        var ownLevel = result.GetValue(levelFile);
        var url = result.GetValue(configUrl);
        var replayFile = result.GetValue(replay);
        var record = result.GetValue(recordAudio);
        // Relative paths are resolved against the current folder now, so a later change of folder
        // does not move them. The Uri constructor and the null-forgiving mark on
        // SettingAssignment.Parse both depend on the validators above. The --set values keep the
        // order they were typed in.
        return new Outcome(new AppOptions
        {
            Headless = result.GetValue(headless),
            Seconds = result.GetValue(seconds),
            Frames = result.GetValue(frames),
            Screenshot = shot is null ? null : Path.GetFullPath(shot),
            Level = result.GetValue(level),
            LevelFile = ownLevel is null ? null : Path.GetFullPath(ownLevel),
            ResetProgress = result.GetValue(resetProgress),
            DataDir = dir is null ? null : Path.GetFullPath(dir),
            ConfigUrl = url is null ? null : new Uri(url, UriKind.Absolute),
            Seed = result.GetValue(seed),
            Autoplay = result.GetValue(autoplay),
            Replay = replayFile is null ? null : Path.GetFullPath(replayFile),
            FromStart = result.GetValue(fromStart),
            Verbose = result.GetValue(verbose),
            RecordAudio = record is null ? null : Path.GetFullPath(record),
            Mute = result.GetValue(mute),
            Stats = result.GetValue(stats),
            ListSettings = result.GetValue(listSettings),
            Sets = [.. (result.GetValue(set) ?? []).Select(t => SettingAssignment.Parse(t, out _)!)],
        }, null, null);
    }

    /// <summary>
    /// Shared by the numeric options as their custom parser. A null from here always comes with an
    /// error, which makes Parse stop before it could mistake the null for an option that was not
    /// given.
    /// </summary>
    private static T? Number<T>(ArgumentResult r, string option, string wanted, Func<string, T?> parse) where T : struct
    {
        // Without a token the text is empty, which the parse functions refuse, so the message ends
        // in "not ''".
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (parse(text) is { } value) return value;
        r.AddError($"{option} needs {wanted}, not '{text}'");
        return null;
    }

    /// <summary>
    /// Allows a leading sign and surrounding spaces, but no decimal point or thousands separator. A
    /// number outside the int range, such as 3000000000, gives null instead of throwing.
    /// </summary>
    private static int? WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>
    /// Keeps the promise that Error is a single line. Line endings become spaces before trimming,
    /// so one at the end leaves no blank behind, and "a\r\nb" becomes "a b".
    /// </summary>
    private static string OneLine(string message) => ConsoleText.Safe(message.ReplaceLineEndings(" ").Trim(), ConsoleText.MaxLine);
}
