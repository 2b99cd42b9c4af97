/*
 * Runs the app headless over temporary content and checks the exit code and the text on the error
 * writer when a level, the unit sheet or the level number asked for is unusable. The first two
 * tests copy the default content folder, damage the copy or ask for a level beyond the list, and
 * go through RunAsTheAppDoes. The last test hands over a single level file instead and builds its
 * LevelSetup itself, because it inspects the session after the run. Each test keeps its data
 * folder inside its own temporary folder, which a finally block deletes.
 */
using HotspotDash.App.Content;

namespace HotspotDash.App.Tests.EndToEnd;

public class BrokenContentTests
{
    /// <summary>Runs the game the way the program does: the content is read on another thread from the start.</summary>
    private static int RunAsTheAppDoes(string contentFolder, TextWriter errors, AppOptions options)
    {
        var setup = new LevelSetup(contentFolder);
        // Reading starts before Run, so a failure in the content has to travel from the reading
        // thread into Run, which turns it into the exit code and the error line.
        setup.StartReading(options);
        return new GameApp(setup, errors).Run(options);
    }

    [Fact]
    public void A_broken_level_file_stops_the_app_with_one_line_naming_the_file_and_the_item()
    {
        var folder = Directory.CreateTempSubdirectory("hotspot-dash-content-").FullName;
        try
        {
            CopyFolder(GameContent.DefaultFolder, folder);
            var level2 = Path.Combine(folder, "Levels", "level2.json");
            var text = File.ReadAllText(level2);
            // Cuts the first guard's route from four waypoints to one. Replace returns the text
            // unchanged if the spacing or numbers in level2.json differ, so the NotEqual check
            // stops the test there instead of running intact content.
            var broken = text.Replace("\"waypoints\": [[6, 14], [6, 6], [18, 6], [18, 14]]", "\"waypoints\": [[6, 14]]");
            Assert.NotEqual(text, broken);
            File.WriteAllText(level2, broken);
            var errors = new StringWriter();

            var code = RunAsTheAppDoes(folder, errors, new AppOptions
            {
                Headless = true,
                Frames = 1,
                DataDir = Path.Combine(folder, "data"),
            });

            Assert.Equal(1, code);
            // Dropping empty entries removes the piece after the final line break, so Single
            // counts only lines that were really written.
            var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            Assert.Contains("level2.json: guards[0]: needs at least 2 waypoints (has 1)", line);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The first two values damage the content copy and expect exit code 1; LevelSix leaves the
    /// files intact, asks for a level beyond the list and expects 2.
    /// </summary>
    public enum Change { LevelTwoMissing, SheetEmpty, LevelSix }

    [Theory]
    [InlineData(Change.LevelTwoMissing, 1, "level2.json: missing from")]
    [InlineData(Change.SheetEmpty, 1, "units.csv: the built-in unit sheet holds no unit records")]
    [InlineData(Change.LevelSix, 2, "--level 6: there are 5 levels (see --help)")]
    public void Content_or_a_level_that_is_not_there_is_said_by_name(Change change, int exitCode, string said)
    {
        var folder = Directory.CreateTempSubdirectory("hotspot-dash-content-").FullName;
        try
        {
            CopyFolder(GameContent.DefaultFolder, folder);
            if (change == Change.LevelTwoMissing) File.Delete(Path.Combine(folder, "Levels", "level2.json"));
            // The sheet is emptied rather than deleted, so the file is still found and the message
            // must be about its missing records.
            if (change == Change.SheetEmpty) File.WriteAllText(Path.Combine(folder, "units.csv"), "");
            var errors = new StringWriter();

            var code = RunAsTheAppDoes(folder, errors, new AppOptions
            {
                Headless = true,
                Frames = 1,
                DataDir = Path.Combine(folder, "data"),
                Level = change == Change.LevelSix ? 6 : null,
            });

            Assert.Equal(exitCode, code);
            Assert.Contains(said, Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_level_file_of_ones_own_plays_through_the_same_checks_and_saves_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("hotspot-dash-own-").FullName;
        try
        {
            var own = Path.Combine(folder, "mine.json");
            // The copy gets a name that the default content does not use, so finding mine.json in
            // the session below proves that LevelFile was played.
            File.Copy(Path.Combine(GameContent.DefaultFolder, "Levels", "level3.json"), own);
            var data = Path.Combine(folder, "data");
            var setup = new LevelSetup();

            var code = new GameApp(setup, new StringWriter()).Run(new AppOptions { Headless = true, Seconds = 2, Autoplay = true, DataDir = data, LevelFile = own });

            Assert.Equal(0, code);
            // Single also shows that the own file stands alone in the level list instead of being
            // added to the default levels.
            Assert.Equal("mine.json", Assert.Single(setup.Session!.Content.Levels).File);
            Assert.False(File.Exists(Path.Combine(data, "prefs.txt")));

            // Without a match the file would stay playable, and the exit code of 1 expected below
            // would fail the test. Replace changes each match, so other zones may go over the
            // limit too; only the message for zones[0] is checked.
            File.WriteAllText(own, File.ReadAllText(own).Replace("\"charges\": 4", "\"charges\": 99"));
            var errors = new StringWriter();
            Assert.Equal(1, new GameApp(new LevelSetup(), errors).Run(new AppOptions { Headless = true, Frames = 1, DataDir = data, LevelFile = own }));
            Assert.Contains("mine.json: zones[0]: 99 charges, more than the 12", errors.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. Each target path is the
        // source path with the from part replaced, and the root of the target must already exist.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to), overwrite: true);
    }
}
