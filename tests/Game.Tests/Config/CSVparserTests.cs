/*
 * Checks CSVparser's character-level reading into rows of cells, for comma and tab, from a string
 * and from a file. The sheet table lists input, delimiter and expected rows; the remaining tests
 * fix the delimiter map, the failure on an unknown delimiter and the choice of encoding.
 */
using System.Text;
using HotspotDash.Game.Config;

namespace HotspotDash.Game.Tests.Config;

public class CSVparserTests
{
    /// <summary>
    /// A line break of any kind reads as "\r\n", and its "\r" stays on the last cell: "a,b\n" gives
    /// "b\r". After a closing quote the rest of the cell is dropped, that "\r" included, so
    /// ab"c,d"e becomes abc,d. A quote left open runs to the end of the text.
    /// </summary>
    public static TheoryData<string, CSVparser.Delimiter, string[][]> Sheets => new()
    {
        { "a,b\r\nc,d", CSVparser.Delimiter.Comma, [["a", "b\r"], ["c", "d"]] },
        { "a,b\n", CSVparser.Delimiter.Comma, [["a", "b\r"]] },
        { "a\rb", CSVparser.Delimiter.Comma, [["a\r"], ["b"]] },
        { "a\n\nb", CSVparser.Delimiter.Comma, [["a\r"], ["\r"], ["b"]] },
        { "\"x,y\",z", CSVparser.Delimiter.Comma, [["x,y", "z"]] },
        { "\"a\"\"b\"", CSVparser.Delimiter.Comma, [["a\"b"]] },
        { "\"a\"x,b", CSVparser.Delimiter.Comma, [["a", "b"]] },
        { "ab\"c,d\"e", CSVparser.Delimiter.Comma, [["abc,d"]] },
        { "\"a\"\r\nb", CSVparser.Delimiter.Comma, [["a"], ["b"]] },
        { "\"a\nb\",c", CSVparser.Delimiter.Comma, [["a\r\nb", "c"]] },
        { "\"abc", CSVparser.Delimiter.Comma, [["abc"]] },
        { "a,", CSVparser.Delimiter.Comma, [["a", ""]] },
        { ",", CSVparser.Delimiter.Comma, [["", ""]] },
        { "", CSVparser.Delimiter.Comma, [] },
        { "a,\tb", CSVparser.Delimiter.Tab, [["a,", "b"]] },
        { "\"a\tb\"\tc", CSVparser.Delimiter.Tab, [["a\tb", "c"]] },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void LoadFromString_follows_the_quoting_rules(string data, CSVparser.Delimiter delimiter, string[][] expected)
    {
        var sheet = CSVparser.LoadFromString(data, delimiter);

        Assert.Equal(expected, sheet.Select(row => row.ToArray()).ToArray());
    }

    [Fact]
    public void Delimiters_map_exactly_comma_and_tab()
    {
        // The numeric values are checked as well, so reordering the enum members fails here.
        Assert.Equal(2, CSVparser.Delimiters.Count);
        Assert.Equal(',', CSVparser.Delimiters[CSVparser.Delimiter.Comma]);
        Assert.Equal('\t', CSVparser.Delimiters[CSVparser.Delimiter.Tab]);
        Assert.Equal(0, (int)CSVparser.Delimiter.Comma);
        Assert.Equal(1, (int)CSVparser.Delimiter.Tab);
    }

    [Fact]
    public void An_unknown_delimiter_fails_the_lookup()
    {
        // A value outside the enum does not fall back to comma.
        Assert.Throws<KeyNotFoundException>(() => CSVparser.LoadFromString("a,b", (CSVparser.Delimiter)7));
    }

    [Fact]
    public void LoadFromPath_reads_utf8_by_default_and_the_given_encoding_otherwise()
    {
        var dir = Directory.CreateTempSubdirectory("csvparser");
        try
        {
            var utf8 = Path.Combine(dir.FullName, "utf8.csv");
            // Written without a byte order mark, so the correct result rests on the default
            // encoding and not on detection.
            File.WriteAllText(utf8, "é,ü\n", new UTF8Encoding(false));
            var latin1 = Path.Combine(dir.FullName, "latin1.csv");
            // These bytes are not valid UTF-8, so the accents survive only if the given encoding
            // is used.
            File.WriteAllBytes(latin1, Encoding.Latin1.GetBytes("é\tü"));

            Assert.Equal(["é", "ü\r"], CSVparser.LoadFromPath(utf8).Single());
            Assert.Equal(["é", "ü"], CSVparser.LoadFromPath(latin1, CSVparser.Delimiter.Tab, Encoding.Latin1).Single());
            Assert.Throws<FileNotFoundException>(() => CSVparser.LoadFromPath(Path.Combine(dir.FullName, "missing.csv")));
        }
        finally
        {
            // Runs after a failed assertion too, so no temporary directory is left behind.
            dir.Delete(recursive: true);
        }
    }
}
