using HotspotDash.App.Content;

namespace HotspotDash.App.Tests.Content;

public class LevelLoaderTests
{
    private static readonly HashSet<string> Units = ["Zone", "Guard", "Spammer", "Thrower", "Rammer"];

    private const string Good = """
        {
          "name": "t", "ground": [40, 40], "spawn": [0, -10], "needTime": 10,
          "obstacles": [ { "kind": "building", "at": [10, 10], "size": [4, 4, 4] } ],
          "zones": [ { "at": [0, 0], "charges": 3, "progressPerCharge": 4 } ],
          "guards": [ { "waypoints": [[-5, 5], [5, 5]] } ]
        }
        """;

    [Fact]
    public void A_good_level_loads_with_its_values()
    {
        var level = LevelLoader.Parse(Good, "t.json", Units);
        Assert.Equal(10, level.NeedTime);
        Assert.Single(level.Zones);
        Assert.Equal(ObstacleKind.Building, level.Obstacles[0].Kind);
        Assert.Equal(new System.Numerics.Vector3(0, 0, -10), level.SpawnPosition);
    }

    [Theory]
    [InlineData("\"guards\": [ { \"waypoints\": [[-5, 5], [5, 5]] } ]", "\"guards\": [ { \"waypoints\": [[-5, 5]] } ]", "t.json: guards[0]: needs at least 2 waypoints (has 1)")]
    [InlineData("\"at\": [0, 0], \"charges\"", "\"at\": [10, 11], \"charges\"", "t.json: zones[0]: [10, 11] is inside obstacles[0] (Building)")]
    [InlineData("\"guards\": [ {", "\"guards\": [ { \"unit\": \"Ninja\",", "t.json: guards[0]: unknown unit 'Ninja'")]
    [InlineData("\"needTime\": 10", "\"needTime\": 11", "t.json: zones: together they offer 12 progress, less than 1.2 x the target 11")]
    [InlineData("\"spawn\": [0, -10]", "\"spawn\": [0, -30]", "t.json: spawn: [0, -30] is off the ground")]
    [InlineData("\"name\": \"t\"", "\"nmae\": \"t\"", "t.json")]
    [InlineData("\"spawn\": [0, -10]", "\"spawn\": [0]", "t.json: spawn: a place is two finite numbers")]
    public void A_level_that_cannot_be_played_is_refused_naming_the_file_and_the_item(string from, string to, string expected)
    {
        var broken = Good.Replace(from, to);
        Assert.NotEqual(Good, broken);
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(broken, "t.json", Units));
        Assert.StartsWith(expected, e.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{ \"zones\": 5 }")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ground\": [1e39, 5] }")]
    [InlineData("{ \"zones\": null }")]
    [InlineData("{ \"zones\": [null] }")]
    [InlineData("{ \"guards\": [{ \"waypoints\": null }], \"zones\": [{ \"at\": [0, 0] }] }")]
    public void Malformed_text_is_a_level_error_not_a_crash(string text) =>
        Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(text, "x.json", Units));

    [Fact]
    public void Every_shipped_level_passes_the_checks_against_the_built_in_sheet()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "Content");
        var sheet = File.ReadAllText(Path.Combine(content, "units.csv"));
        var names = sheet.Split('\n').Skip(1).Where(l => l.Length > 0).Select(l => l.Split(',')[0].Trim('"')).ToHashSet();
        var levels = LevelLoader.LoadFolder(Path.Combine(content, "Levels"), names);
        Assert.True(levels.Count >= 3);
        Assert.Equal(["level1.json", "level2.json", "level3.json"], levels.Take(3).Select(l => l.File));
    }
}
