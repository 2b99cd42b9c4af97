/*
 * Writes damaged save files into a temporary folder, starts an engine on it and checks what the
 * preferences store loads, logs and keeps. Most checks need two starts: the first meets the
 * damage, the second shows that the file was mended and nothing is reported again. An engine holds
 * the folder until it is disposed, so each must be gone before the next one can save. The tests
 * for a second game break that order on purpose.
 */
using System.Text;

namespace HotspotDash.Platform.Tests.Robustness;

/// <summary>Save files damaged in the ways disks, crashes and people damage them.</summary>
public sealed class PrefsDamageTests : IDisposable
{
    /// <summary>
    /// First line of a save file, with its line end: 19 bytes, one more than HeaderLength.
    /// </summary>
    private const string Header = "HotspotDashPrefs 1\n";
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs-damage-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, "prefs.txt");

    /// <summary>
    /// Loads the store from the folder as it is now, so the file has to be in place before this
    /// call.
    /// </summary>
    private Engine NewEngine() => new(new EngineOptions { DataFolder = _folder });

    public enum Damage { ZeroBytes, RandomBytes, HundredMegabytes }

    [Theory]
    [InlineData(Damage.ZeroBytes)]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.HundredMegabytes)]
    public void A_damaged_file_loads_defaults_with_one_error_line_and_is_kept(Damage damage)
    {
        long length;
        using (var file = new FileStream(FilePath, FileMode.Create))
        {
            switch (damage)
            {
                case Damage.ZeroBytes:
                    file.Write(new byte[4096]);
                    break;
                case Damage.RandomBytes:
                    // The fixed seed gives the same 4096 bytes on every run, so a failure can be
                    // repeated.
                    var random = new RandomSource(7);
                    var bytes = new byte[4096];
                    for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)random.Range(0, 256);
                    file.Write(bytes);
                    break;
                default:
                    // The file starts with two good lines and is then stretched to 104,857,600
                    // bytes. PlayerCoins must still be missing afterwards, so the file is refused
                    // as a whole and not read up to the point where it goes bad.
                    file.Write(Encoding.UTF8.GetBytes(Header + "PlayerCoins=25\n"));
                    file.SetLength(100L * 1024 * 1024);
                    break;
            }
            // Taken while the stream is open, before an engine can move the file; the kept copy
            // must have this same length.
            length = file.Length;
        }

        using (var engine = NewEngine())
        {
            Assert.False(engine.Prefs.HasKey("PlayerCoins"));
            var error = Assert.Single(engine.Errors());
            Assert.Contains(FilePath, error);
            // A store that met damage must still save: this value has to be on disk once the
            // engine is disposed.
            engine.Prefs.SetInt("PlayerCoins", 5);
            engine.Frames(2);
        }

        Assert.Equal(length, new FileInfo(FilePath + ".corrupt").Length); // nothing thrown away
        using var restarted = NewEngine();
        Assert.Equal(5, restarted.Prefs.GetInt("PlayerCoins"));
        Assert.Empty(restarted.Log.Entries);
    }

    /// <summary>
    /// Leaves out the line end, because a file cut right after the header text still counts as a
    /// valid, empty store.
    /// </summary>
    private const int HeaderLength = 18; // "HotspotDashPrefs 1"

    [Theory]
    [InlineData("MusicVolume=abc\n", "MusicVolume")]
    [InlineData("BestStars1=2147483648\n", "BestStars1")]
    [InlineData("PlayerLevel= 3\n", "PlayerLevel")]
    [InlineData("no equals sign here\n", "line 3")]
    public void A_line_that_cannot_be_read_loses_only_its_key(string bad, string named)
    {
        // Good lines stand on both sides of the bad one, so a reader that stops at the first bad
        // line would lose SoundOn.
        var text = Header + "PlayerCoins=5000\n" + bad + "SoundOn=1\n";
        File.WriteAllText(FilePath, text);

        using (var engine = NewEngine())
        {
            Assert.Equal((5000, 1), (engine.Prefs.GetInt("PlayerCoins"), engine.Prefs.GetInt("SoundOn")));
            var error = Assert.Single(engine.Errors());
            Assert.Contains(named, error);
            Assert.Equal(text, File.ReadAllText(FilePath + ".corrupt")); // kept for the record
            // No value was changed, yet this must write the file without the bad line; otherwise
            // the next start would report it again and make a second copy.
            engine.Prefs.Flush();
        }

        // Without a change in between, the next start finds the file mended: nothing is said twice.
        using var restarted = NewEngine();
        Assert.Equal((5000, 1), (restarted.Prefs.GetInt("PlayerCoins"), restarted.Prefs.GetInt("SoundOn")));
        Assert.Empty(restarted.Log.Entries);
        Assert.Single(Directory.GetFiles(_folder, "prefs.txt.corrupt*"));
    }

    [Fact]
    public void A_byte_order_mark_is_dropped()
    {
        // The mark is part of the text and the encoding adds none, so the file holds exactly one.
        File.WriteAllText(FilePath, "\uFEFF" + Header + "PlayerCoins=5000\nPlayerLevel=3\n", new UTF8Encoding(false));

        using var engine = NewEngine();

        Assert.Equal((5000, 3), (engine.Prefs.GetInt("PlayerCoins"), engine.Prefs.GetInt("PlayerLevel")));
        Assert.Empty(engine.Log.Entries);
    }

    [Fact]
    public void A_second_game_on_the_folder_plays_without_saving_and_says_so_once()
    {
        using var first = NewEngine();
        first.Prefs.SetInt("PlayerCoins", 77);
        first.Prefs.Flush();

        using (var second = NewEngine())
        {
            Assert.Equal(77, second.Prefs.GetInt("PlayerCoins")); // it plays with the saved progress
            Assert.False(second.Prefs.Saves);
            Assert.Contains("Another game is running", Assert.Single(second.Errors()));
            second.Prefs.SetInt("PlayerCoins", 97);
            second.Prefs.Flush();
        }
        // The first game still holds the folder, so its 117 must reach the disk and the second
        // game's 97 must not.
        first.Prefs.SetInt("PlayerCoins", 117);
        first.Prefs.Flush();
        // Disposed by hand because the using declaration would hold the folder until the method
        // ends, and the third engine could not save. Dispose therefore runs twice on this engine.
        first.Dispose();

        // The first game's gains stand, and once it has gone the folder is free again.
        using var third = NewEngine();
        Assert.Equal(117, third.Prefs.GetInt("PlayerCoins"));
        Assert.True(third.Prefs.Saves);
        Assert.Empty(third.Log.Entries);
    }

    [Fact]
    public void A_second_game_moves_nothing_of_the_first_one_s_aside()
    {
        // The bad line makes the first game put a copy aside, the only one that may exist at the
        // end.
        File.WriteAllText(FilePath, Header + "PlayerCoins=5000\nMusicVolume=abc\n");
        using var first = NewEngine();
        first.Prefs.Flush(); // the first game mends the file it holds
        File.WriteAllText(FilePath, "damaged while it runs");

        using (var second = NewEngine())
        {
            Assert.False(second.Prefs.HasKey("PlayerCoins"));
            // The file is unreadable as well as held, so both are reported, but only the game that
            // holds the folder may move the file.
            Assert.Equal(2, second.Errors().Count); // the folder is held; the file cannot be read
        }

        Assert.Equal("damaged while it runs", File.ReadAllText(FilePath));
        Assert.Single(Directory.GetFiles(_folder, "prefs.txt.corrupt*")); // the first game's copy only
    }

    [Fact]
    public void A_file_cut_short_anywhere_never_loads_a_wrong_value()
    {
        var saved = new Dictionary<string, int> { ["PlayerCoins"] = 12345, ["PlayerLevel"] = 3, ["SoundOn"] = -1 };
        using (var writer = NewEngine())
        {
            // No Flush follows: disposing the writer is what puts the values on disk.
            foreach (var (key, value) in saved) writer.Prefs.SetInt(key, value);
        }
        var whole = File.ReadAllBytes(FilePath);

        // Tries each length from 0 to one byte short of the whole file.
        for (var cut = 0; cut < whole.Length; cut++)
        {
            // Clears the copy left by the previous cut, so that the .corrupt file read below
            // belongs to this one.
            foreach (var f in Directory.GetFiles(_folder)) File.Delete(f);
            File.WriteAllBytes(FilePath, whole[..cut]);

            using var engine = NewEngine();
            var errors = engine.Errors();
            var loaded = saved.Keys.Where(engine.Prefs.HasKey).ToList();
            // Only a line end proves that a value is complete: PlayerCoins=12345 cut to
            // PlayerCoins=123 is still a readable number, but a wrong one. An empty file (cut 0)
            // does not count as whole lines and must give an error.
            var atLineEnd = cut > 0 && whole[cut - 1] == '\n';
            if (atLineEnd || cut == HeaderLength)
            {
                // A shorter file of whole lines: what it holds is right.
                Assert.Empty(errors);
                Assert.All(loaded, k => Assert.Equal(saved[k], engine.Prefs.GetInt(k)));
            }
            else
            {
                // The cut line is lost alone (the whole file when the header is cut), said once, and the file is kept aside.
                Assert.True(errors.Count == 1 && (cut > HeaderLength || loaded.Count == 0),
                    $"cut after {cut} bytes ({Encoding.UTF8.GetString(whole[..cut])}): {loaded.Count} values, errors: {string.Join(" | ", errors)}");
                Assert.All(loaded, k => Assert.Equal(saved[k], engine.Prefs.GetInt(k)));
                Assert.Equal(whole[..cut], File.ReadAllBytes(FilePath + ".corrupt"));
            }
        }
    }
}
