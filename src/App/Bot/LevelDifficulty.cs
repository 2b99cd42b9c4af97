using System.Globalization;

namespace HotspotDash.App.Bot;

/// <summary>One level's attempts by both player models, the same seeds for each.</summary>
public sealed record LevelDifficulty(int Level, IReadOnlyList<BotOutcome> Novice, IReadOnlyList<BotOutcome> Expert)
{
    public int NoviceWins => Novice.Count(o => o.Won);
    public int ExpertWins => Expert.Count(o => o.Won);

    /// <summary>The share of the novice's attempts won, 0 to 1 (0 without attempts).</summary>
    public double NoviceShare => Novice.Count == 0 ? 0 : (double)NoviceWins / Novice.Count;

    /// <summary>The median of the seconds the expert had left (a lost attempt counts 0).</summary>
    public double ExpertMedianTimeLeft
    {
        get
        {
            if (Expert.Count == 0) return 0;
            var sorted = Expert.Select(o => o.Won ? o.TimeLeft : 0).Order().ToArray();
            var middle = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2.0;
        }
    }

    /// <summary>"level K: novice W/N won, expert W/N won, expert median time left T s".</summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: novice {NoviceWins}/{Novice.Count} won, expert {ExpertWins}/{Expert.Count} won, expert median time left {ExpertMedianTimeLeft:0.#} s");
}
