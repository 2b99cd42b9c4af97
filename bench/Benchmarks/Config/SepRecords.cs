using nietras.SeparatedValues;

namespace HotspotDash.Benchmarks.Config;

/// <summary>
/// The unit loader's records built with Sep: a line whose first cell is not empty starts a record that maps
/// every header to a list of that line's cell, and the lines below it with an empty first cell add their
/// non-empty cells. Quotes inside a cell are dropped, as the game's reader drops doubled quotes. Written for
/// well-formed sheets (every line as wide as the header line); the game's builder also reports faults.
/// </summary>
public static class SepRecords
{
    public static List<Dictionary<string, List<string?>>> Read(string text)
    {
        using var reader = Sep.New(',').Reader(o => o with
        {
            Unescape = true,
            // A string for every cell: measured faster here than its pool of repeated strings.
            CreateToString = SepToString.Direct,
        }).FromText(text);
        var headers = reader.Header.ColNames.Select(Unquoted).ToArray();
        var records = new List<Dictionary<string, List<string?>>>();
        Dictionary<string, List<string?>>? record = null;
        foreach (var row in reader)
        {
            if (row[0].Span.Length > 0)
            {
                record = new Dictionary<string, List<string?>>(headers.Length, StringComparer.Ordinal);
                for (var j = 0; j < headers.Length; j++) record.Add(headers[j], new List<string?>(1) { Cell(row[j]) });
                records.Add(record);
                continue;
            }
            if (record is null) continue;
            for (var j = 1; j < headers.Length; j++)
            {
                if (row[j].Span.Length > 0) record[headers[j]].Add(Cell(row[j]));
            }
        }
        return records;
    }

    /// <summary>True when both hold the same records: the same headers in the same order, the same values.</summary>
    public static bool Same(List<Dictionary<string, List<string?>>> a, List<Dictionary<string, List<string?>>> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
        {
            if (!a[i].Keys.SequenceEqual(b[i].Keys)) return false;
            foreach (var (header, values) in a[i])
            {
                if (!values.SequenceEqual(b[i][header])) return false;
            }
        }
        return true;
    }

    private static string Cell(SepReader.Col col) =>
        col.Span.Contains('"') ? Unquoted(col.ToString()) : col.ToString();

    private static string Unquoted(string cell) => cell.Replace("\"", "");
}
