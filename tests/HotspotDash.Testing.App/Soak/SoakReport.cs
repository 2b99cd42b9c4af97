using System.Globalization;

namespace HotspotDash.Testing.App.Soak;

/// <summary>
/// What a soak run saw, and its verdict: no error in the log, every level played, and after the warm-up
/// neither the live objects, bodies and routines nor the managed memory grow (levels differ in size, so each is
/// held to its own figures: the highest of the later half of a level's samples stays within a margin of the
/// highest of their earlier half; a level sampled once is not compared).
/// </summary>
public sealed class SoakReport
{
    /// <summary>Room for growth that is no leak: objects of effects in flight, memory of a bigger level.</summary>
    public const int ObjectSlack = 60;
    public const int BodySlack = 20;
    public const int RoutineSlack = 20;
    public const long MemorySlack = 256 << 10;
    public const double Margin = 0.05;

    public required int Frames { get; init; }
    public required int WarmUpMinutes { get; init; }
    public required IReadOnlyList<int> LevelVisits { get; init; }
    public required int Wins { get; init; }
    public required int Losses { get; init; }
    public required int RandomActions { get; init; }
    public required long Errors { get; init; }
    public required IReadOnlyList<string> FirstErrors { get; init; }
    public required IReadOnlyList<SoakSample> Samples { get; init; }

    /// <summary>Set when the run could not go on (the game quit).</summary>
    public string? Stopped { get; init; }

    public double SimulatedMinutes => Frames / (double)SoakRun.FramesPerMinute;

    public IReadOnlyList<string> Failures => _failures ??= Evaluate();
    private List<string>? _failures;

    public bool Passed => Failures.Count == 0;

    private List<string> Evaluate()
    {
        var failures = new List<string>();
        if (Stopped is not null) failures.Add(Stopped);
        if (Errors > 0) failures.Add($"{Errors} errors in the log; the first: {FirstErrors[0]}");
        for (var level = 0; level < LevelVisits.Count; level++)
            if (LevelVisits[level] == 0) failures.Add($"level {level + 1} was never played");
        failures.AddRange(Growth(Samples, WarmUpMinutes));
        return failures;
    }

    /// <summary>The kinds of growth the samples after <paramref name="warmUpMinutes"/> show (none: empty).</summary>
    public static IEnumerable<string> Growth(IReadOnlyList<SoakSample> samples, int warmUpMinutes)
    {
        var steady = samples.Where(s => s.Minute > warmUpMinutes).ToList();
        if (steady.Count < 4)
        {
            yield return $"only {steady.Count} samples after the warm-up of {warmUpMinutes} minutes: too short to tell";
            yield break;
        }
        // Levels differ in size: each level's own samples, in time order, are split in halves and compared.
        var levels = steady.GroupBy(s => s.Level).Select(g => g.ToList()).Where(g => g.Count >= 2).ToList();
        if (levels.Count == 0)
        {
            yield return "no level was sampled twice after the warm-up: too short to tell";
            yield break;
        }
        foreach (var (name, value, slack) in Measures)
            foreach (var samplesOfLevel in levels)
            {
                var earlier = samplesOfLevel.Take(samplesOfLevel.Count / 2).ToList();
                var later = samplesOfLevel.Skip(samplesOfLevel.Count / 2).ToList();
                var before = earlier.Max(value);
                var after = later.Max(value);
                if (!(after > before * (1 + Margin) + slack)) continue;
                yield return $"{name} grew: at most {Show(name, before)} on level {earlier[0].Level + 1} in minutes {earlier[0].Minute}-{earlier[^1].Minute}, "
                             + $"{Show(name, after)} in minutes {later[0].Minute}-{later[^1].Minute}";
                break;
            }
    }

    private static readonly (string Name, Func<SoakSample, double> Value, double Slack)[] Measures =
    [
        ("scene objects", s => s.Objects, ObjectSlack),
        ("physics bodies", s => s.Bodies, BodySlack),
        ("routines", s => s.Routines, RoutineSlack),
        ("managed memory", s => s.ManagedBytes, MemorySlack),
    ];

    private static string Show(string name, double value) =>
        name == "managed memory" ? $"{value / (1 << 20):0.00} MB" : value.ToString("0", CultureInfo.InvariantCulture);

    public void Write(TextWriter to)
    {
        to.WriteLine($"Soak: {Frames:N0} frames of 1/60 s ({SimulatedMinutes:0.#} simulated minutes), warm-up {WarmUpMinutes} min");
        to.WriteLine($"  levels played: {string.Join(", ", LevelVisits.Select((n, i) => $"level {i + 1} x{n}"))}; wins {Wins}, losses {Losses}; random actions {RandomActions:N0}");
        to.WriteLine($"  errors in the log: {Errors}");
        foreach (var e in FirstErrors) to.WriteLine($"    {e.Split('\n')[0]}");
        to.WriteLine("  minute  level  objects  bodies  routines  managed MB");
        foreach (var s in Samples)
            to.WriteLine($"  {s.Minute,6}  {s.Level + 1,5}  {s.Objects,7}  {s.Bodies,6}  {s.Routines,8}  {s.ManagedBytes / (double)(1 << 20),10:0.00}");
        if (Passed) to.WriteLine("  PASSED: no errors, every level played, nothing grows after the warm-up");
        else foreach (var f in Failures) to.WriteLine($"  FAILED: {f}");
    }

    public override string ToString()
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        Write(text);
        return text.ToString();
    }
}
