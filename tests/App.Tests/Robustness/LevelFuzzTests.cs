using FsCheck.Xunit;
using HotspotDash.App.Content;

namespace HotspotDash.App.Tests.Robustness;

/// <summary>
/// Damaged level files: the loader either refuses one with a <see cref="LevelFormatException"/> naming the
/// file, or returns a level the builder can lay out (no missing lists or places, every number finite).
/// </summary>
[Properties(Arbitrary = [typeof(HostileLevelArbitraries)], MaxTest = 1000)]
public class LevelFuzzTests
{
    /// <summary>What building and playing one level may allocate before it counts as a blow-up.</summary>
    private const long RunBudgetBytes = 200L * 1024 * 1024;

    /// <summary>A build and its seconds of play that take longer count as a hang.</summary>
    private static readonly TimeSpan RunBound = TimeSpan.FromSeconds(60);

    private static readonly HashSet<string> Units = ["Zone", "Guard", "GuardFast", "Spammer", "Thrower", "Rammer", "Tolpa", "Player"];

    [Property]
    public void A_damaged_level_is_refused_by_name_or_loads_whole(HostileLevel hostile)
    {
        LevelData level;
        try
        {
            level = LevelLoader.Parse(hostile.Text, hostile.File, Units);
        }
        catch (LevelFormatException e)
        {
            Assert.StartsWith(hostile.File, e.Message);
            return;
        }

        Assert.True(level.Ground is [> 0, > 0] && level.Ground.All(float.IsFinite));
        Assert.True(level.NeedTime > 0 && float.IsFinite(level.NeedTime));
        Assert.NotEmpty(level.Zones);
        var places = new List<float[]> { level.Spawn };
        places.AddRange(level.Obstacles.Select(o => o.At));
        places.AddRange(level.Zones.Select(z => z.At));
        places.AddRange(level.Opponents().SelectMany(o => o.Items).SelectMany(PlacesOf));
        places.AddRange(level.Coins.Select(c => c.At));
        Assert.All(places, p => Assert.True(p is [var x, var z] && float.IsFinite(x) && float.IsFinite(z)));
        Assert.All(level.Obstacles, o => Assert.True(o.Size is [> 0, > 0, > 0] && o.Size.All(float.IsFinite)));
        Assert.All(level.Guards.Select(g => g.Unit).Concat(level.Zones.Select(z => z.Unit)), u => Assert.Contains(u, Units));
    }

    /// <summary>Every place an opponent's item gives: its "at" and its waypoints, whatever its kind.</summary>
    private static IEnumerable<float[]> PlacesOf(IOpponentData item) =>
        LevelJsonContext.Default.GetTypeInfo(item.GetType())!.Properties.SelectMany(p => p.Get?.Invoke(item) switch
        {
            float[] place when p.Name == "at" => [place],
            List<float[]> route => route,
            _ => Enumerable.Empty<float[]>(),
        });

    /// <summary>
    /// A damaged level that the loader lets through builds and plays two seconds with the bot: no exception
    /// reaches the log, nothing hangs, and the run stays within its memory budget.
    /// </summary>
    [Property(MaxTest = 30)]
    public void A_damaged_level_that_loads_builds_and_plays(HostileLevel hostile)
    {
        try
        {
            LevelLoader.Parse(hostile.Text, hostile.File, Units);
        }
        catch (LevelFormatException)
        {
            return;
        }

        LevelRun? result = null;
        Exception? failure = null;
        var run = new Thread(() =>
        {
            try { result = LevelRun.Play(hostile.Text, hostile.File, seconds: 2); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        run.Start();
        Assert.True(run.Join(RunBound), $"building and playing took over {RunBound.TotalSeconds} s");
        Assert.Null(failure);
        Assert.Empty(result!.Errors);
        Assert.True(result.BuildBytes + result.PlayBytes < RunBudgetBytes, $"the run allocated {(result.BuildBytes + result.PlayBytes) / 1e6:0} MB");
    }
}
