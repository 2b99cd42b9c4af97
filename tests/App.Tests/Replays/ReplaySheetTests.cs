using System.Diagnostics;
using HotspotDash.App.Content;
using HotspotDash.App.Replays;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Game.Config;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

/// <summary>An attempt played with a fetched unit sheet replays with the answer the fetch had, without fetching again.</summary>
public sealed class ReplaySheetTests : IDisposable
{
    private readonly ReplayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static string FasterSheet() => File.ReadAllText(Path.Combine(GameContent.DefaultFolder, "units.csv"))
        .Replace("\"Player\",\"700\"", "\"Player\",\"950\"")
        .Replace("\"Guard\",\"300\"", "\"Guard\",\"420\"");

    /// <summary>
    /// The bot plays with the sheet at <paramref name="url"/>: frames of 1/60 s, as many as the answer takes to come
    /// in real time, then <paramref name="seconds"/> more. The attempts' replays, oldest first.
    /// </summary>
    private IReadOnlyList<string> Record(string url, float seconds)
    {
        using (var engine = new Engine(new EngineOptions { Seed = 8, DataFolder = _rig.Data }))
        {
            engine.RunStartupHooks();
            var session = new GameSession(engine, ReplayRig.Content.Value, url, autoPlay: true) { RecordInto = _rig.Folder };
            session.Start();
            var loader = OnlineConfigParser.Instance(engine)!;
            var clock = Stopwatch.StartNew();
            while (!loader.load && clock.Elapsed < TimeSpan.FromSeconds(30)) engine.Step(1f / 60f);
            Assert.True(loader.load, "the sheet's answer never came");
            engine.StepSeconds(seconds, 1f / 60f);
            engine.Quit();
        }
        return _rig.Folder.Attempts().Reverse().ToList();
    }

    [Fact]
    public void Attempts_with_a_fetched_sheet_replay_with_every_checkpoint_matching_after_the_server_is_gone()
    {
        var sheet = FasterSheet();
        Assert.DoesNotContain("\"Guard\",\"300\"", sheet);
        IReadOnlyList<string> files;
        using (var server = new SheetServer(sheet)) files = Record(server.Url("/sheet.csv"), seconds: 60);

        // the first attempt saw the sheet arrive during its start screen, the second (level 2) had it from the start
        Assert.Equal(2, files.Count);
        var (first, second) = (ReplayFile.Read(files[0]), ReplayFile.Read(files[1]));
        Assert.Equal((true, sheet, null), (first.Header.SheetKept, first.Sheet?.Text, first.Sheet?.Error));
        Assert.True(first.Sheet!.Frame >= 1);
        Assert.Equal(new ReplaySheet(-1, sheet, null), second.Sheet);
        foreach (var file in files)
        {
            var (code, output, errors) = ReplayRig.Play(file);
            Assert.True(code == 0, errors);
            Assert.Matches(@"all \d+ checkpoints matched", output);
        }
    }

    [Fact]
    public void An_attempt_whose_fetch_failed_replays_with_that_failure()
    {
        var sheet = FasterSheet();
        string url;
        using (var gone = new SheetServer(sheet)) url = gone.Url("/sheet.csv");
        var file = Assert.Single(Record(url, seconds: 10));
        var replay = ReplayFile.Read(file);
        Assert.Null(replay.Sheet?.Text);
        Assert.False(string.IsNullOrEmpty(replay.Sheet?.Error));

        var (code, output, errors) = ReplayRig.Play(file);

        Assert.True(code == 0, errors);
        Assert.Matches(@"all \d+ checkpoints matched", output);
    }
}
