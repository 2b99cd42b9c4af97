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
        var reader = new CSVReader.RowReader(csvText, MaxColumns);
        var row = new List<string>();
        reader.TryRead(row);
        var records = new RecordBuilder(row.ToArray(), recordLines);
        if (FindFault(reader, row, records, out int lines) is { } f)
        {
            throw new CsvFormatException(f.Message, f.Row + 1, f.Column + 1, records.Finish(f.Row));
        }
        return records.Finish(lines);
    }

    private readonly record struct Fault(int Row, int Column, string Message);

    /// <summary>
    /// Reads the lines below the header line into <paramref name="records"/> until the first place, in text
    /// order, where building the records would break, and returns that place. Headers only matter once some
    /// line starts a record, and a line wider than the header line only matters then too, while a value above
    /// the first record line has nothing to join. So a fault above the first record line is settled once a
    /// record line appears or the text ends; every other fault as soon as its line is read, before the line
    /// joins the records.
    /// </summary>
    private static Fault? FindFault(CSVReader.RowReader reader, List<string> row, RecordBuilder records, out int lines)
    {
        lines = 1;
        var headers = records.Headers;
        int headerCount = headers.Length;
        if (headerCount > MaxColumns)
        {
            return TooWide(0);
        }

        // Faults above the first record line: the first wider than the header line, the first with a value.
        Fault? wideAbove = null;
        Fault? valueAbove = null;
        bool recordSeen = false;
        int recordCount = 0;

        for (int i = 1; reader.TryRead(row); i++)
        {
            lines = i + 1;
            int cells = row.Count;
            if (cells > MaxColumns)
            {
                return !recordSeen && valueAbove is { } beforeWide ? beforeWide : TooWide(i);
            }
            if (i >= MaxLines)
            {
                // Past the limit nothing is read: a value above the first record line stays the first fault.
                return !recordSeen && valueAbove is { } early ? early : new Fault(i, 0, $"more than {MaxLines} lines");
            }

            bool startsRecord = cells > 0 && !IsEmpty(row[0]);
            if (!recordSeen)
            {
                if (!startsRecord)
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
                records.LinesAbove(i);
            }

            if (cells > headerCount)
            {
                return new Fault(i, headerCount, $"line has {cells} cells but the header line only {headerCount}");
            }
            if (startsRecord && ++recordCount > MaxRecords)
            {
                return new Fault(i, 0, $"more than {MaxRecords} unit records");
            }
            records.Add(row, i, startsRecord);
        }
        return valueAbove;
    }

    private static Fault TooWide(int row)
    {
        return new Fault(row, MaxColumns, $"line has more than {MaxColumns} cells, the most a unit sheet may have");
    }

    /// <summary>
    /// The records of the lines below the header line, built as the lines are read: a line whose first cell is
    /// not empty starts a record, and the lines below it with an empty first cell add their non-empty cells.
    /// The lines above the first record line (none of them holds a value) make one empty record.
    /// </summary>
    private sealed class RecordBuilder(string[] headers, List<int>? recordLines)
    {
        private readonly List<Dictionary<string, List<string?>>> _records = new();
        private Dictionary<string, List<string?>>? _record;
        private int _recordLine;
        private bool _started;

        public string[] Headers => headers;

        /// <summary>The first record line is line <paramref name="row"/> (0-based): the lines between it and the header line make an empty record.</summary>
        public void LinesAbove(int row)
        {
            _started = true;
            if (row > 1) Keep(new Dictionary<string, List<string?>>(StringComparer.Ordinal), 2);
        }

        /// <summary>Adds line <paramref name="row"/> (0-based), no wider than the header line.</summary>
        public void Add(List<string> cells, int row, bool startsRecord)
        {
            if (startsRecord)
            {
                if (_record is not null) Keep(_record, _recordLine);
                _recordLine = row + 1;
                var record = new Dictionary<string, List<string?>>(headers.Length, StringComparer.Ordinal);
                for (int j = 0; j < headers.Length; j++)
                {
                    // Most columns hold one value: a list of that size until a continuation line adds more. A cell the
                    // line did not reach is absent (null).
                    record.Add(headers[j], new List<string?>(1) { j < cells.Count ? cells[j] : null });
                }
                _record = record;
                return;
            }
            for (int j = 1; j < cells.Count; j++)
            {
                if (!IsEmpty(cells[j])) _record![headers[j]].Add(cells[j]);
            }
        }

        /// <summary>The records of the lines above line <paramref name="end"/> (0-based); every line above it was added.</summary>
        public List<Dictionary<string, List<string?>>> Finish(int end)
        {
            if (!_started)
            {
                if (end > 1) Keep(new Dictionary<string, List<string?>>(StringComparer.Ordinal), 2);
            }
            else if (_record is not null)
            {
                Keep(_record, _recordLine);
            }
            _record = null;
            return _records;
        }

        private void Keep(Dictionary<string, List<string?>> record, int line)
        {
            _records.Add(record);
            recordLines?.Add(line);
        }
    }

    /// <summary>A header line that no record can be built on: a header that repeats.</summary>
    private static Fault? HeaderFault(string[] headers)
    {
        // At most MaxColumns headers: comparing each with those before it costs less than a set.
        for (int j = 1; j < headers.Length; j++)
        {
            for (int k = 0; k < j; k++)
            {
                if (string.Equals(headers[j], headers[k], StringComparison.Ordinal))
                {
                    return new Fault(0, j, $"header '{CsvFormatException.Excerpt(headers[j])}' repeats the header of column {k + 1}");
                }
            }
        }
        return null;
    }

    private static bool IsEmpty(string? cell)
    {
        return string.IsNullOrEmpty(cell);
    }
}
