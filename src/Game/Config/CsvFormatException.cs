namespace HotspotDash.Game.Config;

/// <summary>
/// A sheet that the record builder cannot turn into records. <see cref="Line"/> and
/// <see cref="Column"/> are 1-based positions in the text; 0 means the position is not known
/// (for example a record map built outside a sheet).
/// </summary>
public sealed class CsvFormatException : FormatException
{
    public CsvFormatException(string message, int line, int column, IReadOnlyList<Dictionary<string, List<string?>>> recordsBefore)
        : base(line > 0 ? $"line {line}, column {column}: {message}" : $"column {column}: {message}")
    {
        Problem = message;
        Line = line;
        Column = column;
        RecordsBefore = recordsBefore;
    }

    /// <summary>Characters of a cell quoted in a message; a longer cell is cut, with its length said.</summary>
    public const int MaxQuotedLength = 60;

    /// <summary>A cell as a message quotes it: whole when short, else its start and its length.</summary>
    public static string Excerpt(string? cell)
    {
        if (cell is null || cell.Length <= MaxQuotedLength)
        {
            return cell ?? "";
        }
        int cut = char.IsHighSurrogate(cell[MaxQuotedLength - 1]) ? MaxQuotedLength - 1 : MaxQuotedLength;
        return $"{cell[..cut]}... ({cell.Length} characters)";
    }

    /// <summary>What is wrong, without the position.</summary>
    public string Problem { get; }

    public int Line { get; }

    public int Column { get; }

    /// <summary>The records of the lines above the faulty one, as if the text ended there.</summary>
    public IReadOnlyList<Dictionary<string, List<string?>>> RecordsBefore { get; }
}
