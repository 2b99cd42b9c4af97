/*
 * Builds damaged level JSON for property tests. HostileLevelArbitraries.Level picks a level file
 * and random edits, and nothing is damaged until HostileLevel.Text is read: it parses the
 * original, applies the LevelEdits to the value tree in order, serializes, swaps the too-deep
 * marker for real nesting, then applies the TextEdits to the characters. Edits store a plain
 * number as their place and take it modulo the current size, so an edit still lands somewhere
 * after shrinking has dropped others.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using FsCheck;
using FsCheck.Fluent;

namespace HotspotDash.App.Tests.Robustness;

/// <summary>
/// A shipped level file damaged by a list of edits: a value swapped for one of the wrong type, range or
/// size, an item removed or repeated, an unknown field, then a few edits of the raw text (stray
/// characters, a cut). Shrinking drops edits one at a time.
/// </summary>
public sealed record HostileLevel(string File, string Original, LevelEdit[] Edits, TextEdit[] TextEdits)
{
    /// <summary>
    /// Level files may hold comments and trailing commas. Serializing the tree writes neither, so
    /// the text edits work on compact JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Worked out anew on each read from a fresh parse, because the edits change the tree in place.
    /// The same record therefore gives the same text each time.
    /// </summary>
    public string Text
    {
        get
        {
            var root = JsonNode.Parse(Original, documentOptions: Reading)!;
            // Order matters: each edit counts its slots in the tree as the edits before it left
            // it.
            foreach (var edit in Edits) edit.Apply(root);
            // Nesting deeper than any reader allows is put in as text: the tree cannot hold it.
            var text = new StringBuilder(root.ToJsonString().Replace($"\"{HostileLevelArbitraries.TooDeep}\"", HostileLevelArbitraries.TooDeepJson));
            // These come after the nesting is put in, so a cut or stray character can land inside
            // it too. Unlike tree edits, they can leave text that is no longer JSON.
            foreach (var edit in TextEdits) edit.Apply(text);
            return text.ToString();
        }
    }

    /// <summary>
    /// The text is printed as a JSON string, so that quotes and control characters show escaped in
    /// a failure report.
    /// </summary>
    public override string ToString() =>
        $"{File}: {JsonSerializer.Serialize(Text)}\n(edits: {string.Join(", ", Edits.Select(e => e.ToString()))}; text: {string.Join(", ", TextEdits.Select(e => e.ToString()))})";
}

public enum LevelEditKind { SetValue, Remove, Repeat, AddField }

/// <summary>One edit of the value tree at the <see cref="Place"/>-th slot (modulo the number of slots), in document order.</summary>
public sealed record LevelEdit(LevelEditKind Kind, int Place, string Json)
{
    /// <summary>
    /// Lists the slots, takes the one at Place modulo their number, and changes it through its
    /// parent. The root is in no slot, so it is never replaced or removed itself. Place must not be
    /// negative; the generator gives 0 to 100,000.
    /// </summary>
    public void Apply(JsonNode root)
    {
        var slots = new List<(JsonNode Parent, string? Key, int Index)>();
        Collect(root, slots);
        // Earlier removals can empty the root, and a modulo by zero would throw.
        if (slots.Count == 0) return;
        var (parent, key, index) = slots[Place % slots.Count];
        // Parsed per application, since a JsonNode can have just one parent. The marker is not
        // JSON, so it goes in as a string; "null" parses to a null reference, which the tree
        // stores as JSON null.
        var value = Json == HostileLevelArbitraries.TooDeep ? JsonValue.Create(Json) : JsonNode.Parse(Json);
        switch (Kind)
        {
            case LevelEditKind.SetValue:
                if (key is not null) parent[key] = value;
                else parent[index] = value;
                break;
            case LevelEditKind.Remove:
                if (key is not null) parent.AsObject().Remove(key);
                else parent.AsArray().RemoveAt(index);
                break;
            case LevelEditKind.Repeat:
                // The clone is needed because a node that already has a parent cannot be added
                // again. An object cannot hold one key twice, so "zones" is repeated as
                // "zonesAgain"; an array gets the copy right beside the item.
                var copy = (key is not null ? parent[key] : parent[index])?.DeepClone();
                if (key is not null) parent.AsObject()[key + "Again"] = copy;
                else parent.AsArray().Insert(index, copy);
                break;
            default:
                // AddField adds to the value inside the slot, not to the slot's parent. When that
                // value is a number, string, boolean or null, the edit changes nothing.
                var holder = key is not null ? parent[key] : parent[index];
                if (holder is JsonObject o) o["surprise"] = value;
                else if (holder is JsonArray a) a.Add(value);
                break;
        }
    }

    /// <summary>
    /// Walks depth first, a slot before the slots inside it. For {"a": [1, 2], "b": 3} the slots
    /// are a, a[0], a[1], b, so Place 6 gives 6 % 4 = 2, the item a[1].
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> slots)
    {
        if (node is JsonObject o)
        {
            foreach (var (k, child) in o.ToList())
            {
                // A non-null key marks an object slot and a null key an array slot; Apply tells
                // them apart by the key, and -1 is never used as an index.
                slots.Add((o, k, -1));
                if (child is not null) Collect(child, slots);
            }
        }
        else if (node is JsonArray a)
        {
            for (var i = 0; i < a.Count; i++)
            {
                slots.Add((a, null, i));
                if (a[i] is { } child) Collect(child, slots);
            }
        }
    }
}

public sealed record TextEdit(bool Cut, int Place, string Payload)
{
    public void Apply(StringBuilder text)
    {
        // One more than the length, so the end of the text is a possible place and an empty text
        // does not divide by zero.
        var at = Place % (text.Length + 1);
        // A cut drops everything from the place on and ignores Payload; at place 0 it leaves an
        // empty text.
        if (Cut) text.Length = at;
        else text.Insert(at, Payload);
    }
}

public static class HostileLevelArbitraries
{
    /// <summary>JSON values of the wrong type, out of range, non-finite when read as a float, or too deep.</summary>
    private static readonly string[] Values =
    [
        "null", "0", "-1", "-0", "1e39", "-1e39", "1e-45", "3.4028235e38", "2147483648", "0.5", "\"NaN\"", "\"Infinity\"",
        "\"\"", "\"Ninja\"", "\"building\"", "\"tower\"", "true", "[]", "{}", "[1]", "[1, 2, 3]", "[0, 0]", "[1e39, 0]",
        "[null, null]", "[[0, 0]]", "[[0, 0], [0, 0]]", "{\"at\": [0, 0]}", "[\"a\", \"b\"]",
        TooDeep,
    ];

    /// <summary>Stands for <see cref="TooDeepJson"/> in the value tree.</summary>
    public const string TooDeep = "@too-deep@";

    /// <summary>
    /// 200 levels, well past the default depth limit of 64 in System.Text.Json.
    /// </summary>
    public static readonly string TooDeepJson = new string('[', 200) + new string(']', 200);

    /// <summary>
    /// Most of these break the syntax, but one that lands inside a string may just change its
    /// value, so the loader can still accept the text.
    /// </summary>
    private static readonly string[] Stray = ["{", "}", "[", "]", ",", ":", "\"", "\\", "/*", "//", "\u0000", "\uD800", "é", "NaN", "-", "e"];

    /// <summary>
    /// FsCheck finds this by its return type once the class is registered with a property. The
    /// files are sorted by ordinal name so that a replayed seed picks the same file whatever order
    /// the file system lists them in.
    /// </summary>
    public static Arbitrary<HostileLevel> Level()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Content", "Levels");
        var files = Directory.GetFiles(folder, "level*.json").Order(StringComparer.Ordinal)
            .Select(f => (Name: Path.GetFileName(f), Text: System.IO.File.ReadAllText(f))).ToArray();

        var edit = from kind in Gen.Elements(Enum.GetValues<LevelEditKind>())
                   from place in Gen.Choose(0, 100_000)
                   from json in Gen.Elements(Values)
                   select new LevelEdit(kind, place, json);
        var textEdit = from cut in Gen.Frequency((1, Gen.Constant(true)), (4, Gen.Constant(false)))
                       from place in Gen.Choose(0, 100_000)
                       from payload in Gen.Elements(Stray)
                       select new TextEdit(cut, place, payload);
        // Three levels in four get no text edit and stay well-formed JSON. With no tree edit
        // either, 1/6 of 3/4, about one in eight comes out undamaged.
        var levels = from file in Gen.Elements(files)
                     from editCount in Gen.Choose(0, 5)
                     from edits in edit.ArrayOf(editCount)
                     from textCount in Gen.Frequency((3, Gen.Constant(0)), (1, Gen.Choose(1, 3)))
                     from textEdits in textEdit.ArrayOf(textCount)
                     select new HostileLevel(file.Name, file.Text, edits, textEdits);
        return Arb.From(levels, Shrink);
    }

    /// <summary>
    /// Offers each level that has one edit fewer: three tree edits and one text edit give four
    /// candidates. The remaining edits keep their numbers but may hit other slots, as the tree they
    /// count in has changed.
    /// </summary>
    private static IEnumerable<HostileLevel> Shrink(HostileLevel level)
    {
        for (var i = 0; i < level.Edits.Length; i++)
            yield return level with { Edits = level.Edits.Where((_, j) => j != i).ToArray() };
        for (var i = 0; i < level.TextEdits.Length; i++)
            yield return level with { TextEdits = level.TextEdits.Where((_, j) => j != i).ToArray() };
    }
}
