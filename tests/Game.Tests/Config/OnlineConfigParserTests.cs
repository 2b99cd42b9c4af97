/*
 * Exercises the unit sheet loader on fresh engines: where its text comes from, which records
 * survive, what is logged and how often its notice is raised. Start spawns a loader with the
 * test's setup and subscribes a recorder before any frame runs; frames then drive the loading.
 * With a built-in sheet one frame is enough, while tests that fetch from a SheetServer step frames
 * until the work is done. A load that fails still sets the load flag and raises the notice, so
 * outcomes are told apart by records and logged errors.
 */
using HotspotDash.Game.Config;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Config;

public class OnlineConfigParserTests
{
    /// <summary>
    /// Values are hundredths: 350 becomes 3.5 and -20 becomes -0.2, with the KD column feeding CD.
    /// The padded " 120 " still reads as 1.2, and both Guard rows stay as records, in sheet order.
    /// </summary>
    private const string Sheet = "\"Units\",\"Speed\",\"KD\",\"Comment\"\r\n\"Guard\",\"350\",\"150\",\"fast\"\r\n\"Rammer\",\" 120 \",\"-20\",\"\"\r\n\"Guard\",\"100\",\"0\",\"second\"\r\n";

    /// <summary>Far more frames than a request to 127.0.0.1 needs; each frame is tiny.</summary>
    private const int RequestFrames = 20_000_000;

    /// <summary>
    /// Raised gets one entry per notice, the record count at that moment: [3] means one notice with
    /// three records already in place, [0] one notice with none. Subscribing after the spawn is
    /// early enough because loading happens in a later frame.
    /// </summary>
    private static (Engine Engine, OnlineConfigParser Loader, List<int> Raised) Start(Action<OnlineConfigParser> setup)
    {
        var engine = TestScene.NewEngine();
        var loader = engine.Spawn<OnlineConfigParser>("Config", setup);
        var raised = new List<int>();
        loader.OnConfigsLoad.Add(() => raised.Add(loader.UnitsConfigs.Count));
        return (engine, loader, raised);
    }

    /// <summary>
    /// The zero frame delta lets the network take as many frames as it needs without game time
    /// moving on; running out of frames fails the test.
    /// </summary>
    private static void StepUntilLoaded(Engine engine, OnlineConfigParser loader)
    {
        engine.StepUntilOrFail(() => loader.load, RequestFrames, "loading the unit sheet", frameDelta: 0f);
    }

    [Fact]
    public void The_default_address_is_the_sheet_export_of_the_document()
    {
        Assert.Equal(
            "https://docs.google.com/spreadsheets/d/1a2B3c4D5e6F7g8H9i0J1k2L3m4N5o6P7q8R9s0T1u2V/gviz/tq?usp=sharing&tqx=out:csv&sheet=WifiTEMP",
            OnlineConfigParser.SheetUrl("1a2B3c4D5e6F7g8H9i0J1k2L3m4N5o6P7q8R9s0T1u2V"));
        Assert.Equal(OnlineConfigParser.SheetUrl(OnlineConfigParser.DefaultDocumentId), new OnlineConfigParser().UnitsConfigUrl);
        Assert.False(new OnlineConfigParser().IsReleaseBuild);
    }

    [Fact]
    public void The_first_loader_stays_registered_and_a_second_one_removes_itself()
    {
        var engine = TestScene.NewEngine();
        OnlineConfigParser first = null!, second = null!;
        // Both loaders come up in one build and the one spawned first wins. The second destroys
        // itself without loading, and so does the late one, so the records and the single notice
        // stay those of the first.
        engine.Build(() =>
        {
            first = engine.Spawn<OnlineConfigParser>("Config", l => l.UseBuiltInSheet(Sheet));
            second = engine.Spawn<OnlineConfigParser>("Config copy", l => l.UseBuiltInSheet("Units\nOther"));
        });
        var raised = 0;
        first.OnConfigsLoad.Add(() => raised++);
        engine.Frames(1);
        var late = engine.Spawn<OnlineConfigParser>("Late config", l => l.UseBuiltInSheet("Units\nLate"));
        engine.Frames(1);

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.True(late.SceneObject.IsDestroyed);
        Assert.False(second.load);
        Assert.Same(first, OnlineConfigParser.Instance(engine));
        Assert.Equal(["Guard", "Rammer", "Guard"], first.UnitsConfigs.Select(u => u.Name));
        Assert.Equal(1, raised);
        Assert.Same(engine.Scenes.Kept, first.SceneObject.Scene);
        Assert.Null(OnlineConfigParser.Instance(TestScene.NewEngine()));
    }

    [Fact]
    public void A_destroyed_loader_makes_room_for_a_new_one()
    {
        var engine = TestScene.NewEngine();
        var first = engine.Spawn<OnlineConfigParser>("Config", l => l.UseBuiltInSheet(Sheet));
        first.SceneObject.DestroyNow();

        var next = engine.Spawn<OnlineConfigParser>("Config", l => l.UseBuiltInSheet(Sheet));

        Assert.Same(next, OnlineConfigParser.Instance(engine));
    }

    [Fact]
    public void A_release_build_reads_the_built_in_sheet_before_the_first_frame_update_without_a_request()
    {
        using var server = SheetServer.Serving("Units\nFromServer");
        // A working address is set too, so the empty request list shows that the built-in sheet
        // takes precedence over it.
        var (engine, loader, raised) = Start(l =>
        {
            l.UnitsConfigUrl = server.Url;
            l.UseBuiltInSheet(Sheet);
        });
        var probe = engine.Spawn<FirstUpdateProbe>("Probe", p => p.Check = () => loader.load && raised.Count == 1);

        engine.Frames(1);

        Assert.True(probe.SeenAtFirstUpdate);
        Assert.Equal(["Guard", "Rammer", "Guard"], loader.UnitsConfigs.Select(u => u.Name));
        Assert.Equal([3.5f, 1.2f, 1f], loader.UnitsConfigs.Select(u => u.Speed));
        Assert.Equal([1.5f, -0.2f, 0f], loader.UnitsConfigs.Select(u => u.CD));
        Assert.Empty(server.Requests);
        Assert.Empty(engine.Errors());
    }

    [Fact]
    public void A_release_build_without_its_sheet_says_so_and_still_finishes()
    {
        // A missing sheet must not stall the game: load turns true and one notice goes out with
        // zero records.
        var (engine, loader, raised) = Start(l => l.UseBuiltInSheet(null));

        engine.Frames(1);

        Assert.True(loader.load);
        Assert.Equal([0], raised);
        Assert.Contains("No built-in unit sheet", Assert.Single(engine.Errors()));
    }

    [Theory]
    [InlineData("Units,Speed\nA,100\nB,200\nC,300,9\nD,400", "line 4, column 3: line has 3 cells but the header line only 2", new[] { "A", "B" })]
    [InlineData("Units,Speed\nA,100\nB,1.5\nC,300", "line 3, column 2: column 'Speed' holds '1.5', not a whole number of hundredths", new[] { "A" })]
    [InlineData("Units,Comment,Speed\nA,,\nB,x,2", "line 2, column 3: column 'Speed' is empty", new string[0])]
    [InlineData("Units,Speed,Units\nA,1,A", "line 1, column 3: header 'Units' repeats the header of column 1", new string[0])]
    [InlineData("Units,Speed\n,100\nA,1", "line 2, column 2: value '100' under header 'Speed' comes before the first record line", new string[0])]
    [InlineData("Units,Speed\nA,1\nB,x\nC,2,3", "line 3, column 2: column 'Speed' holds 'x'", new[] { "A" })]
    public void A_malformed_sheet_is_reported_once_with_its_place_and_keeps_the_records_above(string sheet, string expected, string[] kept)
    {
        var (engine, loader, raised) = Start(l => l.UseBuiltInSheet(sheet));

        engine.Frames(1);

        var error = Assert.Single(engine.Errors());
        Assert.Contains("Unit sheet malformed at " + expected, error);
        Assert.Equal(kept, loader.UnitsConfigs.Select(u => u.Name));
        Assert.True(loader.load);
        Assert.Equal([kept.Length], raised);
    }

    [Fact]
    public void A_good_sheet_arrives_by_http_get()
    {
        using var server = SheetServer.Serving(Sheet);
        var (engine, loader, raised) = Start(l => l.UseSheetAt(server.Url));

        // The first frame starts the request without waiting for it, so load is still false and
        // the answer is taken up in a later frame.
        engine.Frames(1);
        Assert.False(loader.load);
        StepUntilLoaded(engine, loader);

        Assert.Equal("GET /spreadsheets/d/test-document/gviz/tq?usp=sharing&tqx=out:csv&sheet=WifiTEMP HTTP/1.1", Assert.Single(server.Requests));
        Assert.Equal(["Guard", "Rammer", "Guard"], loader.UnitsConfigs.Select(u => u.Name));
        Assert.Equal([3], raised);
        Assert.Empty(engine.Errors());
    }

    [Theory]
    [InlineData("\uFEFF")]
    [InlineData("")]
    public void A_fetched_sheet_reads_like_the_built_in_one_with_or_without_a_byte_order_mark(string mark)
    {
        using var server = SheetServer.Serving(mark + Sheet);
        var (engine, loader, _) = Start(l => l.UseSheetAt(server.Url));

        StepUntilLoaded(engine, loader);

        Assert.Equal(["Guard", "Rammer", "Guard"], loader.UnitsConfigs.Select(u => u.Name));
        Assert.Empty(engine.Errors());
    }

    [Fact]
    public void An_error_status_is_logged_and_loading_finishes_without_records()
    {
        using var server = SheetServer.Failing(404, "Not Found");
        var (engine, loader, raised) = Start(l => l.UseSheetAt(server.Url));
        // Sheet text sits ready in Units, yet the records stay empty: a failed request does not
        // fall back to it.
        loader.Units = Sheet;

        StepUntilLoaded(engine, loader);

        Assert.Equal([$"error request [{server.Url}, HTTP/1.1 404 Not Found]: every unit plays with its built-in values"], engine.Errors());
        Assert.Empty(loader.UnitsConfigs);
        Assert.Equal([0], raised);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_after_three_seconds()
    {
        using var server = SheetServer.Silent();
        var (engine, loader, raised) = Start(l => l.UseSheetAt(server.Url));
        // This frame starts the request. The wait below runs no frames, so the client gives up by
        // real time alone; load is still false afterwards because the outcome is taken up in a
        // frame.
        engine.Frames(1);

        Assert.True(server.ClientGaveUp.Wait(TimeSpan.FromSeconds(60)), "the request was never given up");
        Assert.False(loader.load);
        StepUntilLoaded(engine, loader);

        Assert.Equal([$"error request [{server.Url}, Request timeout after 3 s]: every unit plays with its built-in values"], engine.Errors());
        Assert.Empty(loader.UnitsConfigs);
        Assert.Equal([0], raised);
    }

    [Fact]
    public void LoadTextFromServer_hands_the_body_or_the_error_to_its_callbacks()
    {
        using var server = SheetServer.Serving("a,b");
        var (engine, loader, _) = Start(l => l.UseBuiltInSheet(Sheet));
        var results = new List<string>();

        var good = loader.StartRoutine(loader.LoadTextFromServer(server.Url, body => results.Add("body " + body), error => results.Add("error " + error)));
        // No error callback is passed here, and the routine must still finish; its failure adds
        // nothing to the results.
        var bad = loader.StartRoutine(loader.LoadTextFromServer("no address", body => results.Add("body " + body)));
        engine.StepUntilOrFail(() => good.IsDone && bad.IsDone, RequestFrames, "both requests", frameDelta: 0f);

        Assert.Equal(["body a,b"], results);
    }

    private sealed class FirstUpdateProbe : Component
    {
        public Func<bool>? Check;
        public bool? SeenAtFirstUpdate;

        protected override void OnUpdate()
        {
            // Keeps the answer of the first update, so a later one cannot hide a late load. The
            // value stays null if no update ran, which fails the assertion as well.
            SeenAtFirstUpdate ??= Check!();
        }
    }
}
