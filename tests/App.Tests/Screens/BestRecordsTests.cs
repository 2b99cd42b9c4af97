/*
 * Pins down how results become stars and per cent and how BestRecords keeps the best of each level
 * in the engine's Prefs. The store tests work on a fresh engine and also read or write the raw
 * keys, so the key names are part of what is checked.
 */
using HotspotDash.App.Screens;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Screens;

public sealed class BestRecordsTests
{
    /// <summary>
    /// 60 and 30 seconds are the lowest values for three and two stars; a win with 0 left still
    /// earns one.
    /// </summary>
    [Theory]
    [InlineData(150, 3)]
    [InlineData(60, 3)]
    [InlineData(59, 2)]
    [InlineData(30, 2)]
    [InlineData(29, 1)]
    [InlineData(0, 1)]
    public void Stars_go_by_the_seconds_left(int timeLeft, int stars) => Assert.Equal(stars, BestRecords.StarsFor(timeLeft));

    /// <summary>
    /// Fractions are cut off, not rounded: 37.9 of 100 gives 37. A zero target or NaN progress
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(37.9f, 100f, 37)]
    [InlineData(12f, 24f, 50)]
    [InlineData(130f, 100f, 100)]
    [InlineData(-5f, 100f, 0)]
    [InlineData(10f, 0f, 0)]
    [InlineData(float.NaN, 100f, 0)]
    public void Progress_is_a_whole_per_cent_of_the_target_within_0_and_100(float progress, float target, int percent) =>
        Assert.Equal(percent, BestRecords.Percent(progress, target));

    [Fact]
    public void Only_a_better_result_replaces_the_best_and_each_level_keeps_its_own()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        var records = new BestRecords(engine.Prefs);
        Assert.Equal(40, records.RecordLoss(2, 40));
        Assert.Equal(40, records.RecordLoss(2, 25));
        Assert.Equal(2, records.RecordWin(2, 45));
        // RecordWin returns the stars of this win, not the best: 10 seconds earn 1 while the
        // stored best stays 2.
        Assert.Equal(1, records.RecordWin(2, 10));
        Assert.Equal((100, 2, 45), (records.BestProgress(2), records.BestStars(2), records.BestTimeLeft(2)));
        Assert.Equal(100, records.RecordLoss(2, 90));
        Assert.Equal((0, 0, 0), (records.BestProgress(1), records.BestStars(1), records.BestTimeLeft(1)));
        Assert.Equal(45, engine.Prefs.GetInt("BestTimeLeft2"));
    }

    [Fact]
    public void Damaged_values_in_the_store_read_within_their_range()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1 });
        engine.Prefs.SetInt("BestStars1", 99);
        engine.Prefs.SetInt("BestProgress1", -7);
        engine.Prefs.SetInt("BestTimeLeft1", -1);
        var records = new BestRecords(engine.Prefs);
        Assert.Equal((0, 3, 0), (records.BestProgress(1), records.BestStars(1), records.BestTimeLeft(1)));
    }
}
