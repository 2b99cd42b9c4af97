using System.Collections.Concurrent;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace HotspotDash.Benchmarks.Navigation;

/// <summary>
/// The mean distance from the agents to the target after 12 s of chasing from the start of a
/// <see cref="ChaseScene"/> of the case's size and way (simulated when the summary is printed).
/// </summary>
public sealed class ChaseClosenessColumn : IColumn
{
    public const float Seconds = 12f;
    private static readonly ConcurrentDictionary<(int, bool), float> Results = new();

    public string Id => nameof(ChaseClosenessColumn);
    public string ColumnName => "distance after 12 s";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 2;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean distance from the agents to the target after 12 s of chasing from the start";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        if (benchmarkCase.Parameters["Agents"] is not int agents || benchmarkCase.Parameters["Shared"] is not bool shared) return "?";
        return $"{Results.GetOrAdd((agents, shared), key => Measure(key.Item1, key.Item2)):0.00}";
    }

    /// <summary>Chases for <see cref="Seconds"/> from the start and returns the mean distance left.</summary>
    public static float Measure(int agents, bool shared)
    {
        var scene = new ChaseScene(agents, shared);
        for (var i = 0; i < (int)(Seconds / ChaseScene.FrameTime); i++) scene.Frame();
        var distance = scene.MeanDistance();
        scene.Engine.Dispose();
        return distance;
    }

    public override string ToString() => ColumnName;
}
