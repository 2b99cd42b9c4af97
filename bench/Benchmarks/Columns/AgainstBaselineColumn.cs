using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace HotspotDash.Benchmarks.Columns;

/// <summary>
/// A summary column with each case's mean divided by the mean of the case of the same run that differs only
/// in <c>parameter</c>, which has the baseline value there (every other parameter equal).
/// </summary>
public sealed class AgainstBaselineColumn(string parameter, object baseline) : IColumn
{
    public string Id => $"{nameof(AgainstBaselineColumn)}.{parameter}.{baseline}";
    public string ColumnName => $"vs {parameter}={baseline}";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"Mean divided by the mean of the case with {parameter} = {baseline} and the same other parameters, same run";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var basis = summary.BenchmarksCases.FirstOrDefault(b =>
            b.Descriptor == benchmarkCase.Descriptor
            && Equals(b.Parameters[parameter], baseline)
            && benchmarkCase.Parameters.Items.All(p => p.Name == parameter || Equals(b.Parameters[p.Name], p.Value)));
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        var basisMean = basis is null ? null : summary[basis]?.ResultStatistics?.Mean;
        return mean is { } m && basisMean is > 0 ? $"{m / basisMean.Value:0.00}x" : "?";
    }

    public override string ToString() => ColumnName;
}
