/*
 * Tests how ReadmeResults writes and reads the block of result lines between two markers, and that
 * the results in README.md match a fresh DifficultyRun. The block tests work on short strings. The
 * last test reads the stored lines, takes the seed count from the first of them, measures the
 * levels again with that count and compares line by line. It depends on finding the repository
 * folder above the test binaries.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using HotspotDash.App.Bot;
using HotspotDash.App.Content;

namespace HotspotDash.App.Tests.Bot;

/// <summary>The difficulty run keeps every core busy for a while, so it runs when no other test does.</summary>
[CollectionDefinition(nameof(DifficultyRunCollection), DisableParallelization = true)]
public sealed class DifficultyRunCollection;

[Collection(nameof(DifficultyRunCollection))]
public sealed class ReadmeResultsTests
{
    /// <summary>
    /// Both line endings are tried because the replaced block has to use the newline of the
    /// surrounding text.
    /// </summary>
    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void The_lines_replace_whatever_stood_between_the_markers_and_nothing_else(string newline)
    {
        var text = string.Join(newline, "# Levels", ReadmeResults.Begin, "", "```", "level 1: stale", "```", "", ReadmeResults.End, "after");
        var written = ReadmeResults.Replace(text, ["level 1: new", "level 2: new"]);
        Assert.Equal(string.Join(newline, "# Levels", ReadmeResults.Begin, "", "```", "level 1: new", "level 2: new", "```", "",
            ReadmeResults.End, "after"), written);
        // Replacing with the same lines again must change nothing, so repeated writes do not pile
        // up blank lines or fences.
        Assert.Equal(written, ReadmeResults.Replace(written, ["level 1: new", "level 2: new"]));
        Assert.Equal(["level 1: new", "level 2: new"], ReadmeResults.Read(written));
    }

    [Theory]
    [InlineData("no markers at all")]
    [InlineData(ReadmeResults.End + "\n" + ReadmeResults.Begin)]
    [InlineData(ReadmeResults.Begin + " but no end")]
    public void Missing_or_swapped_markers_are_refused(string text)
    {
        Assert.Throws<FormatException>(() => ReadmeResults.Replace(text, ["level 1"]));
        Assert.Throws<FormatException>(() => ReadmeResults.Read(text));
    }

    /// <summary>The README's results are what the difficulty run gives now, with as many seeds as the README says.</summary>
    [Fact]
    public void The_READMEs_results_are_what_the_difficulty_run_gives_for_the_game_as_it_is()
    {
        var written = ReadmeResults.Read(File.ReadAllText(RepositoryFile("README.md")));
        Assert.NotEmpty(written);
        // The seed count is the number after the slash: "novice 7/20 won" gives 20. If the first
        // line lacks this pattern the group is empty and int.Parse throws, which fails the test.
        var seeds = int.Parse(Regex.Match(written[0], @"novice \d+/(\d+) won").Groups[1].Value, CultureInfo.InvariantCulture);
        var content = GameContent.Load();
        // Levels are numbered from 1 here, so five levels give 1 to 5.
        var now = DifficultyRun.Measure(content, Enumerable.Range(1, content.Levels.Count).ToList(), seeds).Select(l => l.Line()).ToList();
        Assert.True(now.SequenceEqual(written),
            $"the README's results are stale; write them anew with `dotnet run -c Release --project bench/Benchmarks -- difficulty --seeds {seeds} --readme README.md`:\n"
            + string.Join("\n", now));
    }

    private static string RepositoryFile(string name)
    {
        // Climbs from the binaries' folder to the first one that holds the solution file; past the
        // root, Parent is null and the loop ends in the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "HotspotDash.slnx"))) return Path.Combine(folder.FullName, name);
        throw new FileNotFoundException($"no {name} above {AppContext.BaseDirectory}");
    }
}
