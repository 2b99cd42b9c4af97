namespace HotspotDash.App.Bot;

/// <summary>
/// The bots' results in the README: the lines of the difficulty run between <see cref="Begin"/> and
/// <see cref="End"/>, written there by the run itself so they cannot go stale.
/// </summary>
public static class ReadmeResults
{
    public const string Begin = "<!-- difficulty results: written by the difficulty run, do not edit -->";
    public const string End = "<!-- end of difficulty results -->";

    /// <summary>The lines of the code block between the markers; a <see cref="FormatException"/> when the markers are missing or out of order.</summary>
    public static IReadOnlyList<string> Read(string text)
    {
        var (begin, end) = Markers(text);
        return text[(begin + Begin.Length)..end].Split('\n').Select(l => l.TrimEnd('\r'))
            .Where(l => l.Length > 0 && !l.StartsWith("```", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// <paramref name="text"/> with the lines between the markers replaced by <paramref name="lines"/> in a code
    /// block; a <see cref="FormatException"/> when the markers are missing or out of order.
    /// </summary>
    public static string Replace(string text, IEnumerable<string> lines)
    {
        var (begin, end) = Markers(text);
        var newline = text.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        var block = string.Join(newline, ["", "", "```", .. lines, "```", "", ""]);
        return string.Concat(text.AsSpan(0, begin + Begin.Length), block, text.AsSpan(end));
    }

    private static (int Begin, int End) Markers(string text)
    {
        var begin = text.IndexOf(Begin, StringComparison.Ordinal);
        var end = text.IndexOf(End, StringComparison.Ordinal);
        if (begin < 0 || end < begin)
            throw new FormatException($"the results' markers are missing or out of order (\"{Begin}\" then \"{End}\")");
        return (begin, end);
    }
}
