/*
 * Generates damaged unit sheets for property tests. HostileSheetArbitraries.Sheet draws a header
 * with random records and up to eight edits, and HostileSheet.Text joins the rows and lets each
 * Edit change the text in turn. An edit stores its place as a plain number that is reduced to fit
 * whatever text it meets, so any edit works on any sheet. That lets Shrink drop edits and rows
 * freely while it looks for a smaller failing case.
 */
using System.Text;
using FsCheck;
using FsCheck.Fluent;

namespace HotspotDash.Game.Tests.Robustness;

/// <summary>
/// A unit sheet of the built-in layout damaged by a list of edits: characters that break quoting, line
/// breaks of every kind, control and unpaired surrogate characters, cut lines, repeated lines, cells too
/// wide for a number. Shrinking drops edits one at a time.
/// </summary>
public sealed record HostileSheet(string[] Rows, Edit[] Edits)
{
    /// <summary>
    /// Built anew at each access. Edits apply in order, each to the result of the one before, so
    /// dropping an early edit can shift where the later ones land.
    /// </summary>
    public string Text
    {
        get
        {
            var text = new StringBuilder(string.Join("\n", Rows));
            foreach (var edit in Edits) edit.Apply(text);
            return text.ToString();
        }
    }

    /// <summary>
    /// JSON escaping keeps quotes, line breaks and control characters of the text visible when a
    /// failing case is printed.
    /// </summary>
    public override string ToString() =>
        $"{System.Text.Json.JsonSerializer.Serialize(Text)} (edits: {string.Join(", ", Edits.Select(e => e.ToString()))})";
}

public enum EditKind { Insert, Delete, Replace, RepeatLine, CutAt, ReplaceCell }

/// <summary>One edit at a place given as a fraction of the text (so that it lands inside whatever text it meets).</summary>
public sealed record Edit(EditKind Kind, int Place, string Payload)
{
    /// <summary>
    /// Changes the builder in place. Place must not be negative, since the remainders below serve
    /// as indexes; the generator draws from 0 to 1,000,000.
    /// </summary>
    public void Apply(StringBuilder text)
    {
        // The result runs from 0 to the length inclusive, so an insert can also append. With 10
        // characters, place 25 gives 25 % 11 = 3.
        var at = text.Length == 0 ? 0 : Place % (text.Length + 1);
        switch (Kind)
        {
            case EditKind.Insert:
                text.Insert(at, Payload);
                break;
            case EditKind.Delete:
                // The payload counts here for its length alone. The amount is cut to what is left,
                // so at the end of the text nothing is removed.
                text.Remove(at, Math.Min(Payload.Length, text.Length - at));
                break;
            case EditKind.Replace:
                // At the end there is no character to replace, and the payload is simply appended.
                text.Remove(at, Math.Min(1, text.Length - at)).Insert(at, Payload);
                break;
            case EditKind.RepeatLine:
            {
                var lines = text.ToString().Split('\n').ToList();
                // Split returns at least one piece even for empty text, so the remainder has no
                // zero divisor.
                var i = Place % lines.Count;
                lines.Insert(i, lines[i]);
                text.Clear().Append(string.Join("\n", lines));
                break;
            }
            case EditKind.CutAt:
                text.Length = at;
                break;
            default:
            {
                // Swap one cell of a line for the payload, keeping the line's other cells.
                var lines = text.ToString().Split('\n');
                var i = Place % lines.Length;
                // Splits at every comma, inside quotes too, so a quoted cell with a comma counts
                // as two and can be torn apart.
                var cells = lines[i].Split(',');
                cells[Place / 7 % cells.Length] = Payload;
                lines[i] = string.Join(",", cells);
                text.Clear().Append(string.Join("\n", lines));
                break;
            }
        }
    }
}

public static class HostileSheetArbitraries
{
    public static readonly string[] Header = [.. UnitSheet.Columns, "Comment"];

    /// <summary>
    /// Besides broken quoting and line breaks, these hold numbers at and past the 32-bit limits,
    /// number forms a parser may or may not accept, and header names that can turn up in the wrong
    /// place.
    /// </summary>
    private static readonly string[] Payloads =
    [
        "\"", "\"\"", ",", "\r", "\n", "\r\n", "\u0000", "\t", "\uFEFF", "\uD800", "\uDFFF", "\uFFFF", "é",
        "\"a,b\"", "\"x\"\"y\"", "99999999999", "-2147483649", "2147483647", "+-1", "1e5", " 12 ", "0x10", "",
        "Units", "Speed", "\"Units\"", new string('9', 400), new string('"', 33), "\"\n\"",
    ];

    /// <summary>
    /// Without edits a sheet is a header and zero or more records of a name, eleven numbers and a
    /// comment. The eleven is fixed here while Header follows UnitSheet.Columns, so a change to
    /// those columns must be matched by hand.
    /// </summary>
    public static Arbitrary<HostileSheet> Sheet()
    {
        var number = Gen.Choose(-1000, 100000).Select(n => $"\"{n}\"");
        // Guard is listed twice and so is drawn twice as often; repeated and empty names are part
        // of the input.
        var name = Gen.Elements("Player", "Zone", "Guard", "Spammer", "Thrower", "Rammer", "Tolpa", "", "Guard");
        var comment = Gen.Elements("", "a comment", "\"quoted, with a comma\"");
        var record = from n in name
                     from numbers in number.ArrayOf(11)
                     from c in comment
                     select $"\"{n}\"," + string.Join(",", numbers) + "," + c;
        var header = string.Join(",", Header.Select(h => $"\"{h}\""));
        var rows = record.ListOf().Select(records => new[] { header }.Concat(records).ToArray());

        var edit = from kind in Gen.Elements(Enum.GetValues<EditKind>())
                   from place in Gen.Choose(0, 1_000_000)
                   from payload in Gen.Elements(Payloads)
                   select new Edit(kind, place, payload);
        var edits = from count in Gen.Choose(0, 8)
                    from list in edit.ArrayOf(count)
                    select list;
        var sheets = from r in rows
                     from e in edits
                     select new HostileSheet(r, e);

        return Arb.From(sheets, Shrink);
    }

    /// <summary>
    /// Offers sheets with one edit less, then with one row less. Each candidate is smaller than its
    /// source, so shrinking comes to an end.
    /// </summary>
    private static IEnumerable<HostileSheet> Shrink(HostileSheet sheet)
    {
        for (var i = 0; i < sheet.Edits.Length; i++)
            yield return sheet with { Edits = sheet.Edits.Where((_, j) => j != i).ToArray() };
        // Starts at 1 to keep the header row, without which the sheet would fail for another
        // reason.
        for (var i = 1; i < sheet.Rows.Length; i++)
            yield return sheet with { Rows = sheet.Rows.Where((_, j) => j != i).ToArray() };
    }
}
