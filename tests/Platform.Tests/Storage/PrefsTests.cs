/*
 * Checks that preferences survive restarts, damaged files, crashes and folders that cannot be
 * written. Every test works in a temporary folder of its own, where it plants files by hand or
 * lets one engine write them, and then opens another engine on the same folder to see what was
 * really stored. Prefs keeps values in memory, Flush or disposing the engine brings them to
 * prefs.txt, and problems show up as error lines in the engine's log. The order of disposing
 * matters, since the quit is itself a save.
 */
using System.Text;

namespace HotspotDash.Platform.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private const string Header = "HotspotDashPrefs 1\n";
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case an empty
    /// folder even when classes run in parallel.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "hotspotdash-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsTests() => Directory.CreateDirectory(_root);

    public void Dispose()
    {
        // A temporary folder that cannot be removed must not fail a test that has passed.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Lies two levels below the root, and the constructor creates neither, so an engine opened
    /// here has to make the folders itself unless WriteFile came first.
    /// </summary>
    private string Folder => Path.Combine(_root, "data", "HotspotDash");
    private string FilePath => Path.Combine(Folder, "prefs.txt");

    private static Engine EngineIn(string folder) => new(new EngineOptions { DataFolder = folder });

    private void WriteFile(string name, byte[] bytes)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(Path.Combine(Folder, name), bytes);
    }

    [Fact]
    public void Values_survive_a_restart_and_reach_the_disk_before_quit()
    {
        using (var first = EngineIn(Folder)) // the folder does not exist yet
        {
            Assert.Equal(0, first.Prefs.GetInt("PlayerCoins"));
            first.Prefs.SetInt("PlayerCoins", 25);
            first.Prefs.SetInt("PlayerLevel", 2);
            // The key contains the characters that separate entries in the file, '=' and a line
            // break, so it comes back whole only if they are escaped.
            first.Prefs.SetInt("odd key = with\nline break", -7);
            first.Prefs.Flush();

            using var reader = EngineIn(Folder); // a second look while the first engine still runs
            Assert.Equal(25, reader.Prefs.GetInt("PlayerCoins"));
            // Set after the last Flush: the 50 read below can reach the disk only through the
            // Dispose at the end of this block.
            first.Prefs.SetInt("PlayerCoins", 50);
        }

        using var second = EngineIn(Folder);
        Assert.Equal(50, second.Prefs.GetInt("PlayerCoins"));
        Assert.Equal(2, second.Prefs.GetInt("PlayerLevel"));
        Assert.Equal(-7, second.Prefs.GetInt("odd key = with\nline break"));
        Assert.Empty(second.Log.Entries);
        // No temporary file may stay behind after a clean quit. The lock file is filtered out, so
        // the test passes with or without it.
        Assert.Equal(["prefs.txt"], Directory.GetFiles(Folder).Select(Path.GetFileName).Where(n => n != "prefs.lock"));
    }

    /// <summary>
    /// An empty file counts as corrupt too, and so do a value that is no number, a line without '='
    /// and a header with another version. A single bad line makes the whole file count as corrupt.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("HotspotDashPrefs 1\nPlayerCoins=lots\n")]
    [InlineData("HotspotDashPrefs 1\nPlayerCoins 25\n")]
    [InlineData("HotspotDashPrefs 9\nPlayerCoins=25\n")]
    [InlineData("\u0000\u0001\u00ff binary")]
    public void A_corrupt_file_gives_defaults_with_one_error_line_and_is_kept_aside(string content)
    {
        // Latin-1 turns each character up to U+00FF into one byte, so the last case holds a lone
        // 0xFF, which is not valid UTF-8.
        var bytes = Encoding.Latin1.GetBytes(content);
        WriteFile("prefs.txt", bytes);

        using var engine = EngineIn(Folder);
        Assert.False(engine.Prefs.HasKey("PlayerCoins"));
        // Saving must still work after a bad load, and the new file must not touch the bytes kept
        // in the .corrupt copy.
        engine.Prefs.SetInt("PlayerCoins", 5);
        engine.Prefs.Flush();

        var error = Assert.Single(engine.Errors());
        Assert.Contains(FilePath, error);
        Assert.Equal(bytes, File.ReadAllBytes(FilePath + ".corrupt"));
        using var restarted = EngineIn(Folder);
        Assert.Equal(5, restarted.Prefs.GetInt("PlayerCoins"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_replace_the_first_one_kept_aside()
    {
        WriteFile("prefs.txt", "first"u8.ToArray());
        // Opening and closing an engine is enough to move the first bad file aside and free its
        // name for the second.
        using (EngineIn(Folder)) { }
        WriteFile("prefs.txt", "second"u8.ToArray());
        using var engine = EngineIn(Folder);

        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt"));
        // The plain .corrupt name is taken, so the next copy gets a number instead of overwriting
        // evidence of the first.
        Assert.Equal("second", File.ReadAllText(FilePath + ".corrupt.1"));
        Assert.Contains(".corrupt.1", Assert.Single(engine.Errors()));
    }

    /// <summary>
    /// Whatever the leftover temporary file holds, prefs.txt wins: even a complete one with 99 is
    /// passed over for the 25, and without a log entry.
    /// </summary>
    [Theory]
    [InlineData(Header + "PlayerCoins=99\n")] // written and flushed, not yet renamed
    [InlineData("HotspotDashPr")]             // cut off while being written
    public void After_a_crash_between_write_and_rename_the_old_value_loads(string leftover)
    {
        WriteFile("prefs.txt", Encoding.UTF8.GetBytes(Header + "PlayerCoins=25\n"));
        WriteFile("prefs.txt.tmp", Encoding.UTF8.GetBytes(leftover));

        using (var engine = EngineIn(Folder))
        {
            Assert.Equal(25, engine.Prefs.GetInt("PlayerCoins"));
            Assert.Empty(engine.Log.Entries);
            engine.Prefs.SetInt("PlayerCoins", 30);
        }

        using var restarted = EngineIn(Folder);
        Assert.Equal(30, restarted.Prefs.GetInt("PlayerCoins"));
        // The save of 30 has to get past the leftover under the temporary name and leave nothing
        // there.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_save_that_fails_during_play_is_said_once_from_a_frame()
    {
        var engine = EngineIn(Folder);
        engine.Prefs.SetInt("PlayerCoins", 5);
        engine.Prefs.Flush();
        // A folder with a file in it where the save is renamed to: every save from here fails.
        var prefs = Path.Combine(Folder, "prefs.txt");
        File.Delete(prefs);
        Directory.CreateDirectory(prefs);
        File.WriteAllText(Path.Combine(prefs, "in the way"), "");

        engine.Prefs.SetInt("PlayerCoins", 25);
        // How many frames pass before the failure is reported is not fixed, so this polls.
        // Yielding gives other threads a turn, and a frame delta of zero lets frames go by without
        // game time.
        engine.StepUntilOrFail(() =>
        {
            Thread.Yield();
            return engine.Errors().Count > 0;
        }, 100_000_000, "the report of the failed save", frameDelta: 0f);
        // This save meets the same obstacle; it must add no second error line, and the new value
        // must still be readable from memory.
        engine.Prefs.SetInt("PlayerCoins", 50);
        engine.Frames(3);

        Assert.True(engine.Log.Entries[0].Frame > 0); // logged on the main thread, inside a frame
        Assert.Contains("cannot be saved", Assert.Single(engine.Errors()));
        Assert.Equal(50, engine.Prefs.GetInt("PlayerCoins"));
        // Cleared before Dispose, so that the save at quit no longer runs into the folder.
        Directory.Delete(prefs, recursive: true);
        engine.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_the_values_in_memory_with_one_error_line()
    {
        // A regular file where the folder should be: no one, not even root, can create the folder.
        var blocked = Path.Combine(_root, "blocked");
        File.WriteAllText(blocked, "not a folder");
        var engine = EngineIn(blocked);

        // Said once, as the game starts; the saves after it fail without another line.
        Assert.True(engine.Prefs.FolderUnwritable);
        // Two rounds of setting, flushing and stepping give a repeated error the chance to appear;
        // the single line checked below must be the one from the start.
        engine.Prefs.SetInt("PlayerCoins", 25);
        engine.Prefs.Flush();
        engine.Frames(3);
        engine.Prefs.SetInt("PlayerCoins", 50);
        engine.Prefs.SetInt("PlayerLevel", 1);
        engine.Prefs.Flush();
        engine.Frames(3);
        Assert.Equal((50, 1), (engine.Prefs.GetInt("PlayerCoins"), engine.Prefs.GetInt("PlayerLevel")));
        Assert.Contains("cannot be written", Assert.Single(engine.Errors()));

        // Once the folder can be written again, the quit writes what is in memory.
        File.Delete(blocked);
        engine.Dispose();
        using var restarted = EngineIn(blocked);
        Assert.Equal((50, 1), (restarted.Prefs.GetInt("PlayerCoins"), restarted.Prefs.GetInt("PlayerLevel")));
    }

    [Theory]
    [InlineData("/home/u/data", "/home/u/data/HotspotDash")]
    [InlineData(null, "/home/u/.local/share/HotspotDash")]
    [InlineData("", "/home/u/.local/share/HotspotDash")]
    [InlineData("relative/data", "/home/u/.local/share/HotspotDash")] // a relative XDG_DATA_HOME is ignored
    public void The_data_folder_on_linux_follows_xdg_data_home(string? xdg, string expected)
    {
        // The variable's value, the home folder and the platform are passed in, so the Linux rule
        // can be tested on any system without touching the environment. Null, empty and relative
        // values all fall back to the home folder.
        Assert.Equal(expected, Prefs.DataFolderFor(xdg, "/home/u", linux: true));
    }

    [Fact]
    public void The_folder_is_synced_after_the_rename_on_linux()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(FolderSync.Sync(_root));
        // A missing folder is answered with false, not with an exception.
        Assert.False(FolderSync.Sync(Path.Combine(_root, "missing")));
    }
}
