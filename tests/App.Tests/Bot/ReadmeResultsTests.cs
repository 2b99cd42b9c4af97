using HotspotDash.App.Bot;

namespace HotspotDash.App.Tests.Bot;

public sealed class ReadmeResultsTests
{
    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void The_lines_replace_whatever_stood_between_the_markers_and_nothing_else(string newline)
    {
        var text = string.Join(newline, "# Levels", ReadmeResults.Begin, "", "```", "level 1: stale", "```", "", ReadmeResults.End, "after");
        var written = ReadmeResults.Replace(text, ["level 1: new", "level 2: new"]);
        Assert.Equal(string.Join(newline, "# Levels", ReadmeResults.Begin, "", "```", "level 1: new", "level 2: new", "```", "",
            ReadmeResults.End, "after"), written);
        Assert.Equal(written, ReadmeResults.Replace(written, ["level 1: new", "level 2: new"]));
    }

    [Theory]
    [InlineData("no markers at all")]
    [InlineData(ReadmeResults.End + "\n" + ReadmeResults.Begin)]
    [InlineData(ReadmeResults.Begin + " but no end")]
    public void Missing_or_swapped_markers_are_refused(string text) =>
        Assert.Throws<FormatException>(() => ReadmeResults.Replace(text, ["level 1"]));
}
