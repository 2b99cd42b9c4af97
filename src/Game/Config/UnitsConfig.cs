using System.Globalization;

namespace HotspotDash.Game.Config;

/// <summary>
/// One record of the unit sheet: the unit's name and its balance values. The sheet holds whole
/// numbers in hundredths ('350' is 3.5).
/// </summary>
public class UnitsConfig
{
    public string? Name;
    public float Speed;
    public float StunTime;
    public float CD;
    public float TimeAnima;
    public float radius;
    public float TimeSpeedAgro;
    public float SpeedAgro;
    public float Timeagro;
    public float TimeIAAgro;
    public float TimeWithPhone;
    public float TimeShowPhone;

    /// <summary>
    /// Takes the first value of every recognised column of a record; other columns are skipped.
    /// </summary>
    /// <exception cref="CsvFormatException">
    /// A numeric column holds something other than a whole number. <see cref="CsvFormatException.Column"/>
    /// is the column's position in the record; the record does not know its line.
    /// </exception>
    public UnitsConfig(Dictionary<string, List<string?>> dictionary)
    {
        int column = 0;
        foreach (var (header, values) in dictionary)
        {
            column++;
            var cell = values.Count > 0 ? values[0] : null;
            if (header == UnitColumns.NameHeader)
            {
                Name = cell;
                continue;
            }
            if (UnitColumns.Named(header) is not { } numeric)
            {
                continue;
            }
            if (!TryReadHundredths(cell, out int hundredths))
            {
                var what = string.IsNullOrEmpty(cell) ? "is empty" : $"holds '{CsvFormatException.Excerpt(cell)}'";
                throw new CsvFormatException($"column '{header}' {what}, not a whole number of hundredths", 0, column, []);
            }
            numeric.InRecord(this) = IntToFloat(hundredths);
        }
    }

    public static float IntToFloat(int i)
    {
        return (float)i / 100f;
    }

    /// <summary>The first record named <paramref name="name"/> (exact comparison), or null: the one way a unit finds its record.</summary>
    public static UnitsConfig? FirstNamed(IReadOnlyList<UnitsConfig> records, string name)
    {
        for (int i = 0; i < records.Count; i++)
        {
            if (string.Equals(records[i].Name, name, StringComparison.Ordinal)) return records[i];
        }
        return null;
    }

    /// <summary>
    /// A decimal integer of 32 bits with an optional sign and white space around it, nothing else.
    /// </summary>
    private static bool TryReadHundredths(string? cell, out int value)
    {
        value = 0;
        if (cell == null)
        {
            return false;
        }
        int start = 0;
        int end = cell.Length;
        while (start < end && IsWhite(cell[start]))
        {
            start++;
        }
        while (end > start && IsWhite(cell[end - 1]))
        {
            end--;
        }
        int digits = start < end && (cell[start] == '+' || cell[start] == '-') ? start + 1 : start;
        if (digits == end)
        {
            return false;
        }
        for (int i = digits; i < end; i++)
        {
            if (cell[i] < '0' || cell[i] > '9')
            {
                return false;
            }
        }
        return int.TryParse(cell.AsSpan(start, end - start), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static bool IsWhite(char c)
    {
        return c == ' ' || (c >= '\t' && c <= '\r');
    }
}
