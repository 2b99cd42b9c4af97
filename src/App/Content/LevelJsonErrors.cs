using System.Text.Json;
using System.Text.RegularExpressions;
using HotspotDash.Platform;

namespace HotspotDash.App.Content;

/// <summary>
/// Says what a JSON reading error of a level file means in the level format's own words: where it is (line and
/// column), which item (<c>zones[0].charges</c>), and what was expected there, without the reader's type names.
/// </summary>
public static partial class LevelJsonErrors
{
    /// <summary>"at line L, column C: ITEM: PROBLEM" for <paramref name="e"/>.</summary>
    public static string Describe(JsonException e)
    {
        var where = e.LineNumber is { } line ? $" at line {line + 1}" + (e.BytePositionInLine is { } column ? $", column {column + 1}" : "") : "";
        var item = e.Path is { Length: > 1 } path && path.StartsWith("$.", StringComparison.Ordinal) ? ConsoleText.Safe(path[2..]) + ": " : "";
        return $"{where}: {item}{Problem(e)}";
    }

    private static string Problem(JsonException e)
    {
        var message = e.Message;
        if (e.InnerException?.Message is { } inner && (inner.Contains("surrogate", StringComparison.OrdinalIgnoreCase)
                                                       || inner.Contains("invalid UTF", StringComparison.OrdinalIgnoreCase)))
            return "the text is not valid Unicode";
        if (Trailing().IsMatch(message)) return "there is text after the level's closing brace (a level file holds one level)";
        if (Literal().Match(message) is { Success: true } literal)
            return $"expected a value (a number, a text in double quotes, a list, an item, true, false or null), not '{Start(literal.Groups[1].Value)}'";
        if (Converted().Match(message) is { Success: true } converted) return "expected " + Expected(converted.Groups[1].Value);
        if (Unmapped().Match(message) is { Success: true } unknown) return $"unknown field '{ConsoleText.Safe(unknown.Groups[1].Value)}'";
        if (Duplicate().Match(message) is { Success: true } twice) return $"the field '{ConsoleText.Safe(twice.Groups[1].Value)}' is given twice";
        if (message.StartsWith("The input does not contain any JSON tokens", StringComparison.Ordinal)) return "the file is empty";
        if (message.StartsWith("Expected depth to be zero", StringComparison.Ordinal)) return "the text ends before the level does (a bracket or brace is missing)";
        // Keep the reader's own sentence, without its repeat of the place.
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return ConsoleText.Safe((cut < 0 ? message : message[..cut]).TrimEnd('.', ' ', '|'), ConsoleText.MaxLine / 2);
    }

    /// <summary>The first word of the text the reader quoted (it quotes up to the end of the file).</summary>
    private static string Start(string quoted)
    {
        var end = quoted.AsSpan().IndexOfAny(" \t\r\n,]}");
        return ConsoleText.Safe(end < 0 ? quoted : quoted[..end], 24);
    }

    /// <summary>What a value of the reader's type looks like in a level file.</summary>
    private static string Expected(string type) => type switch
    {
        "System.String" => "a text in double quotes",
        "System.Single" => "a number",
        "System.Int32" => "a whole number",
        "System.Single[]" => "a list of numbers, such as [0, 5]",
        _ when type.Contains("System.Single[]]", StringComparison.Ordinal) => "a list of places, such as [[0, 5], [10, 5]]",
        _ when type.StartsWith("System.Collections.Generic.List", StringComparison.Ordinal) => "a list [ ... ] of items { ... }",
        _ when type.EndsWith(nameof(LevelTheme), StringComparison.Ordinal) => "one of " + Names<LevelTheme>(),
        _ when type.EndsWith(nameof(ObstacleKind), StringComparison.Ordinal) => "one of " + Names<ObstacleKind>(),
        _ => "an item { ... } with named fields",
    };

    private static string Names<T>() where T : struct, Enum =>
        string.Join(", ", Enum.GetNames<T>().Select(n => $"\"{JsonNamingPolicy.CamelCase.ConvertName(n)}\""));

    [GeneratedRegex(@"^The JSON value could not be converted to ([^\s]+)\.")]
    private static partial Regex Converted();

    [GeneratedRegex(@"^The JSON property '([^']*)' could not be mapped")]
    private static partial Regex Unmapped();

    [GeneratedRegex(@"is invalid after a single JSON value")]
    private static partial Regex Trailing();

    [GeneratedRegex(@"^'(.*)' is an invalid JSON literal", RegexOptions.Singleline)]
    private static partial Regex Literal();

    [GeneratedRegex(@"^Duplicate property '([^']*)'")]
    private static partial Regex Duplicate();
}
