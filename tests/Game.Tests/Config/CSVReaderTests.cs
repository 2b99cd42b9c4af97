/*
 * Pins down the static steps of CSVReader: SplitCsvLine cuts one line into cells, SplitCsvGrid
 * puts the cells of a whole text into a grid indexed by column and then row, and GridText prints
 * that grid. The expected values record exact behaviour at odd quotes, carriage returns and uneven
 * lines.
 */
using HotspotDash.Game.Config;

namespace HotspotDash.Game.Tests.Config;

public class CSVReaderTests
{
    /// <summary>
    /// An empty cell is found only before a comma or line break, so "a,b," gives two cells but
    /// "a,b,\r" three. A closing quote ends a cell even without a comma, as in "a"x. A quoted cell
    /// needs content, so a bare pair of quotes stays as plain text.
    /// </summary>
    [Theory]
    [InlineData("\"Tolpa\",\"350\",,\"0\"\r", new[] { "Tolpa", "350", "", "0", "" })]
    [InlineData("a,b,", new[] { "a", "b" })]
    [InlineData("a,b,\r", new[] { "a", "b", "" })]
    [InlineData(",a", new[] { "", "a" })]
    [InlineData(",,", new[] { "", "" })]
    [InlineData("\"a\"\"b\"", new[] { "a\"\"b" })]
    [InlineData("x\"y", new[] { "x\"y" })]
    [InlineData("\"\"", new[] { "\"\"" })]
    [InlineData("\"\"\"\"", new[] { "\"\"" })]
    [InlineData("\"a\"x,b", new[] { "a", "x", "b" })]
    [InlineData("\"a,b", new[] { "\"a", "b" })]
    [InlineData("\"a\"\"b", new[] { "a", "\"b" })]
    [InlineData("\"a\"\"b\"\"c", new[] { "a\"\"b", "\"c" })]
    [InlineData("\"a\rb\",c", new[] { "a\rb", "c" })]
    [InlineData(" a ,b\n", new[] { " a ", "b", "" })]
    [InlineData("", new string[0])]
    public void SplitCsvLine_cuts_cells(string line, string[] expected)
    {
        Assert.Equal(expected, CSVReader.SplitCsvLine(line));
    }

    /// <summary>
    /// Pairs are deleted, not turned into one quote: three quotes leave one, and four between a and
    /// b leave nothing.
    /// </summary>
    [Theory]
    [InlineData("\"a\"\"b\"", "ab")]
    [InlineData("\"\"", "")]
    [InlineData("\"\"\"", "\"")]
    [InlineData("x\"y", "x\"y")]
    [InlineData("a\"\"\"\"b", "ab")]
    public void SplitCsvGrid_removes_doubled_quotes(string line, string stored)
    {
        var grid = CSVReader.SplitCsvGrid(line);

        Assert.Equal(stored, grid[0, 0]);
    }

    [Fact]
    public void SplitCsvGrid_keeps_lines_and_leaves_unreached_cells_absent()
    {
        var lf = CSVReader.SplitCsvGrid("h1,h2\nx1,x2\n");
        // The final newline opens a third row that has no cells. Its entries are null, which
        // differs from the empty string of a cell that was read.
        Assert.Equal((2, 3), (lf.GetLength(0), lf.GetLength(1)));
        Assert.Equal(new string?[] { "h1", "h2", "x1", "x2", null, null }, Cells(lf));

        var crlf = CSVReader.SplitCsvGrid("h1,h2\r\nx1,x2\r\n");
        // Each carriage return yields an empty third cell, which widens the grid by one column.
        Assert.Equal((3, 3), (crlf.GetLength(0), crlf.GetLength(1)));
        Assert.Equal(new string?[] { "h1", "h2", "", "x1", "x2", "", null, null, null }, Cells(crlf));

        var ragged = CSVReader.SplitCsvGrid("a,b,c\n,d");
        Assert.Equal(new string?[] { "a", "b", "c", "", "d", null }, Cells(ragged));

        var empty = CSVReader.SplitCsvGrid("");
        Assert.Equal((0, 1), (empty.GetLength(0), empty.GetLength(1)));
    }

    [Theory]
    [InlineData("a,b\nc,d", "a|\n")]
    [InlineData("a,b,c\nd,e,f\ng", "a|b|\nd|e|\n")]
    [InlineData("a,b,c\nd", "a|b|\n")]
    [InlineData("a,b", "")]
    [InlineData("", "")]
    public void GridText_leaves_out_the_last_row_and_column(string csv, string expected)
    {
        Assert.Equal(expected, CSVReader.GridText(CSVReader.SplitCsvGrid(csv)));
    }

    /// <summary>Cells row by row.</summary>
    private static string?[] Cells(string?[,] grid)
    {
        var cells = new List<string?>();
        for (int y = 0; y < grid.GetLength(1); y++)
        {
            for (int x = 0; x < grid.GetLength(0); x++)
            {
                cells.Add(grid[x, y]);
            }
        }
        return cells.ToArray();
    }
}
