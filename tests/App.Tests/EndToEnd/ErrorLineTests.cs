/*
 * Starts the built app through dotnet with arguments it must refuse or cope with, and checks its
 * exit code and what it writes to standard error. Each theory case is turned into a command line,
 * with its input files made in a temporary folder, and Run collects the result. The folder belongs
 * to one test and is deleted with everything the app wrote in it. A refusal must come out as one
 * short line without control characters, so that hostile or huge input cannot flood or steer the
 * terminal.
 */
using System.Diagnostics;
using System.Text;
using HotspotDash.App.Replays;
using HotspotDash.App.Tests.Replays;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.EndToEnd;

/// <summary>The real app as a separate process, given what it refuses: each refusal is one bounded, printable line.</summary>
public sealed class ErrorLineTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-errors-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Within this class the name File means this method, which is why the framework's class is
    /// written out as System.IO.File.
    /// </summary>
    private string File(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        System.IO.File.WriteAllBytes(path, bytes);
        return path;
    }

    private static string ShippedLevel => System.IO.File.ReadAllText(Path.Combine(GameContent().Folder, "Levels", "level1.json"));

    private static App.Content.GameContent GameContent() => ReplayRig.Content.Value;

    /// <summary>A replay of level 1 with a bad byte in the middle, or a header whose version holds an escape sequence.</summary>
    private byte[] Replay(bool damaged)
    {
        var stream = new MemoryStream();
        // The undamaged replay carries terminal escape sequences in its version, which the app
        // must print as visible text such as \x1B[2J.
        var header = ReplayFileTests.Header() with { GameVersion = damaged ? "test" : "\u001b[2J\u001b]0;owned\u0007" };
        var writer = new ReplayWriter(stream, header);
        writer.WriteFrame(new InputFrame { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 });
        // The stray byte goes in between the two frames, so the first record is whole and the
        // expected message names record 2.
        if (damaged) stream.WriteByte(0xee);
        writer.WriteFrame(new InputFrame { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 });
        writer.Flush();
        return stream.ToArray();
    }

    public enum Failure
    {
        RefusedLevel, LevelPastTheLast, SoundFileInNoFolder, DamagedReplay, EscapesInAReplay, HugeFieldName, ReplayOfADevice,
        MissingLevelFile, LevelFileFolder, LevelFilePipe,
    }

    [Theory]
    [InlineData(Failure.RefusedLevel, 1, "zones")]
    [InlineData(Failure.LevelPastTheLast, 2, "--level 6")]
    [InlineData(Failure.SoundFileInNoFolder, 1, "the sound cannot be recorded")]
    [InlineData(Failure.DamagedReplay, 1, "is damaged at record 2")]
    [InlineData(Failure.EscapesInAReplay, 1, "\\x1B[2J")]
    [InlineData(Failure.HugeFieldName, 1, "unknown field 'xxxx")]
    [InlineData(Failure.ReplayOfADevice, 1, "only a regular file is read")]
    [InlineData(Failure.MissingLevelFile, 2, "there is no file")]
    [InlineData(Failure.LevelFileFolder, 2, "is a folder, not a level file")]
    [InlineData(Failure.LevelFilePipe, 1, "is not a regular file")]
    public async Task A_failure_is_said_once_in_one_bounded_printable_line(Failure failure, int exitCode, string said)
    {
        // The last arm serves LevelFilePipe; a new Failure value without an arm of its own would
        // also run with the pipe.
        string[] args = failure switch
        {
            Failure.RefusedLevel => ["--level-file", File("t.json", Encoding.UTF8.GetBytes(ShippedLevel.Replace("\"zones\"", "\"zones0\"")))],
            Failure.LevelPastTheLast => ["--level", "6"],
            Failure.SoundFileInNoFolder => ["--record-audio", Path.Combine(_folder, "no folder", "run.wav")],
            Failure.DamagedReplay => ["--replay", File("damaged.replay", Replay(damaged: true))],
            Failure.EscapesInAReplay => ["--replay", File("escapes.replay", Replay(damaged: false))],
            Failure.HugeFieldName => ["--level-file", File("t.json", Encoding.UTF8.GetBytes(ShippedLevel.Replace("\"name\"", $"\"{new string('x', 100_000)}\"")))],
            Failure.ReplayOfADevice => ["--replay", "/dev/zero"],
            Failure.MissingLevelFile => ["--level-file", Path.Combine(_folder, "none.json")],
            Failure.LevelFileFolder => ["--level-file", _folder],
            _ => ["--level-file", Pipe()],
        };

        // Two headless frames let the app end by itself even if it wrongly accepts the input.
        var (code, _, errors) = await Run([.. args, "--headless", "--frames", "2"]);

        Assert.Equal(exitCode, code);
        // Empty entries are dropped, so the closing newline does not count as a second line.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line);
        // The bound matters most for HugeFieldName, whose field name has 100,000 characters and
        // must be cut in the message.
        Assert.True(line.Length < 800, $"{line.Length} characters");
        // A carriage return is let through because splitting on the line feed alone leaves it at
        // the end of a Windows line.
        Assert.DoesNotContain(line, c => char.IsControl(c) && c != '\r');
    }

    [Fact]
    public async Task A_data_folder_that_cannot_be_made_is_said_once_and_the_game_plays_from_memory()
    {
        // The parent of this path is a regular file, so no folder can be created under it.
        var inAFile = Path.Combine(File("a file", []), "data");

        // Run must not add its own data folder here, or the arguments would name two.
        var (code, _, errors) = await Run(["--data-dir", inAFile, "--headless", "--frames", "120", "--autoplay"], dataDir: false);

        Assert.Equal(0, code);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("cannot be written", line);
        Assert.Contains("the values in memory", line);
    }

    private string Pipe()
    {
        var path = Path.Combine(_folder, "pipe.json");
        // mkfifo returns 0 on success; the mode 0x1b6 is octal 666, read and write for everyone
        // before the process's umask is applied.
        Assert.Equal(0, Mkfifo(path, 0x1b6));
        return path;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo(string path, int mode);

    /// <summary>
    /// Runs the app to its end and returns its exit code and both output streams; by default it
    /// keeps the app's saved data inside the test's folder.
    /// </summary>
    private async Task<(int Code, string Output, string Errors)> Run(string[] args, bool dataDir = true)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(GameApp).Assembly.Location);
        if (dataDir) foreach (var arg in new[] { "--data-dir", Path.Combine(_folder, "data") }) start.ArgumentList.Add(arg);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read while the app runs; if one were left until after the exit, a full
        // pipe buffer could block the app and the wait would not end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // An app that hangs fails the test with a cancellation after one minute.
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        await process.WaitForExitAsync(limit.Token);
        return (process.ExitCode, await output, await errors);
    }
}
