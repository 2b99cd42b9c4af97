/*
 * Checks the level list and how the game remembers the furthest level while an earlier one is
 * played. Start opens an engine and session on the test's data folder, optionally with saved
 * values, and each engine is disposed before the next one opens, which stands for quitting and
 * starting again. PlayerLevel holds the index being played; while that is below the furthest,
 * FurthestLevel keeps the higher one, and the key goes away once play catches up. Saved indices
 * count from 0, rows and best records from 1.
 */
using HotspotDash.App.Building;
using HotspotDash.App.Screens;
using HotspotDash.App.Tests.Replays;
using HotspotDash.Game;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.EndToEnd;

public sealed class LevelChoiceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the folder is shared by the engines of one
    /// test and not between tests.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("hotspot-dash-levels-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Values are saved before the startup hooks and the session run, so both see them as if left
    /// by an earlier run. Without arguments it starts from what the folder already holds. The
    /// caller disposes the engine.
    /// </summary>
    private (Engine Engine, GameSession Session) Start(params (string Key, int Value)[] saved)
    {
        var engine = new Engine(new EngineOptions { Seed = 4, DataFolder = _data });
        foreach (var (key, value) in saved) engine.Prefs.SetInt(key, value);
        engine.RunStartupHooks();
        var session = new GameSession(engine, ReplayRig.Content.Value);
        session.Start();
        return (engine, session);
    }

    /// <summary>
    /// The level counts from 1 here; a missing row makes the lookup throw, which fails the test.
    /// </summary>
    private static Button LevelButton(GameSession session, int level) =>
        session.Current.Screens.LevelsScreen.FindChild(LevelListBuilder.RowPath(level))!.GetComponent<Button>()!;

    /// <summary>A row's columns: number and name, stars, best.</summary>
    private static string Columns(Button row) =>
        string.Join(" | ", new[] { "Name", "Stars", "Best" }.Select(c => row.SceneObject.FindChild(c)!.GetComponent<TextLabel>()!.Text));

    [Fact]
    public void The_level_list_shows_every_level_with_its_name_and_best_and_a_chosen_level_is_played_without_lowering_the_stored_index()
    {
        // Index 2 is level 3, so levels 1 to 3 are open and 4 is locked. Levels 1 and 2 have wins
        // with 95 s and 7 s left, shown as 1:35 and 0:07; level 3 has only a progress of 40, so it
        // shows a percentage and no filled stars.
        var (engine, session) = Start((SavedKeys.PlayerLevel.Name, 2), ("BestStars1", 3), ("BestTimeLeft1", 95), ("BestStars2", 1), ("BestTimeLeft2", 7),
            ("BestProgress3", 40));
        using (engine)
        {
            var levels = session.Content.Levels;
            var flow = engine.Scenes.FindFirst<GameFlow>()!;
            flow.OpenLevels();
            Assert.Equal(LevelListBuilder.Heading, session.Current.Screens.LevelsScreen.FindChild("Heading")!.GetComponent<TextLabel>()!.Text);
            Assert.Equal([
                $"1   {levels[0].Name} | \u2605\u2605\u2605 | 1:35 left",
                $"2   {levels[1].Name} | \u2605\u2606\u2606 | 0:07 left",
                $"3   {levels[2].Name} | \u2606\u2606\u2606 | best 40 %",
                $"4   {levels[3].Name} |  | locked",
            ], Enumerable.Range(1, 4).Select(l => Columns(LevelButton(session, l))));
            Assert.Equal([true, true, true, false], Enumerable.Range(1, 4).Select(l => LevelButton(session, l).Interactable));
            Assert.Same(LevelButton(session, 3), engine.Screen.Focused); // the level being played

            // A row plays its level at once.
            Assert.True(LevelButton(session, 1).Click());
            // The chosen level is in place after the next engine step, so the session is read only
            // then.
            engine.Step(1f / 60f);
            Assert.Equal(0, session.Current.LevelIndex);
            Assert.Equal("Level 1", session.Current.Screens.LevelLabel.Text);
            Assert.False(session.Current.Screens.StartScreen.ActiveSelf);
            Assert.True(engine.StepUntil(() => session.Current.Zones.Any(z => z.SceneObject.ActiveInScene), 600));
            // The session now plays index 0, yet the furthest is still 2 and the row of level 3
            // stays open.
            Assert.Equal(2, LevelChoice.Furthest(engine.Prefs));
            Assert.True(LevelButton(session, 3).Interactable);
        }

        // Quitting puts the furthest level back; so does the next start after a crash in the middle of a chosen level.
        var (again, next) = Start();
        using (again) Assert.Equal(2, next.Current.LevelIndex);
        // Writes the preferences as they stand in the middle of a chosen level: index 0 in play
        // and 2 kept aside. The next start must take up 2 and drop the extra key.
        File.WriteAllText(Path.Combine(_data, "prefs.txt"), "HotspotDashPrefs 1\nPlayerLevel=0\nFurthestLevel=2\n");
        var (afterCrash, resumed) = Start();
        using (afterCrash)
        {
            Assert.Equal(2, resumed.Current.LevelIndex);
            Assert.False(afterCrash.Prefs.HasKey(SavedKeys.FurthestLevel.Name));
        }
    }

    [Fact]
    public void A_level_lost_at_nothing_reads_its_best_in_the_list_and_on_the_title_and_one_never_played_reads_not_played()
    {
        // Index 1 makes level 2 the current one, so the title speaks of level 2, and level 1 is
        // open without a record.
        var (engine, session) = Start((SavedKeys.PlayerLevel.Name, 1));
        using (engine)
        {
            var flow = engine.Scenes.FindFirst<GameFlow>()!;
            Assert.Equal("", session.Current.Screens.StartScreen.FindChild("Best")!.GetComponent<TextLabel>()!.Text);
            // An attempt on level 2 lost with nothing charged, as the flow records it.
            new BestRecords(engine.Prefs).RecordLoss(2, 0);
            flow.OpenLevels();
            // A recorded loss at 0 % must differ from no record at all, so the two rows read
            // differently though both have no progress.
            Assert.Equal(["best 0 %", "not played"],
                new[] { 2, 1 }.Select(l => LevelButton(session, l).SceneObject.FindChild("Best")!.GetComponent<TextLabel>()!.Text));
            flow.Close(session.Current.Screens.LevelsScreen);
            flow.ToTitle();
            // The title is checked after one step, which lets the return to it take effect.
            engine.Step(1f / 60f);
            Assert.Equal("Best so far: 0 %", session.Current.Screens.StartScreen.FindChild("Best")!.GetComponent<TextLabel>()!.Text);
        }
    }

    [Fact]
    public void Starting_with_an_earlier_level_keeps_the_furthest_for_the_next_start()
    {
        // Disposing this engine at once leaves the saved index in the folder for the app to find.
        using (var saved = new Engine(new EngineOptions { DataFolder = _data })) saved.Prefs.SetInt(SavedKeys.PlayerLevel.Name, 2);

        var setup = new LevelSetup();
        // The option counts from 1, so Level = 1 plays index 0, below the saved index 2; two
        // headless frames are enough to start and quit.
        Assert.Equal(0, new GameApp(setup, TextWriter.Null).Run(new AppOptions { Headless = true, Frames = 2, Level = 1, DataDir = _data }));
        Assert.Equal(0, setup.Session!.Current.LevelIndex);

        var (engine, session) = Start();
        using (engine) Assert.Equal(2, session.Current.LevelIndex);
    }

    [Fact]
    public void Playing_on_from_a_chosen_level_goes_to_the_next_one_and_past_the_furthest_it_is_the_furthest()
    {
        var (engine, session) = Start((SavedKeys.PlayerLevel.Name, 1));
        using (engine)
        {
            engine.Scenes.FindFirst<GameFlow>()!.OpenLevels();
            Assert.True(LevelButton(session, 1).Click());
            engine.Step(1f / 60f);
            // The flow is looked up again after each change of level, because the one found before
            // belongs to the level that was left.
            var flow = engine.Scenes.FindFirst<GameFlow>()!;
            Assert.Equal(0, session.Current.LevelIndex);

            flow.NextLevel();
            engine.Step(1f / 60f);
            // Going on from index 0 reaches 1, which is the furthest already, so the separate key
            // is no longer needed and is gone.
            Assert.Equal((1, 1), (session.Current.LevelIndex, LevelChoice.Furthest(engine.Prefs)));
            Assert.False(engine.Prefs.HasKey(SavedKeys.FurthestLevel.Name));

            engine.Scenes.FindFirst<GameFlow>()!.NextLevel();
            engine.Step(1f / 60f);
            // Index 2 lies past the old furthest, so the level in play is itself the furthest and
            // PlayerLevel alone holds it.
            Assert.Equal((2, 2), (session.Current.LevelIndex, engine.Prefs.GetInt(SavedKeys.PlayerLevel.Name)));

            // On to the last level; play again after it starts from level 1 and keeps every level in the list.
            var last = session.Content.Levels.Count - 1;
            while (session.Current.LevelIndex < last)
            {
                engine.Scenes.FindFirst<GameFlow>()!.NextLevel();
                engine.Step(1f / 60f);
            }
            // Next after the last level wraps to index 0, while the furthest stays at the last, so
            // the whole list remains open.
            engine.Scenes.FindFirst<GameFlow>()!.NextLevel();
            engine.Step(1f / 60f);
            Assert.Equal((0, last), (session.Current.LevelIndex, LevelChoice.Furthest(engine.Prefs)));
            Assert.NotNull(LevelButton(session, last + 1));
        }
    }
}
