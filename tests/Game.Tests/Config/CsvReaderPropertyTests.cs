/*
 * Tests the CSV code against independent models on generated text. SplitCsvLine is compared with a
 * regular expression, SplitCsvGrid with the cells of its separate lines, LoadFromString with the
 * text rebuilt from its rows, and ParseConfig with a plain dictionary reading of the same grid.
 * The inputs come from CsvTextArbitraries, which favours quotes and breaks.
 */
using System.Text.RegularExpressions;
using FsCheck.Xunit;
using HotspotDash.Game.Config;

namespace HotspotDash.Game.Tests.Config;

[Properties(Arbitrary = [typeof(CsvTextArbitraries)], MaxTest = 2000)]
public class CsvReaderPropertyTests
{
    /// <summary>The line pattern the splitter is meant to reproduce.</summary>
    private static readonly Regex LinePattern = new(
        @"(((?<x>(?=[,\r\n]+))|""(?<x>([^""]|"""")+)""|(?<x>[^,\r\n]+)),?)",
        RegexOptions.ExplicitCapture | RegexOptions.CultureInvariant);

    [Property]
    public void SplitCsvLine_equals_the_pattern(CsvText line)
    {
        var expected = LinePattern.Matches(line.Text).Select(m => m.Groups["x"].Value).ToArray();

        Assert.Equal(expected, CSVReader.SplitCsvLine(line.Text));
    }

    [Property]
    public void Parse_never_fails_and_keeps_every_character_outside_quotes(CsvText text)
    {
        foreach (var delimiter in new[] { CSVparser.Delimiter.Comma, CSVparser.Delimiter.Tab })
        {
            var sheet = CSVparser.LoadFromString(text.Text, delimiter);

            // With quotes present the text cannot be rebuilt, because the parser drops them; those
            // inputs only check that nothing throws.
            if (!text.Text.Contains('"'))
            {
                var separator = CSVparser.Delimiters[delimiter];
                // Rows keep "\r" on their last cell and are joined with "\n". "a\n" therefore
                // becomes "a\r\n" and, trimmed, "a\r", which matches its single row.
                var expected = Regex.Replace(text.Text, "\r\n|\r|\n", "\r\n").TrimEnd('\n');
                var rebuilt = string.Join("\n", sheet.Select(row => string.Join(separator, row)));
                Assert.Equal(expected, rebuilt);
            }
        }
    }

    [Property]
    public void SplitCsvGrid_has_one_row_per_line_and_the_widest_line_as_width(CsvText text)
    {
        var lines = text.Text.Split('\n');
        var grid = CSVReader.SplitCsvGrid(text.Text);

        // Split returns at least one line even for empty text, so the grid has a row and Max below
        // has an element.
        Assert.Equal(lines.Length, grid.GetLength(1));
        Assert.Equal(lines.Max(l => CSVReader.SplitCsvLine(l).Length), grid.GetLength(0));
    }

    [Property]
    public void SplitCsvGrid_holds_each_lines_cells_without_doubled_quotes(CsvText text)
    {
        var lines = text.Text.Split('\n');
        var grid = CSVReader.SplitCsvGrid(text.Text);

        for (int y = 0; y < lines.Length; y++)
        {
            var expected = CSVReader.SplitCsvLine(lines[y]).Select(c => c.Replace("\"\"", "")).ToArray();
            // Null marks cells beyond the end of a line, so the row stops there, while empty
            // strings are kept and compared.
            var row = Enumerable.Range(0, grid.GetLength(0)).Select(x => grid[x, y]).TakeWhile(c => c != null).ToArray();
            Assert.Equal(expected, row);
        }
    }

    [Property]
    public void ParseConfig_fails_only_where_a_plain_reading_breaks_or_a_line_is_too_wide_and_otherwise_agrees(CsvText text)
    {
        var grid = CSVReader.SplitCsvGrid(text.Text);
        List<Dictionary<string, List<string?>>>? plain = null;
        try
        {
            // If the reading throws, plain stays null, which marks the text as one that
            // ParseConfig must reject. A repeated or missing header gives an ArgumentException, a
            // value before any record a KeyNotFoundException.
            plain = PlainReading(grid);
        }
        catch (Exception e) when (e is ArgumentException or KeyNotFoundException)
        {
        }

        // The plain reading has no width limit, so MaxColumns is compared separately.
        if (plain != null && grid.GetLength(0) <= CSVparser.MaxColumns)
        {
            Assert.Equal(Show(plain), Show(CSVparser.ParseConfig(text.Text)));
            return;
        }

        var error = Assert.Throws<CsvFormatException>(() => CSVparser.ParseConfig(text.Text));
        var above = string.Join("\n", text.Text.Split('\n').Take(error.Line - 1));
        Assert.Equal(Show(CSVparser.ParseConfig(above)), Show(error.RecordsBefore));
    }

    /// <summary>The record rules read straight into dictionaries, which throw where the layout is broken.</summary>
    private static List<Dictionary<string, List<string?>>> PlainReading(string?[,] grid)
    {
        int width = grid.GetLength(0);
        int height = grid.GetLength(1);
        string? First(int row) => width > 0 ? grid[0, row] : null;

        var result = new List<Dictionary<string, List<string?>>>();
        var record = new Dictionary<string, List<string?>>();
        for (int i = 1; i < height; i++)
        {
            // A filled first cell starts a record and adds a value for each column, null ones
            // included. Continuation lines below add only filled cells.
            if (!string.IsNullOrEmpty(First(i)))
            {
                for (int j = 0; j < width; j++)
                {
                    record.Add(grid[j, 0]!, [grid[j, i]]);
                }
            }
            else
            {
                for (int j = 0; j < width; j++)
                {
                    if (!string.IsNullOrEmpty(grid[j, i]))
                    {
                        record[grid[j, 0]!].Add(grid[j, i]);
                    }
                }
            }
            // A record closes only when the next line has a filled first cell or the text ends. A
            // blank line between the header and the first record therefore yields an empty record.
            if (i + 1 < height && string.IsNullOrEmpty(First(i + 1)))
            {
                continue;
            }
            result.Add(record);
            record = new Dictionary<string, List<string?>>();
        }
        return result;
    }

    private static string[] Show(IEnumerable<Dictionary<string, List<string?>>> records)
    {
        // Null gets its own mark, so a null value and an empty string do not compare as equal.
        return records
            .Select(r => string.Join("\u001f", r.Select(kv => kv.Key + "\u001e" + string.Join("\u001d", kv.Value.Select(v => v ?? "\u0000")))))
            .ToArray();
    }
}
