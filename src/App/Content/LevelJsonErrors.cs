using System.Text.Json;
using System.Text.RegularExpressions;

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
        var item = e.Path is { Length: > 1 } path && path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] + ": " : "";
        return $"{where}: {item}{Problem(e.Message)}";
    }

    private static string Problem(string message)
    {
        if (Converted().Match(message) is { Success: true } converted) return "expected " + Expected(converted.Groups[1].Value);
        if (Unmapped().Match(message) is { Success: true } unknown) return $"unknown field '{unknown.Groups[1].Value}'";
        if (Duplicate().Match(message) is { Success: true } twice) return $"the field '{twice.Groups[1].Value}' is given twice";
        if (message.StartsWith("The input does not contain any JSON tokens", StringComparison.Ordinal)) return "the file is empty";
        if (message.StartsWith("Expected depth to be zero", StringComparison.Ordinal)
            || message.Contains("end of data", StringComparison.Ordinal)) return "the text ends before the level does (a bracket or brace is missing)";
        // Keep the reader's own sentence, without its repeat of the place.
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd('.', ' ', '|');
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

    [GeneratedRegex(@"^Duplicate property '([^']*)'")]
    private static partial Regex Duplicate();
}
