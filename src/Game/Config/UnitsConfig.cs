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
            if (header == "Units")
            {
                Name = cell;
                continue;
            }
            if (!IsNumeric(header))
            {
                continue;
            }
            if (!TryReadHundredths(cell, out int hundredths))
            {
                var what = string.IsNullOrEmpty(cell) ? "is empty" : $"holds '{CsvFormatException.Excerpt(cell)}'";
                throw new CsvFormatException($"column '{header}' {what}, not a whole number of hundredths", 0, column, []);
            }
            Store(header, IntToFloat(hundredths));
        }
    }

    public static float IntToFloat(int i)
    {
        return (float)i / 100f;
    }

    private static bool IsNumeric(string header)
    {
        return header is "Speed" or "StunTime" or "KD" or "TimeAnima" or "radius" or "Time Speed Agro"
            or "Speed Agro" or "Time agro" or "Time IA Agro" or "Time With Phone" or "Time Show Phone";
    }

    private void Store(string header, float value)
    {
        switch (header)
        {
            case "Speed": Speed = value; break;
            case "StunTime": StunTime = value; break;
            case "KD": CD = value; break;
            case "TimeAnima": TimeAnima = value; break;
            case "radius": radius = value; break;
            case "Time Speed Agro": TimeSpeedAgro = value; break;
            case "Speed Agro": SpeedAgro = value; break;
            case "Time agro": Timeagro = value; break;
            case "Time IA Agro": TimeIAAgro = value; break;
            case "Time With Phone": TimeWithPhone = value; break;
            case "Time Show Phone": TimeShowPhone = value; break;
        }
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
