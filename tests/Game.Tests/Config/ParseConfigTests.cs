/*
 * Checks how CSVparser.ParseConfig turns sheet text into records and how it refuses a broken
 * layout. The first line names the columns, a row with a filled first cell opens a record, and
 * rows below it with an empty first cell add further values. Show flattens the records into
 * strings for comparison, while a fault arrives as a CsvFormatException that carries its position
 * and the records built before it.
 */
using HotspotDash.Game.Config;

namespace HotspotDash.Game.Tests.Config;

public class ParseConfigTests
{
    /// <summary>Records written as "key=v1/v2;key=v3", one string per record; null cells as "~".</summary>
    private static string[] Show(IEnumerable<Dictionary<string, List<string?>>> records)
    {
        return records
            .Select(r => string.Join(";", r.Select(kv => kv.Key + "=" + string.Join("/", kv.Value.Select(v => v ?? "~")))))
            .ToArray();
    }

    /// <summary>
    /// A blank row right below the header opens a record without cells, but one below a filled
    /// record adds none: the case ending in B,4,6 gives two records. Empty cells in continuation
    /// rows add no value, so Speed becomes 1/3 there.
    /// </summary>
    [Theory]
    [InlineData("Units,Speed\nA,100\n,200\nB,300", new[] { "Units=A;Speed=100/200", "Units=B;Speed=300" })]
    [InlineData("Units,Speed", new string[0])]
    [InlineData("", new string[0])]
    [InlineData("Units,Speed\n", new[] { "" })]
    [InlineData("Units,Speed\n\nA,1", new[] { "", "Units=A;Speed=1" })]
    [InlineData("\n", new[] { "" })]
    [InlineData("\n\n\n", new[] { "" })]
    [InlineData("b,a,c\n1,2,3", new[] { "b=1;a=2;c=3" })]
    [InlineData("Units,Speed,KD\nA", new[] { "Units=A;Speed=~;KD=~" })]
    [InlineData("Units,Speed,KD\nA,,", new[] { "Units=A;Speed=;KD=~" })]
    [InlineData("Units,Speed,KD\nA,1,2\n,,5\n,3\n\nB,4,6", new[] { "Units=A;Speed=1/3;KD=2/5", "Units=B;Speed=4;KD=6" })]
    [InlineData("Units,Speed\r\nA,1\r\n", new[] { "Units=A;Speed=1;=" })]
    [InlineData("Comment,Units\nx,A\n,B", new[] { "Comment=x;Units=A/B" })]
    [InlineData("a,a", new string[0])]
    [InlineData("a,a\n", new[] { "" })]
    [InlineData("Units\n,,", new[] { "" })]
    public void Builds_records_from_first_rows_and_continuation_rows(string csv, string[] expected)
    {
        Assert.Equal(expected, Show(CSVparser.ParseConfig(csv)));
    }

    [Theory]
    [InlineData("Units,Speed\n,5\nA,1", 2, 2, 0)]
    [InlineData("Units\n,,x", 2, 3, 0)]
    [InlineData("Units,Units\nA,1", 1, 2, 0)]
    [InlineData(",Units,\r\nA,B\r\n", 1, 3, 0)]
    [InlineData("Units,Speed\n,,,\nA,1", 2, 3, 0)]
    [InlineData("Units,Speed\nA,1\n,2\nB,2\nC,3,x\nD,4", 5, 3, 2)]
    [InlineData("Units,Speed\nA,1\n,2,x", 3, 3, 1)]
    public void Fails_on_a_broken_layout_with_its_position_and_the_records_above(string csv, int line, int column, int recordsBefore)
    {
        var error = Assert.Throws<CsvFormatException>(() => CSVparser.ParseConfig(csv));

        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.Equal(recordsBefore, error.RecordsBefore.Count);
        Assert.StartsWith($"line {line}, column {column}: ", error.Message);
    }

    [Fact]
    public void The_records_above_a_fault_keep_their_values()
    {
        var error = Assert.Throws<CsvFormatException>(() => CSVparser.ParseConfig("Units,Speed\nA,1\n,2\nB,3,x"));

        Assert.Equal(["Units=A;Speed=1/2"], Show(error.RecordsBefore));
        Assert.Contains("3 cells", error.Problem);
    }

    [Fact]
    public void Reports_the_line_where_each_record_starts()
    {
        var lines = new List<int>();

        CSVparser.ParseConfig("Units\n\nA\n,\nB", lines);

        Assert.Equal([2, 3, 5], lines);
    }
}
