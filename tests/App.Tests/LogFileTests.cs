/*
 * Writes through a real Engine and LogFile in a temporary folder and then looks at the disk. The
 * nested using statements close the log first and the engine second, and the files are read only
 * after both, when everything has been written. The last test passes its own stream and console to
 * LogFile in order to make writing fail.
 */
using HotspotDash.Platform;

namespace HotspotDash.App.Tests;

/// <summary>The log file: what it holds, where a link points, and a disk that cannot take it.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("hotspotdash-log-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string LogPath => Path.Combine(_data, "log.txt");

    [Fact]
    public void The_line_about_a_damaged_save_written_before_the_log_opened_is_in_the_file()
    {
        // The engine finds this file while it is being built and logs its complaint before
        // LogFile.Open is called. Finding that line first in the file shows that opening the log
        // also writes the entries already made, in order.
        File.WriteAllText(Path.Combine(_data, "prefs.txt"), "damaged");
        using (var engine = new Engine(new EngineOptions { DataFolder = _data }))
        using (LogFile.Open(engine, LogPath))
        {
            engine.Log.Info("later line");
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Contains("cannot be read", lines[0]);
        Assert.Contains("later line", lines[1]);
    }

    [Fact]
    public void A_link_planted_at_the_log_path_is_replaced_and_its_target_left_as_it_is()
    {
        var target = Path.Combine(_data, "precious.txt");
        File.WriteAllText(target, "precious");
        File.CreateSymbolicLink(LogPath, target);

        using (var engine = new Engine(new EngineOptions()))
        using (LogFile.Open(engine, LogPath))
        {
            engine.Log.Info("a line");
        }

        Assert.Equal("precious", File.ReadAllText(target));
        // LinkTarget is null for an ordinary file, so the link itself is gone and was not written
        // through.
        Assert.Null(new FileInfo(LogPath).LinkTarget);
        Assert.Contains("a line", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_full_disk_costs_one_console_line_and_never_an_exception()
    {
        // On Linux, writing to this device fails as if the disk were full. Where it does not exist
        // the test returns and counts as passed.
        if (!File.Exists("/dev/full")) return;
        var console = new StringWriter();
        using var engine = new Engine(new EngineOptions());
        // Without a buffer each write reaches the device at once, so the failure shows up while
        // logging and not only on closing.
        var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);

        var log = new LogFile(engine, full, "/dev/full", console);
        for (var i = 0; i < 100; i++) engine.Log.Error($"line {i}");
        // Disposed before the console is read, so that a second complaint on closing would be
        // counted too.
        log.Dispose();

        var said = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("the log could not be written to /dev/full", Assert.Single(said));
        // The engine keeps all entries in memory even though none could be written.
        Assert.Equal(100, engine.Log.Entries.Count);
    }
}
