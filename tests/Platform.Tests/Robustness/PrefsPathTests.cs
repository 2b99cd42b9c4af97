/*
 * Prepares awkward things at the paths the preferences store uses and checks that it neither
 * follows, replaces nor misreports them. Each test has its own root, with the data folder inside
 * it and a file outside that folder, so a write that escapes through a link shows up. Most tests
 * go through a whole engine; the unreadable file is tested on PrefsFile directly, where the reader
 * can be replaced. Listings leave out prefs.lock, which is not what they check.
 */
using System.Diagnostics;

namespace HotspotDash.Platform.Tests.Robustness;

/// <summary>
/// Save paths someone else prepared: links planted where the store writes, a save path that is a link, a pipe,
/// a device or a folder, a file the game may not read, and damaged copies piling up.
/// </summary>
public sealed class PrefsPathTests : IDisposable
{
    private const string Saved = "HotspotDashPrefs 1\nPlayerCoins=25\n";
    private readonly string _root = Directory.CreateTempSubdirectory("prefs-paths-").FullName;

    /// <summary>
    /// The tests write into the data folder before any engine starts, so it must exist by then.
    /// </summary>
    public PrefsPathTests() => Directory.CreateDirectory(Folder);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder => Path.Combine(_root, "data");
    private string FilePath => Path.Combine(Folder, "prefs.txt");
    private string Outside => Path.Combine(_root, "outside.txt");

    private Engine NewEngine() => new(new EngineOptions { DataFolder = Folder });

    [Fact]
    public void A_link_planted_under_a_temporary_name_is_never_written_through()
    {
        File.WriteAllText(Outside, "precious");
        File.WriteAllText(FilePath, Saved);
        // A save that opened this name for writing would follow the link and overwrite the outside
        // file.
        File.CreateSymbolicLink(FilePath + ".tmp", Outside);

        using (var engine = NewEngine())
        {
            engine.Prefs.SetInt("PlayerCoins", 30);
            engine.Prefs.Flush();
            Assert.Empty(engine.Errors());
        }

        Assert.Equal("precious", File.ReadAllText(Outside));
        // The save path must be a plain file too: moving the planted link into its place would
        // make later saves go outside.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        using var restarted = NewEngine();
        Assert.Equal(30, restarted.Prefs.GetInt("PlayerCoins"));
        // Neither the planted link nor a temporary file may stay behind.
        Assert.Equal(["prefs.txt"], Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Where(n => n != "prefs.lock"));
    }

    public enum Planted { LinkToFile, LinkToDevice, Folder, NamedPipe }

    [Theory]
    [InlineData(Planted.LinkToFile, "a symbolic link")]
    [InlineData(Planted.LinkToDevice, "a symbolic link")]
    [InlineData(Planted.Folder, "a folder")]
    [InlineData(Planted.NamedPipe, "not a regular file")]
    public async Task A_save_path_that_is_not_a_regular_file_is_refused_at_once_and_left_alone(Planted planted, string said)
    {
        File.WriteAllText(Outside, Saved);
        switch (planted)
        {
            case Planted.LinkToFile: File.CreateSymbolicLink(FilePath, Outside); break;
            // This device never reaches an end, so reading it until the end would never return.
            case Planted.LinkToDevice: File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case Planted.Folder: Directory.CreateDirectory(FilePath); break;
            // Opening a named pipe for reading waits until someone opens it for writing, which
            // nobody does here.
            default: Process.Start("mkfifo", FilePath).WaitForExit(); break;
        }

        // A start that hangs or reads without end fails here instead of hanging the test run.
        var start = Task.Run(() =>
        {
            using var engine = NewEngine();
            // The default 0 is expected even where the link leads to a file holding 25, which
            // shows that the link was not followed.
            var loaded = engine.Prefs.GetInt("PlayerCoins");
            engine.Prefs.SetInt("PlayerCoins", 99);
            engine.Prefs.Flush();
            return (loaded, playing: engine.Prefs.GetInt("PlayerCoins"), errors: engine.Errors());
        });
        // WhenAny returns whichever task finishes first; if that is the 30-second delay, this
        // fails. Awaiting start below then rethrows anything the engine threw.
        Assert.Same(start, await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(30))));

        var (loaded, playing, errors) = await start;
        Assert.Equal((0, 99), (loaded, playing));
        Assert.Contains(said, Assert.Single(errors));
        Assert.Equal(Saved, File.ReadAllText(Outside));
        // The planted thing must still be there after a Flush: a link is still a link, and a
        // folder still a folder.
        Assert.Equal(planted is Planted.LinkToFile or Planted.LinkToDevice, new FileInfo(FilePath).LinkTarget is not null);
        Assert.Equal(planted == Planted.Folder, Directory.Exists(FilePath));
    }

    [Fact]
    public void A_file_the_game_may_not_read_is_not_called_corrupt_nor_written_over()
    {
        File.WriteAllText(FilePath, Saved);
        var log = new Log();
        // The replaced reader raises the refusal itself, so the outcome does not depend on which
        // user runs the test.
        var file = new PrefsFile(Folder, log, postToMainThread: null)
        {
            Reader = _ => throw new UnauthorizedAccessException("Permission denied"),
        };

        Assert.Empty(file.Load());
        // After a refused load, both ways of saving must leave the file alone, since its 25 coins
        // were never read. The three calls together may log one error.
        file.Save(new Dictionary<string, int> { ["PlayerCoins"] = 1 });
        file.Flush(new Dictionary<string, int> { ["PlayerCoins"] = 1 });

        var error = Assert.Single(log.OfLevel(LogLevel.Error)).Message;
        Assert.Contains("may not be read (Permission denied)", error);
        Assert.DoesNotContain("corrupt", error);
        Assert.Equal(Saved, File.ReadAllText(FilePath));
        Assert.Equal(["prefs.txt"], Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Where(n => n != "prefs.lock"));
    }

    [Fact]
    public void Only_the_newest_damaged_copies_are_kept()
    {
        // Each start meets a new damaged file and puts it aside. The first copy has no number and
        // the fifth ends in .4, so numbers keep rising while older copies go and three remain.
        for (var start = 0; start < 5; start++)
        {
            File.WriteAllText(FilePath, $"damaged {start}");
            // Disposed at the end of each round, which frees the folder for the next start.
            using var engine = NewEngine();
            Assert.Single(engine.Errors());
        }

        var kept = Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Where(n => n != "prefs.lock").Order().ToList();
        Assert.Equal(["prefs.txt.corrupt.2", "prefs.txt.corrupt.3", "prefs.txt.corrupt.4"], kept);
        Assert.Equal("damaged 4", File.ReadAllText(FilePath + ".corrupt.4"));
    }
}
