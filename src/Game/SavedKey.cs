using System.Globalization;

namespace HotspotDash.Game;

/// <summary>
/// One key of the preferences store: its name (a per-level key carries <see cref="LevelMark"/>, the level
/// number, 1 the first), the value it reads when it was never written, and what it holds.
/// </summary>
public sealed record SavedKey(string Name, int Default, string Meaning)
{
    /// <summary>The mark in <see cref="Name"/> that stands for the level number.</summary>
    public const string LevelMark = "{n}";

    public bool PerLevel => Name.Contains(LevelMark, StringComparison.Ordinal);

    /// <summary>The key of a per-level value for level number <paramref name="level"/> (1 the first).</summary>
    public string For(int level) => Name.Replace(LevelMark, level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>True when <paramref name="key"/> is this key (for a per-level key: for any level number).</summary>
    public bool Matches(string key)
    {
        if (!PerLevel) return key == Name;
        var at = Name.IndexOf(LevelMark, StringComparison.Ordinal);
        var head = Name[..at];
        var tail = Name[(at + LevelMark.Length)..];
        return key.Length > head.Length + tail.Length
               && key.StartsWith(head, StringComparison.Ordinal) && key.EndsWith(tail, StringComparison.Ordinal)
               && key[head.Length..^tail.Length].All(char.IsAsciiDigit);
    }
}
