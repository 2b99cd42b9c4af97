/*
 * Plays the whole game through Harness with a unit sheet that is absent, served by a loopback
 * SheetServer, unreadable or never delivered, and checks which values the runner and the guard end
 * up with. Where a server is used it is created before the game, because the game takes the
 * sheet's address when it is built. WaitForSheet then steps the engine until the loader is done,
 * and a short run of game time follows before any value is read. The error log is part of the
 * result: good sheets must leave it empty, bad ones must leave their message.
 */
using HotspotDash.App.Content;
using HotspotDash.Game.Config;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.EndToEnd;

public class OnlineSheetTests
{
    /// <summary>
    /// Tests derive their sheets from this text by replacing quoted fields, so a search pattern
    /// must match the file character for character.
    /// </summary>
    private static string BuiltInSheet => File.ReadAllText(Path.Combine(GameContent.DefaultFolder, "units.csv"));

    /// <summary>Frames of no time until the sheet request has ended (it runs on real time, at most a few seconds).</summary>
    private static bool WaitForSheet(Harness game)
    {
        // The flag means that the request is over, not that it succeeded: the tests with a bad
        // answer or a silent server wait on it too.
        var loader = OnlineConfigParser.Instance(game.Engine)!;
        // Game time stands still at a delta of zero, so only the frame cap bounds the wait; the
        // result is false if the cap is reached first.
        return game.Engine.StepUntil(() => loader.load, maxFrames: 50_000_000, frameDelta: 0f);
    }

    [Fact]
    public void Without_an_address_the_loader_takes_the_records_read_with_the_levels_and_every_unit_plays_them()
    {
        using var game = new Harness(level: 0);
        Assert.True(WaitForSheet(game));
        game.Run(0.1f);

        var content = game.Session.Content;
        var loaded = OnlineConfigParser.Instance(game.Engine)!.UnitsConfigs;
        Assert.Equal(content.Sheet.Count, loaded.Count);
        // Compares references, not contents: the loader must hand out the very record objects the
        // content holds.
        Assert.All(loaded, (record, i) => Assert.Same(content.Sheet[i], record));
        // The sheet holds hundredths: its 700 for the player is a speed of 7.
        Assert.Equal(7f, game.Scene.Movement.Speed);
        Assert.Equal(content.BuiltInUnit("Guard")!.Speed, game.Scene.Guards[0].GetComponent<NavAgent>()!.Speed);
        Assert.Empty(game.Engine.Log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_sheet_from_a_local_server_sets_the_balance()
    {
        var faster = BuiltInSheet.Replace("\"Player\",\"700\"", "\"Player\",\"950\"");
        // Replace returns the text unchanged when nothing matches, so this fails early if the
        // player's row in the built-in sheet has changed.
        Assert.NotEqual(BuiltInSheet, faster);
        using var server = new SheetServer(faster);
        using var game = new Harness(level: 0, configUrl: server.Url("/sheet.csv"));

        Assert.True(WaitForSheet(game));
        game.Run(0.1f);

        Assert.Equal(9.5f, game.Scene.Movement.Speed);
        Assert.True(game.Player.SceneObject.ActiveInScene);
        Assert.Empty(game.Engine.Log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_level_rebuilt_after_the_sheet_loaded_plays_with_the_same_values_as_the_first_build()
    {
        // A zero speed is a value like any other: the first build takes it once the sheet arrives, and so must a rebuild.
        var sheet = BuiltInSheet
            .Replace("\"Player\",\"700\"", "\"Player\",\"950\"")
            .Replace("\"Guard\",\"300\",\"150\",\"400\",\"0\",\"700\"", "\"Guard\",\"0\",\"150\",\"400\",\"0\",\"1100\"");
        // A guard row still starting with 300 means that the long pattern above no longer matches
        // the built-in sheet.
        Assert.DoesNotContain("\"Guard\",\"300\"", sheet);
        using var server = new SheetServer(sheet);
        using var game = new Harness(level: 0, configUrl: server.Url("/sheet.csv"));
        Assert.True(WaitForSheet(game));
        game.Run(0.1f);

        var builds = new List<(float Player, float GuardAgent, float GuardRange)>();
        // The first pass reads the first build and then asks for a rebuild, the second pass reads
        // the result. The scene and its guard are looked up again in each pass because a rebuild
        // replaces them.
        for (var build = 0; build < 2; build++)
        {
            var guard = game.Scene.Guards[0];
            builds.Add((game.Scene.Movement.Speed, guard.GetComponent<NavAgent>()!.Speed, guard.GetComponent<PatrolAgro>()!.rangeAgro));
            game.Session.RequestRebuild();
            game.Run(0.1f);
        }

        // In hundredths, 950 gives 9.5, 0 stays 0 and 1100 gives 11.
        Assert.Equal((9.5f, 0f, 11f), builds[0]);
        Assert.Equal(builds[0], builds[1]);
        Assert.Empty(game.Engine.Log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void A_runner_speed_the_game_cannot_play_is_said_once_and_the_runner_keeps_its_built_in_speed()
    {
        // The largest int still reads as a number and comes to about 21474836 after division by
        // 100, the figure expected in the message below.
        var wild = BuiltInSheet.Replace("\"Player\",\"700\"", "\"Player\",\"2147483647\"");
        Assert.NotEqual(BuiltInSheet, wild);
        using var server = new SheetServer(wild);
        using var game = new Harness(level: 0, configUrl: server.Url("/sheet.csv"));

        Assert.True(WaitForSheet(game));
        game.StartGameplay();
        // The rebuild applies the sheet a second time, which gives the message a chance to repeat;
        // the single error asserted below shows that it does not.
        game.Session.RequestRebuild();
        game.Run(0.5f);

        Assert.Equal(7f, game.Scene.Movement.Speed);
        Assert.True(game.Player.Position.Y > -1f);
        var error = Assert.Single(game.Engine.Log.OfLevel(LogLevel.Error)).Message;
        Assert.Contains("unit 'Player' has Speed 21474836", error);
    }

    [Theory]
    [InlineData("<!DOCTYPE html><html><head><title>Sign in</title></head>\n<body>Sign in to continue</body></html>\n",
        "its first line is '<!DOCTYPE html><html><head><title>Sign in</title></head>'")]
    [InlineData("", "the answer is empty")]
    [InlineData("\"Units\",\"Speed\",\"StunTime\"\n", "it has a single line, '\"Units\",\"Speed\",\"StunTime\"'")]
    [InlineData("\"Units\",\"Speed\"\n\"Player\",\"fast\"\n", "it is malformed at line 2, column 2")]
    public void An_answer_that_is_not_a_unit_sheet_is_said_in_one_line_and_every_unit_keeps_its_built_in_values(string body, string why)
    {
        using var server = new SheetServer(body);
        var url = server.Url("/sheet.csv");
        using var game = new Harness(level: 0, configUrl: url);

        Assert.True(WaitForSheet(game));
        game.Run(0.1f);

        var error = Assert.Single(game.Engine.Log.OfLevel(LogLevel.Error)).Message;
        // The bracket is left open here and its end is checked separately, so further detail may
        // follow the reason.
        Assert.StartsWith($"The unit sheet from {url} holds no unit records ({why}", error);
        Assert.EndsWith("): every unit plays with its built-in values.", error);
        Assert.Equal(7f, game.Scene.Movement.Speed);
        Assert.Equal(3f, game.Scene.Guards[0].GetComponent<NavAgent>()!.Speed);
        game.StartGameplay();
        game.Run(2.1f);
        // The countdown starts at 150, and 2.1 seconds take two whole seconds off it; the extra
        // tenth keeps the check away from the tick itself.
        Assert.Equal(148, game.Player.Timer);
    }

    [Fact]
    public void A_server_that_never_answers_leaves_the_game_playable_after_the_time_out()
    {
        using var server = new SheetServer(BuiltInSheet);
        var url = server.Url("/silent");
        using var game = new Harness(level: 0, configUrl: url);

        // Nothing ever arrives from this address, so the wait ends only when the loader gives up
        // by itself, in real time.
        Assert.True(WaitForSheet(game));
        game.Run(0.1f);

        Assert.Contains(game.Engine.Log.OfLevel(LogLevel.Error), e => e.Message.StartsWith($"error request [{url}, ", StringComparison.Ordinal));
        Assert.True(game.Player.SceneObject.ActiveInScene);
        Assert.Equal(7f, game.Scene.Movement.Speed);
        game.StartGameplay();
        game.Run(2.1f);
        Assert.Equal(148, game.Player.Timer);
    }
}
