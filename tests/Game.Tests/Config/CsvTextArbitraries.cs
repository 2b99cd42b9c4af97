/*
 * Supplies the property tests with CSV-like text from three generators, and with a shrinker that
 * cuts failing input down.
 */
using FsCheck;
using FsCheck.Fluent;

namespace HotspotDash.Game.Tests.Config;

/// <summary>Comma-separated text as it goes wrong in practice: quotes, breaks and commas in every mix.</summary>
public sealed record CsvText(string Text)
{
    /// <summary>
    /// JSON escapes make quotes and line breaks visible in a failure report.
    /// </summary>
    public override string ToString() => System.Text.Json.JsonSerializer.Serialize(Text);
}

public static class CsvTextArbitraries
{
    /// <summary>
    /// Repeats act as weights: three of the fourteen entries are quotes.
    /// </summary>
    private static readonly char[] Alphabet = [',', ',', '"', '"', '"', '\r', '\n', '\n', 'a', 'b', ' ', '\t', '-', '1'];

    private static readonly string[] Cells = ["", "a", "b", "A", "Units", "Speed", "\"a\"", "\"\"", "\"a,b\"", "\"a\"\"b\"", "x\"y", "\"", " 12 ", "\r"];

    public static Arbitrary<CsvText> CsvText()
    {
        var characters = Gen.Elements(Alphabet).ArrayOf().Select(cs => new string(cs));
        var anyText = ArbMap.Default.GeneratorFor<string>().Where(s => s != null);
        var line = Gen.Elements(Cells).ListOf().Select(cells => string.Join(",", cells));
        var lines = line.ListOf().Select(ls => string.Join("\n", ls));
        // By weight, one text in nine is an arbitrary string.
        var text = Gen.Frequency((4, characters), (1, anyText), (4, lines));
        return Arb.From(text.Select(t => new CsvText(t)), Shrink);
    }

    /// <summary>
    /// Each candidate is one character shorter, so shrinking ends at the empty text at the latest.
    /// </summary>
    private static IEnumerable<CsvText> Shrink(CsvText value)
    {
        var text = value.Text;
        for (int i = 0; i < text.Length; i++)
        {
            yield return new CsvText(text.Remove(i, 1));
        }
    }
}
