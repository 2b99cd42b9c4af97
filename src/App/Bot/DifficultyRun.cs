using System.Collections.Concurrent;
using HotspotDash.App.Content;

namespace HotspotDash.App.Bot;

/// <summary>
/// Every level named played with seeds 1 to N, once by the first-time player model and once by the expert bot,
/// each attempt in an engine of its own (<see cref="BotGame"/>), all of them in parallel.
/// </summary>
public static class DifficultyRun
{
    public static List<LevelDifficulty> Measure(GameContent content, IReadOnlyList<int> levels, int seeds)
    {
        var outcomes = new ConcurrentDictionary<(int Level, PlayerModel Model, int Seed), BotOutcome>();
        var attempts = from level in levels
                       from model in new[] { PlayerModel.Novice, PlayerModel.Expert }
                       from seed in Enumerable.Range(1, seeds)
                       select (level, model, seed);
        Parallel.ForEach(attempts, a => outcomes[a] = BotGame.Play(content, a.level - 1, a.model, a.seed));
        return levels.Select(level => new LevelDifficulty(level,
            Enumerable.Range(1, seeds).Select(s => outcomes[(level, PlayerModel.Novice, s)]).ToList(),
            Enumerable.Range(1, seeds).Select(s => outcomes[(level, PlayerModel.Expert, s)]).ToList())).ToList();
    }
}
