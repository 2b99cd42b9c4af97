using System.Text;
using BenchmarkDotNet.Attributes;
using HotspotDash.Game.Config;

namespace HotspotDash.Benchmarks.Config;

/// <summary>
/// The record builder on sheets of the 4 MiB body cap built to be expensive, the shapes that used to freeze the
/// game: a wide header over many short records (a 20 KB sheet of 3,000 by 3,000 took 1.9 s and 820 MB), a
/// million one-cell records (5 s and 1.4 GB at 2 MB), and the largest sheet the limits let through. A refused
/// sheet still builds the records above its fault, which the loader keeps.
/// </summary>
[MemoryDiagnoser]
public class HostileSheetBenchmarks
{
    public const int BodyCap = 4 * 1024 * 1024;

    private string _sheet = "";

    [Params("wide header", "one-cell records", "largest allowed", "one long line")]
    public string Shape { get; set; } = "";

    [GlobalSetup]
    public void Setup() => _sheet = Sheet(Shape);

    [Benchmark]
    public int ParseConfig()
    {
        try { return CSVparser.ParseConfig(_sheet).Count; }
        catch (CsvFormatException e) { return e.RecordsBefore.Count; }
    }

    public static string Sheet(string shape)
    {
        var header64 = Header(CSVparser.MaxColumns);
        return shape switch
        {
            "wide header" => Fill(Header(3000) + "\n", "a\n"),
            "one-cell records" => Fill("Units\n", "a\n"),
            // Every limit reached: 64 columns, the most records, then continuation lines of values up to the most lines.
            "largest allowed" => header64 + "\n" + string.Concat(Enumerable.Repeat("a\n", CSVparser.MaxRecords))
                                 + string.Concat(Enumerable.Repeat(string.Concat(Enumerable.Repeat(",x", CSVparser.MaxColumns - 1)) + "\n", CSVparser.MaxLines - CSVparser.MaxRecords - 2)),
            _ => Fill("Units\n", ","),
        };
    }

    private static string Header(int columns) => string.Join(",", Enumerable.Range(0, columns).Select(i => i == 0 ? "Units" : $"c{i}"));

    private static string Fill(string head, string line)
    {
        var text = new StringBuilder(head, BodyCap);
        while (text.Length + line.Length <= BodyCap) text.Append(line);
        return text.ToString();
    }
}
