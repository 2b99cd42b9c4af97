/*
 * Checks the table of saved preference keys: how a row recognises a key, that rows do not overlap,
 * and that the documentation page repeats the table. A row added or reworded in SavedKeys
 * therefore needs the same change in docs/saves.md.
 */
namespace HotspotDash.Game.Tests;

public class SavedKeysTests
{
    /// <summary>
    /// The {n} part stands for one or more digits, so BestStars12 matches, while a missing number,
    /// a letter, a minus sign or a prefix does not.
    /// </summary>
    [Theory]
    [InlineData("PlayerLevel", "PlayerLevel", true)]
    [InlineData("PlayerLevel", "PlayerLevel1", false)]
    [InlineData("PlayerLevel", "playerlevel", false)]
    [InlineData("BestStars{n}", "BestStars1", true)]
    [InlineData("BestStars{n}", "BestStars12", true)]
    [InlineData("BestStars{n}", "BestStars", false)]
    [InlineData("BestStars{n}", "BestStarsX", false)]
    [InlineData("BestStars{n}", "BestStars-1", false)]
    [InlineData("BestStars{n}", "xBestStars1", false)]
    public void A_key_matches_its_name_and_a_per_level_key_any_level_number(string name, string key, bool matches) =>
        Assert.Equal(matches, new SavedKey(name, 0, "").Matches(key));

    [Fact]
    public void Every_key_written_is_found_in_exactly_its_own_row()
    {
        foreach (var row in SavedKeys.All)
        {
            // A per-level row is tried with a sample level, 3, because its bare name is not a key
            // that gets written.
            var written = row.PerLevel ? row.For(3) : row.Name;
            Assert.Same(row, Assert.Single(SavedKeys.All, r => r.Matches(written)));
        }
        Assert.Equal("BestTimeLeft2", SavedKeys.BestTimeLeft.For(2));
        Assert.Null(SavedKeys.Of("NotAKey"));
    }

    [Fact]
    public void The_saves_page_lists_every_key_as_the_table_has_it()
    {
        // Line endings are normalised so that the comparison with \n holds on any platform.
        var page = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "docs", "saves.md")).ReplaceLineEndings("\n");
        var table = "| key | never written | value |\n|---|---|---|\n"
                    + string.Concat(SavedKeys.All.Select(k => $"| `{k.Name}` | {k.Default} | {k.Meaning} |\n"));
        Assert.True(page.Contains(table, StringComparison.Ordinal), $"docs/saves.md should hold this table of saved keys:\n{table}");
    }
}
