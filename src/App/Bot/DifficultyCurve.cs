using System.Globalization;

namespace HotspotDash.App.Bot;

/// <summary>
/// The curve the levels are tuned to: a first-time player wins level 1 nearly always (<see cref="FirstLevelShare"/>),
/// no level more often than the one before it by more than <see cref="RiseAllowed"/>, the last level about half the
/// time (<see cref="LastLevelLow"/> to <see cref="LastLevelHigh"/>), and the expert wins every attempt.
/// </summary>
public static class DifficultyCurve
{
    public const double FirstLevelShare = 0.9;
    public const double RiseAllowed = 0.1;
    public const double LastLevelLow = 0.3;
    public const double LastLevelHigh = 0.7;

    /// <summary>Where the levels (in order, from level 1) miss the curve, one line each; empty when they meet it.</summary>
    public static IReadOnlyList<string> Misses(IReadOnlyList<LevelDifficulty> levels)
    {
        var misses = new List<string>();
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var share = level.NoviceShare;
            if (level.ExpertWins < level.Expert.Count)
                misses.Add($"level {level.Level}: the expert lost {level.Expert.Count - level.ExpertWins} of {level.Expert.Count}");
            if (i == 0 && share < FirstLevelShare)
                misses.Add($"level {level.Level}: the novice won {Percent(share)}, below {Percent(FirstLevelShare)}");
            if (i > 0 && share > levels[i - 1].NoviceShare + RiseAllowed + 1e-9)
                misses.Add($"level {level.Level}: the novice won {Percent(share)}, more than {Percent(RiseAllowed)} above level {levels[i - 1].Level}'s {Percent(levels[i - 1].NoviceShare)}");
            if (i == levels.Count - 1 && i > 0 && (share < LastLevelLow - 1e-9 || share > LastLevelHigh + 1e-9))
                misses.Add($"level {level.Level}: the novice won {Percent(share)}, outside {Percent(LastLevelLow)} to {Percent(LastLevelHigh)}");
        }
        return misses;
    }

    private static string Percent(double share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100:0} %");
}
