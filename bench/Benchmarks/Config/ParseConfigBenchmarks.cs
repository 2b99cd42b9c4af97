using System.Text;
using BenchmarkDotNet.Attributes;
using HotspotDash.Game.Config;

namespace HotspotDash.Benchmarks.Config;

/// <summary>
/// The record builder on a 1 MiB unit sheet of the built-in sheet's layout (quoted cells, thirteen
/// columns, a few continuation lines), against a plain split of the same text into lines and cells.
/// Target: within 4 times the plain split.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class ParseConfigBenchmarks
{
    public const int SheetBytes = 1 << 20;

    private string _sheet = "";

    [GlobalSetup]
    public void Setup()
    {
        _sheet = UnitSheet(SheetBytes);
        var records = CSVparser.ParseConfig(_sheet).Count;
        if (records == 0) throw new InvalidOperationException("the generated sheet holds no records");
    }

    [Benchmark(Baseline = true)]
    public int PlainSplit()
    {
        var cells = 0;
        foreach (var line in _sheet.Split('\n')) cells += line.Split(',').Length;
        return cells;
    }

    [Benchmark]
    public int ParseConfig() => CSVparser.ParseConfig(_sheet).Count;

    /// <summary>A sheet of about <paramref name="bytes"/> characters: the header line, then records with numbers in hundredths.</summary>
    public static string UnitSheet(int bytes)
    {
        var text = new StringBuilder(bytes + 256);
        text.AppendJoin(',', Testing.UnitSheet.Columns.Append("Comment").Select(c => $"\"{c}\"")).Append('\n');
        for (var i = 0; text.Length < bytes; i++)
        {
            if (i % 10 == 9)
            {
                // A continuation line: an empty first cell, one more comment for the record above.
                text.Append("\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"more about unit ").Append(i - 1).Append("\"\n");
                continue;
            }
            text.Append("\"Unit").Append(i).Append('"');
            for (var column = 0; column < 11; column++) text.Append(",\"").Append((i * 37 + column * 113) % 1000).Append('"');
            text.Append(",\"generated unit, ").Append(i % 7 == 0 ? "\"\"quoted\"\" " : "").Append("row ").Append(i).Append("\"\n");
        }
        return text.ToString();
    }
}
