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
    [InlineData("\"ground\": [40, 40]", "\"ground\": [1e5, 40]", "t.json: ground: width 100000 is outside 10 to 300 m")]
    [InlineData("\"ground\": [40, 40]", "\"ground\": [40, 5]", "t.json: ground: depth 5 is outside 10 to 300 m")]
    [InlineData("\"size\": [4, 4, 4]", "\"size\": [4, 2147483648, 4]", "t.json: obstacles[0]: height 2.1474836E+09 is outside 0.1 to 60 m")]
    [InlineData("\"size\": [4, 4, 4]", "\"size\": [1e30, 4, 4]", "t.json: obstacles[0]: width 1E+30 is outside 0.1 to 100 m")]
    [InlineData("\"size\": [4, 4, 4]", "\"size\": [4, 4, 1e-9]", "t.json: obstacles[0]: depth 1E-09 is outside 0.1 to 100 m")]
    [InlineData("\"charges\": 3", "\"charges\": 2147483647", "t.json: zones[0]: 2147483647 charges, more than the 12 a zone may hold")]
    [InlineData("\"progressPerCharge\": 4", "\"progressPerCharge\": 4, \"chargeTime\": 1e9", "t.json: zones[0]: chargeTime 1E+09 is outside 0.1 to 120 s")]
    [InlineData("\"needTime\": 10", "\"needTime\": 1e9", "t.json: needTime: the target 1E+09 is outside 0 to 10000 of progress")]
    [InlineData("\"name\": \"t\"", "\"name\": \"tttttttttttttttttttttttttttttttttttttttttttttttttttttttttttttttt\"", "t.json: name: 64 characters, more than 60")]
    [InlineData("\"guards\": [", "\"coins\": [ { \"at\": [1, 1], \"reward\": 2147483647 } ], \"guards\": [", "t.json: coins[0]: reward 2147483647 is more than 1000")]
    [InlineData("\"guards\": [", "\"walkers\": [ { \"waypoints\": [[1, 1], [2, 2]], \"speed\": 1e6 } ], \"guards\": [", "t.json: walkers[0]: speed 1000000 is outside 0.1 to 20 m/s")]
    public void A_count_or_size_beyond_its_limit_is_refused_naming_the_item_and_the_limit(string from, string to, string expected)
    {
        var broken = Good.Replace(from, to);
        Assert.NotEqual(Good, broken);
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(broken, "t.json", Units));
        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void Counts_of_items_and_waypoints_are_bounded()
    {
        string Many(string item, int count) => string.Join(", ", Enumerable.Repeat(item, count));
        var coins = Good.Replace("\"guards\": [", $"\"coins\": [{Many("{ \"at\": [1, 1] }", LevelLimits.MaxCoins + 1)}], \"guards\": [");
        var route = Good.Replace("[[-5, 5], [5, 5]]", $"[{Many("[-5, 5]", LevelLimits.MaxWaypoints + 1)}]");
        var fileTooLong = Path.Combine(Path.GetTempPath(), $"long-{Guid.NewGuid():N}.json");
        File.WriteAllText(fileTooLong, Good + new string(' ', LevelLimits.MaxFileBytes));
        try
        {
            Assert.Equal("t.json: coins: 301 of them, more than the 300 a level may have",
                Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(coins, "t.json", Units)).Message);
            Assert.Equal("t.json: guards[0]: 51 waypoints, more than the 50 a route may have",
                Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(route, "t.json", Units)).Message);
            Assert.Contains("more than the 1048576 a level may have",
                Assert.Throws<LevelFormatException>(() => LevelLoader.Load(fileTooLong, Units)).Message);
        }
        finally
        {
            File.Delete(fileTooLong);
        }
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
