/*
 * Checks the command line at three outcomes of AppCommandLine.Parse: options for a run, a one-line
 * error, or a reply that prints a text. Each test feeds an argument array and looks at which of
 * Options, Error and Reply are set, then at their content. AsksForText, which answers the same
 * question about texts without a full parse, is held against Parse's own result. The replay tests
 * need a real file on disk, so they create a temporary one and delete it afterwards.
 */
namespace HotspotDash.App.Tests;

public class AppCommandLineTests
{
    /// <summary>
    /// The second value is only a fragment that the message must contain, so wording around it can
    /// change without breaking a case. The cases with a missing value, such as "--level-file
    /// --headless", show that a following option is not swallowed as the value. The "/tmp" case
    /// relies on that folder existing where the tests run.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames 2.5", "--frames")]
    [InlineData("--seconds abc", "--seconds")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds 2 --frames 3", "not both")]
    [InlineData("--headless --screenshot shot.png", "--headless")]
    [InlineData("--screenshot shot.jpg", "PNG")]
    [InlineData("--level 0", "--level")]
    [InlineData("--seed x", "--seed")]
    [InlineData("--config-url ftp://example.org/sheet", "http")]
    [InlineData("--config-url not-a-url", "http")]
    [InlineData("--record-audio run.mp3", "WAV")]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--level-file /no/such/level.json", "there is no file")]
    [InlineData("--level-file /tmp", "'/tmp' is a folder, not a level file")]
    [InlineData("--level 2 --level-file /no/such/level.json", "not both")]
    [InlineData("--replay /no/such/attempt.replay", "there is no file")]
    [InlineData("--level-file --headless", "--level-file needs a value, not the option '--headless'")]
    [InlineData("--data-dir --verbose", "--data-dir needs a value, not the option '--verbose'")]
    [InlineData("--level", "--level")]
    [InlineData("--from-start", "--from-start goes with --replay")]
    public void Bad_options_give_a_one_line_reason_and_no_run(string args, string mentions)
    {
        // Splitting at single spaces stands in for the shell, so no case here can hold a value
        // with a space in it.
        var outcome = AppCommandLine.Parse(args.Split(' '));
        Assert.Null(outcome.Options);
        Assert.NotNull(outcome.Error);
        Assert.Contains(mentions, outcome.Error);
        Assert.DoesNotContain('\n', outcome.Error);
    }

    [Fact]
    public void Good_options_are_read_with_paths_made_absolute()
    {
        // "-4" must be read as the value of --seed although it starts with a dash like an option.
        var outcome = AppCommandLine.Parse(
        [
            "--seconds", "2.5", "--screenshot", "out/shot.png", "--level", "3", "--reset-progress", "--data-dir", "data",
            "--config-url", "https://example.org/sheet.csv", "--seed", "-4", "--autoplay", "--record-audio", "out/run.wav", "--mute",
            "--stats",
        ]);
        Assert.Null(outcome.Error);
        var o = outcome.Options!;
        Assert.Equal(2.5, o.Seconds);
        // Frames stays null because only --seconds was given; the two exclude each other.
        Assert.Null(o.Frames);
        Assert.False(o.Headless);
        // The expected path is resolved against the current directory here too, so the test holds
        // wherever it is started.
        Assert.Equal(Path.GetFullPath("out/shot.png"), o.Screenshot);
        Assert.Equal(3, o.Level);
        Assert.True(o.ResetProgress);
        Assert.Equal(Path.GetFullPath("data"), o.DataDir);
        Assert.Equal(new Uri("https://example.org/sheet.csv"), o.ConfigUrl);
        Assert.Equal(-4, o.Seed);
        Assert.True(o.Autoplay);
        Assert.Equal(Path.GetFullPath("out/run.wav"), o.RecordAudio);
        Assert.True(o.Mute);
        Assert.True(o.Stats);
    }

    [Fact]
    public void Help_is_a_reply_not_a_run()
    {
        var outcome = AppCommandLine.Parse(["--help"]);
        Assert.Null(outcome.Options);
        Assert.Null(outcome.Error);
        Assert.NotNull(outcome.Reply);
    }

    /// <summary>
    /// The last case is false because "help" without dashes is the value of --level-file, not a
    /// request for the help text.
    /// </summary>
    [Theory]
    [InlineData("--help", true)]
    [InlineData("-h", true)]
    [InlineData("-?", true)]
    [InlineData("/h", true)]
    [InlineData("/?", true)]
    [InlineData("--version", true)]
    [InlineData("--headless --help", true)]
    [InlineData("--headless --frames 1", false)]
    [InlineData("--level-file help", false)]
    public void A_command_line_that_asks_for_a_text_is_told_before_the_parser_is_made(string args, bool text)
    {
        var split = args.Split(' ');
        // Only the true cases are checked against the parser; for the false ones nothing is
        // claimed about what Parse returns.
        Assert.Equal(text, AppCommandLine.AsksForText(split));
        // The cheap check and the parser agree: what it calls a text is a reply of the parser's own.
        if (text) Assert.NotNull(AppCommandLine.Parse(split).Reply);
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--level 2")]
    [InlineData("--seed 3")]
    [InlineData("--reset-progress")]
    [InlineData("--level-file level.json")]
    public void A_replay_sets_its_own_level_and_seed_and_changes_no_saves(string other)
    {
        // GetTempFileName also creates the file. Without it Parse would refuse the replay as
        // missing, and the conflict under test would not be what is reported.
        var file = Path.GetTempFileName();
        try
        {
            // Establishes first that --replay is accepted alone and with --headless, so the error
            // below can only come from the added option.
            Assert.Equal(file, AppCommandLine.Parse(["--replay", file, "--headless"]).Options!.Replay);
            Assert.Equal((false, true), (AppCommandLine.Parse(["--replay", file]).Options!.FromStart,
                AppCommandLine.Parse(["--replay", file, "--from-start"]).Options!.FromStart));
            // The spread adds "--level 2" as two arguments, and the expected message names just
            // the first, "--level".
            var outcome = AppCommandLine.Parse(["--replay", file, .. other.Split(' ')]);
            Assert.Null(outcome.Options);
            Assert.Equal($"{other.Split(' ')[0]} cannot be used with --replay", outcome.Error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Help_lists_the_replay_option()
    {
        // The reply writes to this writer instead of the console, so its text can be searched.
        var output = new StringWriter();
        AppCommandLine.Parse(["--help"]).Reply!.Invoke(new System.CommandLine.InvocationConfiguration { Output = output });
        Assert.Contains("--replay <FILE>", output.ToString());
    }
}
