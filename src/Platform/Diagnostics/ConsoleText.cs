using System.Text;

namespace HotspotDash.Platform;

/// <summary>
/// Text from outside (a file name, a header's value, a field name, a server's answer) made fit for one line of
/// the console: every control character, the line break too, written as <c>\xHH</c>, and anything past
/// <see cref="MaxQuote"/> characters cut with an ellipsis, so that a hostile file can neither rewrite the
/// terminal nor flood it.
/// </summary>
public static class ConsoleText
{
    /// <summary>The longest piece of outside text a message quotes.</summary>
    public const int MaxQuote = 120;

    /// <summary>The longest line a failure takes on the console.</summary>
    public const int MaxLine = 600;

    public static string Safe(string text, int maxLength = MaxQuote)
    {
        var cut = text.Length > maxLength;
        var shown = cut ? text.AsSpan(0, maxLength) : text.AsSpan();
        var plain = true;
        foreach (var c in shown)
            if (char.IsControl(c) || char.IsSurrogate(c)) { plain = false; break; }
        if (plain && !cut) return text;
        var line = new StringBuilder(shown.Length + 16);
        for (var i = 0; i < shown.Length; i++)
        {
            var c = shown[i];
            if (char.IsHighSurrogate(c) && i + 1 < shown.Length && char.IsLowSurrogate(shown[i + 1])) line.Append(c).Append(shown[++i]);
            else if (char.IsControl(c) || char.IsSurrogate(c)) line.Append($"\\x{(int)c:X2}");
            else line.Append(c);
        }
        if (cut) line.Append($"... ({text.Length - maxLength} more characters)");
        return line.ToString();
    }
}
