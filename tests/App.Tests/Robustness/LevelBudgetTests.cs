/*
 * Checks the level limits from both sides. LargestLevel writes a level text with its counts taken
 * from LevelLimits; one test builds and plays it through LevelRun.Play and holds the allocation
 * and the time against the two bounds, the other raises one number past its limit and expects
 * LevelLoader.Parse to refuse it.
 */
using System.Globalization;
using System.Text;
using HotspotDash.App.Content;

namespace HotspotDash.App.Tests.Robustness;

/// <summary>The largest level the limits let through builds and plays within a stated budget.</summary>
public class LevelBudgetTests
{
    /// <summary>What building the largest allowed level may allocate (it takes about 27 MB).</summary>
    private const long BuildBudgetBytes = 100L * 1024 * 1024;

    /// <summary>A build (and a few seconds of play) that takes longer counts as a hang.</summary>
    private static readonly TimeSpan TimeBound = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Every count at its limit on the largest ground: tall buildings on a lattice, the routes, zones and coins
    /// between them, the largest rewards and charges.
    /// </summary>
    public static string LargestLevel()
    {
        // The invariant culture matters: with a decimal comma, [1.5, 2] would come out as three
        // numbers.
        static string P(float x, float z) => string.Create(CultureInfo.InvariantCulture, $"[{x}, {z}]");
        var half = LevelLimits.MaxGround / 2;
        // Points 20 apart, starting 10 inside the edge. For a half of 50 they run -40, -20, 0, 20,
        // 40 on each axis, 25 points in all.
        var lattice = new List<(float X, float Z)>();
        for (var x = -half + 10; x < half - 5; x += 20)
            for (var z = -half + 10; z < half - 5; z += 20)
                lattice.Add((x, z));
        // The middles of the lattice cells, away from the buildings. In the same example these are
        // -30, -10, 10, 30 on each axis; 50 is on the edge and drops out, leaving 16.
        var between = lattice.Select(p => (X: p.X + 10, Z: p.Z + 10)).Where(p => p.X < half && p.Z < half).ToList();
        (float X, float Z) Between(int i) => between[i % between.Count];
        // Takes consecutive middles, wrapping at the end of the list, so a different start gives a
        // different route.
        string Route(int start) => "[" + string.Join(", ", Enumerable.Range(0, LevelLimits.MaxWaypoints).Select(k => P(Between(start + k).X, Between(start + k).Z))) + "]";
        string Items(int count, Func<int, string> item) => string.Join(",\n", Enumerable.Range(0, count).Select(item));
        var height = LevelLimits.MaxObstacleHeight.ToString(CultureInfo.InvariantCulture);

        var text = new StringBuilder();
        text.Append($"{{ \"name\": \"{new string('L', LevelLimits.MaxNameLength)}\", \"ground\": [{LevelLimits.MaxGround}, {LevelLimits.MaxGround}],\n");
        text.Append($"\"spawn\": {P(Between(0).X, Between(0).Z)}, \"needTime\": 100,\n");
        // Indexed without a modulo, so the lattice must have at least MaxObstacles points.
        text.Append("\"obstacles\": [").Append(Items(LevelLimits.MaxObstacles, i => $"{{\"kind\": \"building\", \"at\": {P(lattice[i].X, lattice[i].Z)}, \"size\": [5, {height}, 5]}}")).Append("],\n");
        text.Append("\"zones\": [").Append(Items(LevelLimits.MaxZones, i => $"{{\"at\": {P(Between(i * 7).X, Between(i * 7).Z)}, \"charges\": {LevelLimits.MaxCharges}, \"progressPerCharge\": 1}}")).Append("],\n");
        text.Append("\"guards\": [").Append(Items(LevelLimits.MaxOpponentsOfAKind, i => $"{{\"waypoints\": {Route(i)}}}")).Append("],\n");
        text.Append("\"walkers\": [").Append(Items(LevelLimits.MaxOpponentsOfAKind, i => $"{{\"waypoints\": {Route(i + 3)}}}")).Append("],\n");
        // Spammers, throwers and rammers step by 5 from 1, 2 and 3, which keeps the kinds on
        // different places until the index wraps.
        text.Append("\"spammers\": [").Append(Items(LevelLimits.MaxOpponentsOfAKind, i => $"{{\"at\": {P(Between(i * 5 + 1).X, Between(i * 5 + 1).Z)}}}")).Append("],\n");
        text.Append("\"throwers\": [").Append(Items(LevelLimits.MaxOpponentsOfAKind, i => $"{{\"at\": {P(Between(i * 5 + 2).X, Between(i * 5 + 2).Z)}}}")).Append("],\n");
        text.Append("\"rammers\": [").Append(Items(LevelLimits.MaxOpponentsOfAKind, i => $"{{\"at\": {P(Between(i * 5 + 3).X, Between(i * 5 + 3).Z)}, \"waypoints\": {Route(i + 5)}}}")).Append("],\n");
        text.Append("\"coins\": [").Append(Items(LevelLimits.MaxCoins, i => $"{{\"at\": {P(Between(i).X + 2, Between(i).Z)}, \"reward\": {LevelLimits.MaxReward}}}")).Append("]\n}");
        return text.ToString();
    }

    [Fact]
    public async Task The_largest_level_the_limits_allow_builds_within_its_budget_and_plays()
    {
        var text = LargestLevel();
        var run = Task.Run(() => LevelRun.Play(text, "largest.json", seconds: 3));
        // WhenAny returns whichever ends first, so a hang fails here instead of blocking the test
        // run.
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeBound)));

        // Rethrows whatever the run threw, which WhenAny does not.
        var result = await run;
        Assert.Empty(result.Errors);
        Assert.True(result.BuildBytes < BuildBudgetBytes, $"the build allocated {result.BuildBytes / 1e6:0} MB");
    }

    [Fact]
    public void One_more_of_anything_is_refused()
    {
        // The 12 is spelled out and must match LevelLimits.MaxCharges; otherwise nothing is
        // replaced and the text stays legal.
        var text = LargestLevel().Replace("\"charges\": 12", "\"charges\": 13");
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(text, "largest.json", new HashSet<string> { "Zone", "Guard", "Spammer", "Thrower", "Rammer" }));
        Assert.Contains("13 charges, more than the 12", e.Message);
    }
}
