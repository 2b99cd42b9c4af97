using System.Buffers;
using System.Text;
using HotspotDash.Platform;

namespace HotspotDash.Game.Config;

/// <summary>
/// Splits comma-separated text into a rectangular grid of cells, indexed [column, row]. As a component
/// it is a diagnostic: before its first frame it splits <see cref="csvFile"/> and writes the grid to the log.
/// </summary>
public class CSVReader : Component
{
    /// <summary>The text of the built-in resource to show.</summary>
    public string? csvFile;

    protected override void OnStart()
    {
        if (csvFile == null)
        {
            Log.Error($"{nameof(CSVReader)} has no {nameof(csvFile)} to show", SceneObject);
            return;
        }
        var grid = SplitCsvGrid(csvFile);
        Log.Info("size = " + grid.GetLength(0) + "," + grid.GetLength(1));
        DebugOutputGrid(grid, Log);
    }

    /// <summary>
    /// Cuts the text at every LF (a CR before it stays on its line, a final LF leaves an empty last
    /// line) and every line into cells. The grid is as wide as the longest line; cells a line did
    /// not reach stay absent (null). Doubled quotes are removed from every cell.
    /// </summary>
    public static string?[,] SplitCsvGrid(string csvText)
    {
        var rows = SplitCsvRows(csvText);
        int width = 0;
        foreach (var row in rows)
        {
            width = Math.Max(width, row.Length);
        }

        // Filled column by column: that is the order of the grid in memory.
        var grid = new string?[width, rows.Length];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < rows.Length; y++)
            {
                if (x < rows[y].Length)
                {
                    grid[x, y] = rows[y][x];
                }
            }
        }
        return grid;
    }

    /// <summary>
    /// The rows of <see cref="SplitCsvGrid"/>: row y holds the cells line y reached, doubled quotes removed.
    /// </summary>
    internal static string[][] SplitCsvRows(string csvText)
    {
        var reader = new RowReader(csvText);
        var rows = new string[csvText.AsSpan().Count('\n') + 1][];
        for (int y = 0; y < rows.Length; y++)
        {
            reader.TryRead(out rows[y]);
        }
        return rows;
    }

    /// <summary>
    /// Reads the rows of <see cref="SplitCsvGrid"/> one line at a time, so that a reader can stop at the
    /// first line it has no use for without splitting the rest of the text.
    /// </summary>
    internal sealed class RowReader(string csvText, int maxCells = int.MaxValue)
    {
        private readonly List<string> _cells = new();
        private int _start;

        /// <summary>
        /// The next line's cells, doubled quotes removed; false after the last line. A line is split into at most
        /// one cell more than the reader's cell limit: enough to tell that it is wider.
        /// </summary>
        public bool TryRead(out string[] row)
        {
            var read = TryRead(_cells);
            row = read ? _cells.ToArray() : [];
            return read;
        }

        /// <summary>As <see cref="TryRead(out string[])"/>, into <paramref name="cells"/> (cleared first).</summary>
        public bool TryRead(List<string> cells)
        {
            cells.Clear();
            if (_start > csvText.Length)
            {
                return false;
            }
            var text = csvText.AsSpan();
            int length = text[_start..].IndexOf('\n');
            var line = length < 0 ? text[_start..] : text.Slice(_start, length);
            _start += line.Length + 1;
            SplitCsvLine(line, cells, maxCells, dropPairs: true);
            return true;
        }
    }

    /// <summary>
    /// Cells of one line, comma-separated, a cell either quoted (doubled quotes kept as they are)
    /// or a run up to the next comma, CR or LF. A comma at the end of the line adds no cell; a CR
    /// or LF adds an empty one.
    /// </summary>
    public static string[] SplitCsvLine(string line)
    {
        var result = new List<string>();
        SplitCsvLine(line.AsSpan(), result, maxCells: int.MaxValue, dropPairs: false);
        return result.ToArray();
    }

    /// <summary>
    /// Adds the cells of one line (see <see cref="SplitCsvLine(string)"/>) to <paramref name="result"/>, and
    /// stops once it holds more than <paramref name="maxCells"/>.
    /// </summary>
    private static void SplitCsvLine(ReadOnlySpan<char> line, List<string> result, int maxCells, bool dropPairs)
    {
        int pos = 0;
        while (pos < line.Length && result.Count <= maxCells)
        {
            char c = line[pos];
            if (c == ',' || c == '\r' || c == '\n')
            {
                result.Add("");
                pos++;
                continue;
            }
            if (c == '"' && TryQuoted(line, pos, result, dropPairs, out int next))
            {
                pos = next;
                continue;
            }
            int run = line[pos..].IndexOfAny(CellEnds);
            int end = run < 0 ? line.Length : pos + run;
            result.Add(CellText(line[pos..end], dropPairs));
            pos = SkipComma(line, end);
        }
    }

    /// <summary>
    /// A quoted cell opening at <paramref name="open"/>: a body of units (one character that is not a
    /// quote, or two quotes) closed by a lone quote. When the body runs to the end of the line, the
    /// cell closes at the last doubled quote that is not its first unit. False when neither applies.
    /// </summary>
    private static bool TryQuoted(ReadOnlySpan<char> line, int open, List<string> result, bool dropPairs, out int next)
    {
        int k = open + 1;
        int units = 0;
        int lastPairAfterFirst = -1;
        bool pairs = false;
        while (k < line.Length)
        {
            // The characters up to the next quote are one unit each.
            int run = line[k..].IndexOf('"');
            if (run < 0)
            {
                units += line.Length - k;
                k = line.Length;
                break;
            }
            k += run;
            units += run;
            if (k + 1 >= line.Length || line[k + 1] != '"')
            {
                break;
            }
            pairs = true;
            if (units > 0)
            {
                lastPairAfterFirst = k;
            }
            k += 2;
            units++;
        }

        if (units > 0 && k < line.Length)
        {
            result.Add(CellText(line[(open + 1)..k], dropPairs && pairs));
            next = SkipComma(line, k + 1);
            return true;
        }
        if (units > 0 && k >= line.Length && lastPairAfterFirst >= 0)
        {
            result.Add(CellText(line[(open + 1)..lastPairAfterFirst], dropPairs));
            next = lastPairAfterFirst + 1;
            return true;
        }
        next = open;
        return false;
    }

    /// <summary>
    /// The cell as a string; with <paramref name="dropPairs"/>, without its doubled quotes (taken from the left,
    /// so three quotes in a row leave one).
    /// </summary>
    private static string CellText(ReadOnlySpan<char> cell, bool dropPairs)
    {
        if (!dropPairs || cell.IndexOf("\"\"") < 0)
        {
            return cell.ToString();
        }
        var kept = cell.Length <= 256 ? stackalloc char[cell.Length] : new char[cell.Length];
        int count = 0;
        for (int i = 0; i < cell.Length; i++)
        {
            if (cell[i] == '"' && i + 1 < cell.Length && cell[i + 1] == '"')
            {
                i++;
                continue;
            }
            kept[count++] = cell[i];
        }
        return kept[..count].ToString();
    }

    private static readonly SearchValues<char> CellEnds = SearchValues.Create(",\r\n");

    private static int SkipComma(ReadOnlySpan<char> line, int pos)
    {
        return pos < line.Length && line[pos] == ',' ? pos + 1 : pos;
    }

    /// <summary>Writes the grid to the log as one entry (see <see cref="GridText"/>).</summary>
    public static void DebugOutputGrid(string?[,] grid, Log log)
    {
        log.Info(GridText(grid));
    }

    /// <summary>
    /// One text of the grid without its last row and last column: each cell followed by "|",
    /// each row by LF.
    /// </summary>
    internal static string GridText(string?[,] grid)
    {
        var text = new StringBuilder();
        int width = grid.GetLength(0);
        int height = grid.GetLength(1);
        for (int y = 0; y < height - 1; y++)
        {
            for (int x = 0; x < width - 1; x++)
            {
                text.Append(grid[x, y]).Append('|');
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
