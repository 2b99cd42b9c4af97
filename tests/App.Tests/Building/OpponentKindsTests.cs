/*
 * Holds the OpponentKinds table to the level format, the built scene and the documentation, so
 * that a kind added in one place but not the others fails here. LevelData's opponent lists are
 * matched to kinds by list instance, the built opponents by the kind recorded in the scene, and
 * the page docs/levels.md by field names and table rows.
 */
using System.Text.RegularExpressions;
using HotspotDash.App.Building;
using HotspotDash.App.Content;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Building;

public class OpponentKindsTests
{
    public static TheoryData<string> Kinds => new(OpponentKinds.All.Select(k => k.Name));

    private static OpponentKind Kind(string name) => OpponentKinds.All.Single(k => k.Name == name);

    [Fact]
    public void Every_opponent_list_of_a_level_has_one_kind_in_the_order_of_the_file_format()
    {
        // An empty level is enough, because the lists are compared by reference. Two empty lists
        // would be equal by content and hide a kind that points to the wrong list.
        var level = new LevelData();
        var lists = level.Opponents().Select(o => o.Items).ToList();
        Assert.Equal(lists.Count, OpponentKinds.All.Count);
        for (var i = 0; i < lists.Count; i++) Assert.Same(lists[i], OpponentKinds.All[i].Items(level));
        // Names must differ because Kind looks them up with Single, which throws on a second
        // match.
        Assert.Equal(OpponentKinds.All.Count, OpponentKinds.All.Select(k => k.Name).Distinct().Count());
    }

    /// <summary>
    /// Loaded once on first use and shared by the test cases.
    /// </summary>
    private static readonly Lazy<GameContent> Content = new(() => GameContent.Load());

    /// <summary>Built on the first shipped level that places the kind.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_built_level_gives_each_opponent_its_kinds_controller_cues_and_legend_line(string name)
    {
        var kind = Kind(name);
        var levels = Content.Value.Levels;
        // The default of -1 keeps "no level has it" apart from index 0, the first level.
        var index = Enumerable.Range(0, levels.Count).FirstOrDefault(i => kind.Items(levels[i]).Count > 0, -1);
        Assert.True(index >= 0, $"no shipped level places a {name}");
        using var game = new Harness(level: index);
        var built = game.Scene.OpponentKinds.Where(o => o.Kind == kind).Select(o => o.Opponent).ToList();
        Assert.Equal(kind.Items(game.Scene.Level).Count, built.Count);
        var parameters = kind.Controller().Parameters.Select(p => p.Name);
        foreach (var opponent in built)
        {
            Assert.Equal(parameters, opponent.GetComponent<Animator>()!.Controller!.Parameters.Select(p => p.Name));
            // The two sides must agree: a kind with cues needs a positional audio source, and one
            // without must not have it.
            Assert.Equal(kind.Cues is not null, opponent.GetComponent<AudioSource>() is { Positional: true });
        }
        var line = game.Scene.Screens.StartScreen.GetComponentsInChildren<TextLabel>().FirstOrDefault(l => l.SceneObject.Name == $"{name}Line");
        // A kind whose legend is null passes only if no label of that name exists, since
        // line?.Text is then null too.
        Assert.Equal(kind.Legend, line?.Text);
        game.Run(5);
        Assert.Empty(game.Engine.Log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void The_level_format_page_documents_every_kind_and_each_of_its_fields()
    {
        var page = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "docs", "levels.md")).ReplaceLineEndings("\n");
        var level = new LevelData();
        var fields = string.Join(", ", level.Opponents().Select(o => $"`{o.Field}`"));
        Assert.Contains($"| `obstacles`, `zones`, {fields}, `coins` |", page);
        Assert.Contains($"### {fields} (at most {LevelLimits.MaxOpponentsOfAKind} of each kind)", page);
        var properties = LevelJsonContext.Default.LevelData.Properties;
        foreach (var kind in OpponentKinds.All)
        {
            // Finds the JSON field of a kind by asking which property returns the very same list
            // from this level, so no name has to be guessed from another.
            var list = properties.Single(p => p.Get is { } get && ReferenceEquals(get(level), kind.Items(level)));
            var item = kind.Name.ToLowerInvariant();
            var expected = LevelJsonContext.Default.GetTypeInfo(list.PropertyType.GetGenericArguments()[0])!.Properties.Select(p => p.Name);
            var documented = Regex.Matches(page, $@"^\| {item} \| `(\w+)` \|", RegexOptions.Multiline).Select(m => m.Groups[1].Value);
            // The documented rows must name the same fields in the same order as the serializer;
            // an extra, absent or moved row fails.
            Assert.Equal(expected, documented);
        }
    }
}
