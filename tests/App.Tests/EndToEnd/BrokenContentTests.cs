using HotspotDash.App.Content;

namespace HotspotDash.App.Tests.EndToEnd;

public class BrokenContentTests
{
    [Fact]
    public void A_broken_level_file_stops_the_app_with_one_line_naming_the_file_and_the_item()
    {
        var folder = Directory.CreateTempSubdirectory("hotspot-dash-content-").FullName;
        try
        {
            CopyFolder(GameContent.DefaultFolder, folder);
            var level2 = Path.Combine(folder, "Levels", "level2.json");
            var text = File.ReadAllText(level2);
            var broken = text.Replace("\"waypoints\": [[6, 14], [6, 6], [18, 6], [18, 14]]", "\"waypoints\": [[6, 14]]");
            Assert.NotEqual(text, broken);
            File.WriteAllText(level2, broken);
            var errors = new StringWriter();

            var code = new GameApp(new LevelSetup(folder), errors).Run(new AppOptions
            {
                Headless = true,
                Frames = 1,
                DataDir = Path.Combine(folder, "data"),
            });

            Assert.Equal(1, code);
            var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            Assert.Contains("level2.json: guards[0]: needs at least 2 waypoints (has 1)", line);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to), overwrite: true);
    }
}
