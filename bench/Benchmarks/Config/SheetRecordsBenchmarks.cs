using BenchmarkDotNet.Attributes;
using HotspotDash.App.Content;
using HotspotDash.Game.Config;

namespace HotspotDash.Benchmarks.Config;

/// <summary>
/// The record builder against a fast general CSV reader (Sep) building the same records (the dictionaries of
/// header to values that the unit loader takes) from the same text: the shipped unit sheet and a 1 MiB sheet
/// of its layout. Setup checks that both build equal records. Target: within 1.25 times the Sep builder.
/// </summary>
[MemoryDiagnoser]
public class SheetRecordsBenchmarks
{
    private string _text = "";

    [Params("shipped", "1 MiB")]
    public string Sheet { get; set; } = "shipped";

    [GlobalSetup]
    public void Setup()
    {
        _text = Sheet == "shipped"
            ? File.ReadAllText(Path.Combine(GameContent.DefaultFolder, "units.csv"))
            : ParseConfigBenchmarks.UnitSheet(ParseConfigBenchmarks.SheetBytes);
        var ours = CSVparser.ParseConfig(_text);
        var theirs = SepRecords.Read(_text);
        if (ours.Count == 0 || !SepRecords.Same(ours, theirs))
            throw new InvalidOperationException("the two builders do not build the same records");
    }

    [Benchmark(Baseline = true)]
    public int Sep() => SepRecords.Read(_text).Count;

    [Benchmark]
    public int ParseConfig() => CSVparser.ParseConfig(_text).Count;
}
