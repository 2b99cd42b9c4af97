using HotspotDash.Testing.App.Soak;

namespace HotspotDash.App.Tests.Soak;

[CollectionDefinition(nameof(SoakTests), DisableParallelization = true)]
public sealed class SoakCollection;

/// <summary>The soak run measures the memory of the whole test process, so it runs when no other test does.</summary>
[Collection(nameof(SoakTests))]
public class SoakTests
{
    [Fact]
    public void Half_an_hour_of_play_with_the_bot_and_random_input_wins_every_level_logs_no_error_and_grows_nothing()
    {
        // How many attempts a level takes depends on the random input: with most seeds the bot wins every level
        // within twelve minutes, with some it loses one twice or thrice. Half an hour leaves room for that, so the
        // test holds for any change that moves the random play (a new menu, a new key) without picking a new seed.
        var report = new SoakRun(30 * SoakRun.FramesPerMinute, seed: 11).Run();

        Assert.True(report.Passed, report.ToString());
        Assert.True(report.Wins >= report.LevelVisits.Count, report.ToString());
        Assert.True(report.RandomActions > 100, report.ToString());
    }

    /// <summary>
    /// Each run with the text its growth message must contain, or null when none may be reported.
    /// The names also select the case in the switch below, so change both together.
    /// </summary>
    public static TheoryData<string, string?> Runs => new()
    {
        { "flat, each level its own size", null },
        { "memory up 50 KB a minute", "managed memory grew" },
        { "twenty objects more a minute", "scene objects grew" },
        { "five routines more a minute", "routines grew" },
        { "three minutes long", "too short to tell" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Growth_after_the_warm_up_is_told_apart_from_levels_of_different_sizes(string run, string? found)
    {
        var minutes = run.StartsWith("three") ? 3 : 20;
        var samples = Enumerable.Range(1, minutes).Select(m =>
        {
            var level = m % 3; // the levels take turns, each with its own size
            // Size depends on the level: the last figure swings between 1,700 and 1,900 KB. The
            // growing run adds 50 KB times the minute, 1,000 KB by minute 20, which outgrows that
            // swing.
            var sample = new SoakSample(m, level, 380 + 70 * level, 20 + 9 * level, 2 + m % 4, (1_700 + 100 * level) * 1024L);
            return run switch
            {
                "memory up 50 KB a minute" => sample with { ManagedBytes = sample.ManagedBytes + m * 50 * 1024L },
                "twenty objects more a minute" => sample with { Objects = sample.Objects + m * 20 },
                "five routines more a minute" => sample with { Routines = sample.Routines + m * 5 },
                _ => sample,
            };
        }).ToList();

        var growth = SoakReport.Growth(samples, warmUpMinutes: 2).ToList();

        if (found is null) Assert.Empty(growth);
        else Assert.Contains(growth, g => g.Contains(found));
    }

    [Theory]
    [InlineData(new[] { 0, 0, 1, 1, 2, 2, 0, 1 }, 2, 5)]
    [InlineData(new[] { 0, 1, 2, 0, 1, 2, 0, 1 }, 5, 5)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0, 0, 4 }, 2, 8)]
    public void The_warm_up_lasts_until_every_level_has_been_played_once(int[] levelOfMinute, int least, int warmUp)
    {
        var samples = levelOfMinute.Select((level, i) => new SoakSample(i + 1, level, 400, 20, 2, 1_000_000)).ToList();

        Assert.Equal(warmUp, SoakRun.WarmUp(least, samples));
    }
}
