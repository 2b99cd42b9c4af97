using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace HotspotDash.Benchmarks.Game;

/// <summary>
/// A summary column with each case's mean divided by the mean of the case of the same benchmark whose
/// <c>parameter</c> has the reference value, both from the same run: how the cost scales with the size.
/// </summary>
public sealed class ScaleColumn(string parameter, int reference) : IColumn
{
    public string Id => $"{nameof(ScaleColumn)}.{parameter}.{reference}";
    public string ColumnName => $"Time vs {reference:N0}";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"Mean divided by the mean of the {parameter} = {reference:N0} case of the same run";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var basis = summary.BenchmarksCases.FirstOrDefault(b =>
            b.Descriptor == benchmarkCase.Descriptor && b.Parameters[parameter] is int value && value == reference);
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        var basisMean = basis is null ? null : summary[basis]?.ResultStatistics?.Mean;
        return mean is { } m && basisMean is > 0 ? $"{m / basisMean.Value:0.00}x" : "?";
    }

    public override string ToString() => ColumnName;
}
