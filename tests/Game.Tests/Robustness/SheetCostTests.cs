/*
 * Tests the sheet reader's limits and its cost on very large input. One group passes sheets just
 * over or exactly at the limits of CSVparser and checks where the parser stops and what it keeps.
 * The other feeds sheets of up to 4 MiB to OnlineConfigParser in a running engine and checks that
 * a single frame finishes in bounded time with at most one short error. Sheets are picked by a
 * descriptive name, which also labels a failure; the last arm of each switch takes any name not
 * listed above it.
 */
using System.Text;
using HotspotDash.Game.Config;

namespace HotspotDash.Game.Tests.Robustness;

/// <summary>
/// Sheets as large as a server may send (the 4 MiB body cap): what cannot be a unit sheet is refused at the
/// line that breaks a limit, and whatever arrives is read within one frame of bounded length.
/// </summary>
public class SheetCostTests
{
    /// <summary>
    /// Compared with text length in characters; the sheets built here are plain ASCII, so one
    /// character is one byte.
    /// </summary>
    private const int BodyCap = 4 * 1024 * 1024;

    /// <summary>A frame that takes longer than this counts as a freeze (the benchmark measures the real cost).</summary>
    private static readonly TimeSpan FreezeBound = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The first cell is Units and the others are numbered from 1: three columns give Units,c1,c2.
    /// </summary>
    private static string Header(int columns) => string.Join(",", Enumerable.Range(0, columns).Select(i => i == 0 ? "Units" : $"c{i}"));

    private static string Lines(string line, int count) => string.Concat(Enumerable.Repeat(line, count));

    /// <summary>
    /// Each shape breaks one limit. The last arm has two lines of content and then MaxLines empty
    /// ones, so line MaxLines + 1 is the first one over.
    /// </summary>
    private static string OversizedSheet(string what) => what switch
    {
        "a header one cell too wide" => Header(CSVparser.MaxColumns + 1) + "\nA\n",
        "a wide header with no record" => Header(3000),
        "a continuation line one cell too wide" => "Units\nA\n" + new string(',', CSVparser.MaxColumns + 1) + "x",
        "one record too many" => "Units\n" + Lines("A\n", CSVparser.MaxRecords + 1),
        _ => "Units\nA\n" + Lines("\n", CSVparser.MaxLines),
    };

    [Theory]
    [InlineData("a header one cell too wide", 1, CSVparser.MaxColumns + 1, 0)]
    [InlineData("a wide header with no record", 1, CSVparser.MaxColumns + 1, 0)]
    [InlineData("a continuation line one cell too wide", 3, CSVparser.MaxColumns + 1, 1)]
    [InlineData("one record too many", CSVparser.MaxRecords + 2, 1, CSVparser.MaxRecords)]
    [InlineData("one line too many", CSVparser.MaxLines + 1, 1, 1)]
    public void A_sheet_over_a_limit_is_refused_where_it_breaks_it_keeping_the_records_above(string what, int line, int column, int recordsBefore)
    {
        var error = Assert.Throws<CsvFormatException>(() => CSVparser.ParseConfig(OversizedSheet(what)));

        Assert.True((line, column, recordsBefore) == (error.Line, error.Column, error.RecordsBefore.Count),
            $"{what}: {error.Message}, {error.RecordsBefore.Count} records before");
    }

    [Fact]
    public void A_sheet_at_every_limit_is_read_whole()
    {
        // One of the two lines taken off is the header. The other allows for the empty piece after
        // the final line break, which brings the pieces between line breaks to exactly MaxLines.
        var continuations = CSVparser.MaxLines - CSVparser.MaxRecords - 2;
        var sheet = Header(CSVparser.MaxColumns) + "\n" + Lines("A\n", CSVparser.MaxRecords) + Lines(",x\n", continuations);

        var records = CSVparser.ParseConfig(sheet);

        Assert.Equal(CSVparser.MaxRecords, records.Count);
        Assert.Equal(CSVparser.MaxColumns, records[^1].Count);
        // Lines with an empty first cell continue the last record, and each adds a value to c1.
        // The record's own line adds one more entry although it has no c1 cell.
        Assert.Equal(continuations + 1, records[^1]["c1"].Count);
    }

    /// <summary>Sheets that froze the game or ran it out of memory, at the body cap.</summary>
    private static string HostileSheet(string shape)
    {
        // Repeats a line as long as a whole one still fits, so the result stays within BodyCap.
        // After the 6 characters of "Units\n" there is room for 2,097,149 lines of "a\n".
        string Fill(string head, string line)
        {
            var text = new StringBuilder(head, BodyCap);
            while (text.Length + line.Length <= BodyCap) text.Append(line);
            return text.ToString();
        }

        return shape switch
        {
            "a header of 3,000 cells over 3,000 records" => Header(3000) + "\n" + Lines("a\n", 3000),
            "a million one-cell records" => Fill("Units\n", "a\n"),
            "the largest sheet the limits allow" => Header(CSVparser.MaxColumns) + "\n" + Lines("a\n", CSVparser.MaxRecords) +
                                                    Lines(Lines(",x", CSVparser.MaxColumns - 1) + "\n", CSVparser.MaxLines - CSVparser.MaxRecords - 2),
            "one line of commas" => Fill("Units\n", ","),
            _ => Fill("Units,Speed\nA,", "9"),
        };
    }

    /// <summary>
    /// Covers many cells, many records, the largest accepted sheet, one very wide line and one very
    /// long cell, as each can make a different part of the reading slow.
    /// </summary>
    [Theory]
    [InlineData("a header of 3,000 cells over 3,000 records")]
    [InlineData("a million one-cell records")]
    [InlineData("the largest sheet the limits allow")]
    [InlineData("one line of commas")]
    [InlineData("a cell of 4 MiB")]
    public async Task A_hostile_sheet_is_read_within_one_bounded_frame_with_at_most_one_short_error_line(string what)
    {
        var sheet = HostileSheet(what);
        // Runs on another thread so that the test can stop waiting at FreezeBound; on its own
        // thread a freeze would hang the test itself.
        var read = Task.Run(() =>
        {
            var engine = TestScene.NewEngine();
            var loader = engine.Spawn<OnlineConfigParser>("Config", l => l.UseBuiltInSheet(sheet));
            engine.Frames(1);
            return (loader, engine.Errors());
        });
        var first = await Task.WhenAny(read, Task.Delay(FreezeBound));
        Assert.True(first == read, $"{what}: the frame that reads the sheet took over {FreezeBound.TotalSeconds} s");

        // WhenAny doesn't rethrow what went wrong inside the read; this await does.
        var (loader, errors) = await read;
        // The loader reports itself loaded for refused sheets too, so a bad sheet can't leave the
        // game waiting for it.
        Assert.True(loader.load, what);
        Assert.True(errors.Count <= 1, $"{what}: {errors.Count} errors");
        // A bound on the length shows that the message doesn't quote a huge cell or line in full.
        Assert.All(errors, e => Assert.True(e.Length < 400, $"{what}: an error line of {e.Length} characters"));
        Assert.True(loader.UnitsConfigs.Count <= CSVparser.MaxRecords, what);
    }
}
