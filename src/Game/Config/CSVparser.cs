using System.Text;
using System.Text.RegularExpressions;

namespace HotspotDash.Game.Config;

/// <summary>
/// Two readers of comma-separated text: a general table reader with quoting and a choice of
/// delimiter (<see cref="LoadFromPath"/>, <see cref="LoadFromString"/>), and the record builder
/// <see cref="ParseConfig(string)"/> that turns a grid of <see cref="CSVReader.SplitCsvGrid"/> into
/// header-keyed records (the path the unit sheet takes).
/// </summary>
public static class CSVparser
{
    public enum Delimiter
    {
        Comma = 0,
        Tab = 1,
    }

    public static readonly IReadOnlyDictionary<Delimiter, char> Delimiters = new Dictionary<Delimiter, char>
    {
        [Delimiter.Comma] = ',',
        [Delimiter.Tab] = '\t',
    };

    /// <summary>
    /// Cells a line of a unit sheet may have. Every record holds one list per column, so a header line much
    /// wider than this would make even a short sheet cost memory and time in proportion to records times columns.
    /// </summary>
    public const int MaxColumns = 64;

    /// <summary>Records (lines whose first cell is not empty) a unit sheet may have: one per unit kind is the use.</summary>
    public const int MaxRecords = 10_000;

    /// <summary>Lines a unit sheet may have, the header line and continuation lines included.</summary>
    public const int MaxLines = 20_000;

    private static readonly Regex LineBreak = new("\r\n|\r|\n", RegexOptions.CultureInvariant);

    private enum ParserState
    {
        Outside,
        Inside,
        QuoteSeen,
    }

    /// <summary>Reads a whole file (UTF-8 unless told otherwise) and parses it. File errors reach the caller.</summary>
    public static List<List<string>> LoadFromPath(string path, Delimiter delimiter = Delimiter.Comma, Encoding? encoding = null)
    {
        var data = File.ReadAllText(path, encoding ?? Encoding.UTF8);
        return Parse(data, delimiter);
    }

    public static List<List<string>> LoadFromString(string data, Delimiter delimiter = Delimiter.Comma)
    {
        return Parse(data, delimiter);
    }

    /// <summary>
    /// Character-by-character table reader. A double quote opens quoting wherever it stands; inside
    /// quotes a doubled quote is one quote; after a closing quote anything but the delimiter is dropped.
    /// Every line break is first made CR LF, so an unquoted last cell keeps its CR.
    /// </summary>
    private static List<List<string>> Parse(string data, Delimiter delimiter)
    {
        var separator = Delimiters[delimiter];
        ConvertToCrlf(ref data);

        var sheet = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        var state = ParserState.Outside;

        foreach (var c in data)
        {
            switch (state)
            {
                case ParserState.Outside:
                    if (c == separator)
                    {
                        AddCell(row, cell);
                    }
                    else if (c == '"')
                    {
                        state = ParserState.Inside;
                    }
                    else if (c == '\n')
                    {
                        AddCell(row, cell);
                        AddRow(sheet, ref row);
                    }
                    else
                    {
                        cell.Append(c);
                    }
                    break;

                case ParserState.Inside:
                    if (c == '"')
                    {
                        state = ParserState.QuoteSeen;
                    }
                    else
                    {
                        cell.Append(c);
                    }
                    break;

                case ParserState.QuoteSeen:
                    if (c == '"')
                    {
                        cell.Append('"');
                        state = ParserState.Inside;
                    }
                    else if (c == separator)
                    {
                        AddCell(row, cell);
                        state = ParserState.Outside;
                    }
                    else
                    {
                        state = ParserState.Outside;
                    }
                    break;
            }
        }

        if (row.Count > 0 || cell.Length > 0)
        {
            AddCell(row, cell);
            AddRow(sheet, ref row);
        }

        return sheet;
    }

    private static void AddCell(List<string> row, StringBuilder cell)
    {
        row.Add(cell.ToString());
        cell.Clear();
    }

    private static void AddRow(List<List<string>> sheet, ref List<string> row)
    {
        sheet.Add(row);
        row = new List<string>();
    }

    private static void ConvertToCrlf(ref string data)
    {
        data = LineBreak.Replace(data, "\r\n");
    }

    /// <summary>
    /// Turns a sheet into records: row 0 holds the headers, a row whose first cell is not empty
    /// starts a record, and the rows below it with an empty first cell add their non-empty cells
    /// to the record's columns. A record maps every header to that column's values in row order.
    /// </summary>
    /// <exception cref="CsvFormatException">
    /// The sheet breaks the layout: a repeated header, a line wider than the header line, a value
    /// before the first record line; or it is larger than a unit sheet can be: a line of more than
    /// <see cref="MaxColumns"/> cells, more than <see cref="MaxRecords"/> records or <see cref="MaxLines"/>
    /// lines. No records are returned; the exception carries the records of the lines above the fault.
    /// </exception>
    public static List<Dictionary<string, List<string?>>> ParseConfig(string csvText)
    {
        return ParseConfig(csvText, recordLines: null);
    }

    /// <summary>
    /// As <see cref="ParseConfig(string)"/>, and adds the 1-based line where each record starts (of the
    /// records above the fault when it throws).
    /// </summary>
    internal static List<Dictionary<string, List<string?>>> ParseConfig(string csvText, List<int>? recordLines)
    {
        // The rows of the grid of CSVReader.SplitCsvGrid, read line by line up to the first fault.
        var rows = new List<string[]>();
        var fault = FindFault(new CSVReader.RowReader(csvText, MaxColumns), rows);
        if (fault is { } f)
        {
            var before = ReadRecords(rows, f.Row, recordLines);
            throw new CsvFormatException(f.Message, f.Row + 1, f.Column + 1, before);
        }
        return ReadRecords(rows, rows.Count, recordLines);
    }

    private readonly record struct Fault(int Row, int Column, string Message);

    /// <summary>
    /// Reads rows into <paramref name="rows"/> until the first place, in text order, where building the
    /// records would break, and returns that place. Headers only matter once some line starts a record,
    /// and a line wider than the header line only matters then too, while a value above the first record
    /// line has nothing to join. So a fault above the first record line is settled once a record line
    /// appears or the text ends; every other fault as soon as its line is read.
    /// </summary>
    private static Fault? FindFault(CSVReader.RowReader reader, List<string[]> rows)
    {
        reader.TryRead(out var headers);
        rows.Add(headers);
        int headerCount = headers.Length;
        if (headerCount > MaxColumns)
        {
            return TooWide(0);
        }

        // Faults above the first record line: the first wider than the header line, the first with a value.
        Fault? wideAbove = null;
        Fault? valueAbove = null;
        bool recordSeen = false;
        int records = 0;

        while (reader.TryRead(out var row))
        {
            int i = rows.Count;
            rows.Add(row);
            int cells = row.Length;
            if (cells > MaxColumns)
            {
                return !recordSeen && valueAbove is { } beforeWide ? beforeWide : TooWide(i);
            }
            if (i >= MaxLines)
            {
                // Past the limit nothing is read: a value above the first record line stays the first fault.
                return !recordSeen && valueAbove is { } early ? early : new Fault(i, 0, $"more than {MaxLines} lines");
            }

            if (!recordSeen)
            {
                if (IsEmpty(Cell(row, 0)))
                {
                    if (cells > headerCount)
                    {
                        wideAbove ??= new Fault(i, headerCount, $"line has {cells} cells but the header line only {headerCount}");
                    }
                    if (valueAbove is null)
                    {
                        for (int j = 1; j < cells; j++)
                        {
                            if (!IsEmpty(row[j]))
                            {
                                var under = j < headerCount ? $"under header '{CsvFormatException.Excerpt(headers[j])}'" : "beyond the header line";
                                valueAbove = new Fault(i, j, $"value '{CsvFormatException.Excerpt(row[j])}' {under} comes before the first record line (a line whose first cell is not empty)");
                                break;
                            }
                        }
                    }
                    continue;
                }

                recordSeen = true;
                if (HeaderFault(headers) is { } header)
                {
                    return header;
                }
                if (wideAbove is { } w && (valueAbove is not { } v || w.Row <= v.Row))
                {
                    return w;
                }
                if (valueAbove is { } value)
                {
                    return value;
                }
            }

            if (cells > headerCount)
            {
                return new Fault(i, headerCount, $"line has {cells} cells but the header line only {headerCount}");
            }
            if (cells > 0 && !IsEmpty(row[0]) && ++records > MaxRecords)
            {
                return new Fault(i, 0, $"more than {MaxRecords} unit records");
            }
        }
        return valueAbove;
    }

    private static Fault TooWide(int row)
    {
        return new Fault(row, MaxColumns, $"line has more than {MaxColumns} cells, the most a unit sheet may have");
    }

    /// <summary>A header line that no record can be built on: a header that repeats.</summary>
    private static Fault? HeaderFault(string[] headers)
    {
        var seen = new Dictionary<string, int>(headers.Length, StringComparer.Ordinal);
        for (int j = 0; j < headers.Length; j++)
        {
            if (!seen.TryAdd(headers[j], j))
            {
                return new Fault(0, j, $"header '{CsvFormatException.Excerpt(headers[j])}' repeats the header of column {seen[headers[j]] + 1}");
            }
        }
        return null;
    }

    private static List<Dictionary<string, List<string?>>> ReadRecords(List<string[]> rows, int rowsEnd, List<int>? recordLines)
    {
        var headers = rows[0];
        int headerCount = headers.Length;
        var result = new List<Dictionary<string, List<string?>>>();
        var record = new Dictionary<string, List<string?>>(headerCount, StringComparer.Ordinal);
        int recordLine = 2;

        for (int i = 1; i < rowsEnd; i++)
        {
            var row = rows[i];
            if (!IsEmpty(Cell(rows, 0, i)))
            {
                recordLine = i + 1;
                for (int j = 0; j < headerCount; j++)
                {
                    // Most columns hold one value: a list of that size until a continuation line adds more.
                    record.Add(headers[j], new List<string?>(1) { Cell(rows, j, i) });
                }
            }
            else
            {
                for (int j = 0; j < row.Length; j++)
                {
                    if (!IsEmpty(row[j]))
                    {
                        record[headers[j]].Add(row[j]);
                    }
                }
            }

            bool continues = i + 1 < rowsEnd && IsEmpty(Cell(rows, 0, i + 1));
            if (!continues)
            {
                result.Add(record);
                recordLines?.Add(recordLine);
                record = new Dictionary<string, List<string?>>(headerCount, StringComparer.Ordinal);
            }
        }
        return result;
    }

    /// <summary>A cell the line did not reach is absent (null), as in the grid.</summary>
    private static string? Cell(List<string[]> rows, int column, int row)
    {
        return Cell(rows[row], column);
    }

    private static string? Cell(string[] cells, int column)
    {
        return column < cells.Length ? cells[column] : null;
    }

    private static bool IsEmpty(string? cell)
    {
        return string.IsNullOrEmpty(cell);
    }
}
