/*
 * Adds a cost-per-item figure to the benchmark summary table: BenchmarkDotNet asks for each case's
 * cell, and both GetValue overloads end in the one that reads the mean from the summary.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace HotspotDash.Benchmarks.Columns;

/// <summary>A summary column with each case's mean divided by its integer parameter <c>parameter</c>, in microseconds.</summary>
public sealed class PerItemColumn(string parameter) : IColumn
{
    public string Id => $"{nameof(PerItemColumn)}.{parameter}";
    /// <summary>
    /// A parameter named Items gives the heading "µs per item".
    /// </summary>
    public string ColumnName => $"µs per {parameter.TrimEnd('s').ToLowerInvariant()}";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 1;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"Mean divided by {parameter}, in microseconds";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean; // nanoseconds
        // A mean of 2,000,000 ns with a parameter of 1000 prints 2.000; a case without a mean, or
        // whose parameter is not an int above zero, prints a question mark.
        return mean is { } m && benchmarkCase.Parameters[parameter] is int n && n > 0 ? $"{m / n / 1000.0:0.000}" : "?";
    }

    public override string ToString() => ColumnName;
}
