using HotspotDash.App.Bot;
using HotspotDash.App.Content;

namespace HotspotDash.Benchmarks.Game;

/// <summary>
/// <c>difficulty [--seeds N] [--levels 1,2,...] [--readme FILE] [--verbose]</c>: plays every level (or the levels named) with
/// seeds 1 to N, once with the first-time player model and once with the expert bot (<see cref="DifficultyRun"/>),
/// and prints one line per level and, when every level was played, where the
/// levels miss the difficulty curve. With <c>--readme</c> the lines are written into that file between its
/// results' markers; with <c>--verbose</c> every attempt is listed. Exit 0 when the curve is met, 1 when it is missed, 2 for bad arguments.
/// </summary>
public static class DifficultyCommand
{
    private const string Usage = "usage: difficulty [--seeds N] [--levels 1,2,...] [--readme FILE] [--verbose] (N a whole number above 0)";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var seeds = 20;
        int[]? levels = null;
        string? readme = null;
        var verbose = false;
        for (var i = 0; i < args.Count; i += 2)
        {
            if (args[i] == "--verbose")
            {
                verbose = true;
                i--;
                continue;
            }
            var value = i + 1 < args.Count ? args[i + 1] : null;
            var ok = value is not null && args[i] switch
            {
                "--seeds" => int.TryParse(value, out seeds) && seeds > 0,
                "--levels" => TryLevels(value, out levels),
                "--readme" => (readme = value) is not null,
                _ => false,
            };
            if (!ok)
            {
                errors.WriteLine($"difficulty: cannot use '{string.Join(' ', args.Skip(i).Take(2))}'; {Usage}");
                return 2;
            }
        }

        var content = GameContent.Load();
        var all = levels is null;
        levels ??= Enumerable.Range(1, content.Levels.Count).ToArray();
        if (levels.FirstOrDefault(l => l > content.Levels.Count) is var missing and > 0)
        {
            errors.WriteLine($"difficulty: there is no level {missing} (there are {content.Levels.Count})");
            return 2;
        }
        if (readme is not null && (!all || !Writable(readme, errors)))
        {
            if (!all) errors.WriteLine("difficulty: --readme takes the results of every level (leave out --levels)");
            return 2;
        }
        var results = DifficultyRun.Measure(content, levels, seeds);
        var lines = results.Select(r => r.Line()).ToList();
        foreach (var line in lines) output.WriteLine(line);
        if (verbose) Details(results, output);
        if (!all) return 0;
        var misses = DifficultyCurve.Misses(results);
        foreach (var miss in misses) output.WriteLine($"missed: {miss}");
        if (misses.Count == 0) output.WriteLine("the curve is met");
        if (readme is not null)
        {
            try { File.WriteAllText(readme, ReadmeResults.Replace(File.ReadAllText(readme), lines)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                errors.WriteLine($"difficulty: {readme}: {e.Message}");
                return 2;
            }
        }
        return misses.Count == 0 ? 0 : 1;
    }

    /// <summary>True when the file reads and holds the results' markers (checked before the attempts are played).</summary>
    private static bool Writable(string readme, TextWriter errors)
    {
        try
        {
            ReadmeResults.Read(File.ReadAllText(readme));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            errors.WriteLine($"difficulty: {readme}: {e.Message}");
            return false;
        }
    }

    /// <summary>Every lost attempt: its progress and what cost it most.</summary>
    private static void Details(IEnumerable<LevelDifficulty> results, TextWriter output)
    {
        foreach (var level in results)
        {
            foreach (var (model, outcomes) in new[] { ("novice", level.Novice), ("expert", level.Expert) })
            {
                for (var i = 0; i < outcomes.Count; i++)
                {
                    var o = outcomes[i];
                    output.WriteLine(o.Won
                        ? $"  level {level.Level} seed {i + 1} {model}: won with {o.TimeLeft} s left"
                        : $"  level {level.Level} seed {i + 1} {model}: lost at {o.Progress} %, {o.LargestSeconds:0} s {o.Largest}");
                }
            }
        }
    }

    private static bool TryLevels(string text, out int[]? levels)
    {
        levels = null;
        var parts = text.Split(',');
        var parsed = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], out parsed[i]) || parsed[i] < 1) return false;
        levels = parsed;
        return true;
    }
}
