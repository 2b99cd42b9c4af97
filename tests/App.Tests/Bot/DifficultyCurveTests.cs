/*
 * Checks the rules that DifficultyCurve.Misses applies to bot results, and the summary text of
 * LevelDifficulty.Line. No game is played: the tests build lists of won and lost outcomes by hand
 * and compare the resulting messages exactly, so rewording a message breaks them.
 */
using HotspotDash.App.Bot;
using HotspotDash.App.Screens;

namespace HotspotDash.App.Tests.Bot;

public sealed class DifficultyCurveTests
{
    private static readonly BotOutcome Lost = new(false, 0, 40, LossKind.WithoutPhone, 80);

    private static BotOutcome Won(int timeLeft) => new(true, timeLeft, 100, LossKind.OutsideZones, 20);

    /// <summary>Levels from the novice's wins out of 10 each, the expert winning every attempt with 60 s left.</summary>
    private static List<LevelDifficulty> Levels(params int[] noviceWins) =>
        noviceWins.Select((wins, i) => new LevelDifficulty(i + 1,
            Enumerable.Range(0, 10).Select(n => n < wins ? Won(30) : Lost).ToList(),
            Enumerable.Repeat(Won(60), 10).ToList())).ToList();

    /// <summary>
    /// One win of ten is 10 %. In { 10, 9, 6, 8, 5 } level 4 climbs from 60 % to 80 %, 20 points
    /// where 10 are allowed, while the fall to 60 % before it is no miss. The 90 % floor is tested
    /// on the first level and the 30 % to 70 % band on the last.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 9, 8, 6, 5 }, new string[0])]
    [InlineData(new[] { 9, 10, 8, 7, 3 }, new string[0])] // a rise of 10 points is allowed, 30 % and 70 % are inside
    [InlineData(new[] { 8, 8, 7, 6, 5 }, new[] { "level 1: the novice won 80 %, below 90 %" })]
    [InlineData(new[] { 10, 9, 6, 8, 5 }, new[] { "level 4: the novice won 80 %, more than 10 % above level 3's 60 %" })]
    [InlineData(new[] { 10, 9, 8, 8, 8 }, new[] { "level 5: the novice won 80 %, outside 30 % to 70 %" })]
    [InlineData(new[] { 10, 9, 5, 3, 2 }, new[] { "level 5: the novice won 20 %, outside 30 % to 70 %" })]
    public void Misses_name_each_level_off_the_curve(int[] noviceWins, string[] misses) =>
        Assert.Equal(misses, DifficultyCurve.Misses(Levels(noviceWins)));

    [Fact]
    public void An_expert_loss_is_a_miss_of_its_level()
    {
        var levels = Levels(10, 9, 8, 6, 5);
        // Swaps one win for a loss and keeps ten attempts, so the message reads "1 of 10". The
        // novice's wins are a curve without misses, which leaves this as the only one.
        levels[2] = levels[2] with { Expert = [.. levels[2].Expert.Skip(1), Lost] };
        Assert.Equal(["level 3: the expert lost 1 of 10"], DifficultyCurve.Misses(levels));
    }

    /// <summary>
    /// An even count takes the mean of the middle two: 50, 61, 70, 90 gives (61 + 70) / 2 = 65.5.
    /// With two losses the sorted times are 0, 0, 70, so the median is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 70, 50, 90 }, "70")]
    [InlineData(new[] { 70, 50, 90, 61 }, "65.5")]
    [InlineData(new[] { 70, -1, -1 }, "0")] // a lost attempt counts 0 seconds
    public void The_line_gives_the_wins_of_each_and_the_experts_median_time_left(int[] expertTimes, string median)
    {
        // A negative time marks a lost attempt in the test data.
        var expert = expertTimes.Select(t => t < 0 ? Lost : Won(t)).ToList();
        var level = new LevelDifficulty(3, [Won(10), Lost, Won(5)], expert);
        var wins = expertTimes.Count(t => t >= 0);
        Assert.Equal($"level 3: novice 2/3 won, expert {wins}/{expertTimes.Length} won, expert median time left {median} s", level.Line());
    }
}
