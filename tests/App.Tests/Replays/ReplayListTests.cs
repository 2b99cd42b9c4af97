/*
 * Drives the replays screen in a running game: each test plants files in the game's replay folder
 * with Kept, opens the screen from the start screen with Opened, then clicks buttons or moves the
 * focus and looks at rows, files and session. The files go in before the screen is opened. Rows
 * are ordered by the stamp in the file name, newest first, and the tests rely on that when they
 * pick a row by its index.
 */
using System.Numerics;
using HotspotDash.App.Replays;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.App.Tests.Screens;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

/// <summary>The replays screen: what it lists, and WATCH, RACE and DELETE of a row.</summary>
public class ReplayListTests
{
    /// <summary>A kept attempt in the folder: its name sorts by <paramref name="stamp"/>; null outcome for a file cut short.</summary>
    private static string Kept(Harness game, string stamp, int level, AttemptOutcome? outcome, int secondsLeft = 0, int stars = 0,
        string version = "")
    {
        // The date shown comes from the stamp's eighth character: "20270104" gives 2027-01-04
        // 10:14. The hashes are those of the game's real content, so that the version alone
        // decides whether an attempt counts as foreign.
        var folder = new ReplayFolder(game.DataFolder);
        Directory.CreateDirectory(folder.Path);
        var path = Path.Combine(folder.Path, $"{stamp}-level{level + 1}{ReplayFolder.Extension}");
        using var writer = new ReplayWriter(File.Create(path), ReplayFileTests.Header(level) with
        {
            Recorded = $"2027-01-0{stamp[7]} 10:1{stamp[7]}:00 UTC", LevelHash = ContentHashes.Level(game.Session.Content, level),
            GameVersion = version.Length > 0 ? version : ContentHashes.GameVersion, Sheet = ContentHashes.BuiltInSheet,
            SheetHash = ContentHashes.Sheet(game.Session.Content, null),
        });
        writer.WriteFrame(new InputFrame { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 });
        writer.WriteMark(ReplayMark.Go, 0);
        // Two samples a quarter of a second apart give the ghost a path to follow in a race.
        writer.WriteSample(0f, new Vector3(0, 0, 0));
        writer.WriteSample(0.25f, new Vector3(1, 0, 0));
        // Without an outcome no end mark is written, which is how a file cut short looks to the
        // reader.
        if (outcome is { } o) writer.WriteMark(ReplayMark.End, (int)o, secondsLeft, stars);
        return path;
    }

    private static string Text(SceneObject o, string child) => o.FindChild(child)!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// The game runs briefly first so that the start screen is up before its button is pressed.
    /// </summary>
    private static ReplayList Opened(Harness game)
    {
        game.Run(0.1f);
        new MenuInput(game, pad: false).Press(game.Scene.Screens.StartScreen, "ReplaysButton");
        return game.Session.ReplayList;
    }

    [Fact]
    public void The_list_shows_each_kept_attempt_newest_first_with_its_level_date_result_and_time_left_a_page_at_a_time()
    {
        using var game = new Harness(level: 0, record: true);
        Kept(game, "20270101", 0, AttemptOutcome.Won, 75, 3);
        Kept(game, "20270102", 1, AttemptOutcome.Lost);
        Kept(game, "20270103", 2, AttemptOutcome.Quit, 98);
        Kept(game, "20270104", 0, null);
        // This file is newer than four of the attempts but cannot be read as a replay, so the
        // count below is 7 and not 8.
        File.WriteAllText(Path.Combine(game.DataFolder, "replays", "20270105-level1.replay"), "not a replay");
        for (var day = 6; day <= 8; day++) Kept(game, $"2027010{day}", 0, AttemptOutcome.Lost);

        var list = Opened(game);
        Assert.Equal(7, list.Entries.Count);
        // Page is counted from 0, while the label further down shows it from 1. Seven entries at
        // six to a page make two pages.
        Assert.Equal((0, 2), (list.Page, list.PageCount));
        var rows = list.Rows.Children.Select(r => Text(r, "Line")).ToArray();
        Assert.Equal(ReplayList.RowsPerPage, rows.Length);
        Assert.Equal([
            "Level 1   2027-01-08 10:18   lost   0:00 left",
            "Level 1   2027-01-07 10:17   lost   0:00 left",
            "Level 1   2027-01-06 10:16   lost   0:00 left",
            "Level 1   2027-01-04 10:14   unfinished",
            "Level 3   2027-01-03 10:13   left   1:38 left",
            "Level 2   2027-01-02 10:12   lost   0:00 left",
        ], rows);
        Assert.Equal("page 1 of 2", Text(list.SceneObject, "Page"));
        // The focus starts on a row's button, so keys and pad can work the list without a pointer.
        Assert.Equal("WatchButton", game.Engine.Screen.Focused?.SceneObject.Name);

        list.Next.Click();
        game.Run(0.05f);
        // The seventh and oldest attempt is alone on the second page; its 75 seconds read as 1:15.
        Assert.Equal(["Level 1   2027-01-01 10:11   won \u2605\u2605\u2605   1:15 left"], list.Rows.Children.Select(r => Text(r, "Line")));
        // There is no page after this one, so the button that leads on is hidden and the one that
        // leads back is shown.
        Assert.False(list.Next.SceneObject.ActiveSelf);
        Assert.True(list.Previous.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_folder_says_so_and_the_attempt_being_recorded_is_not_listed()
    {
        using var game = new Harness(level: 0, record: true);
        var list = Opened(game);
        // A recording is under way and has its file, so the empty list below means that it was
        // left out and not that there was nothing to find.
        Assert.NotNull(game.Session.Recorder!.CurrentFile);
        Assert.Empty(list.Entries);
        Assert.Equal(ReplayList.NoneKept, list.Message.Text);
        // With no rows to focus, the focus has to fall on the way back, or keys and pad would be
        // stuck on this screen.
        Assert.Equal("BackButton", game.Engine.Screen.Focused?.SceneObject.Name);
    }

    [Fact]
    public void Delete_asks_once_and_then_deletes_the_file_and_moving_on_takes_the_question_back()
    {
        using var game = new Harness(level: 0, record: true);
        var older = Kept(game, "20270101", 0, AttemptOutcome.Lost);
        var newer = Kept(game, "20270102", 0, AttemptOutcome.Lost);
        var list = Opened(game);
        var input = new MenuInput(game, pad: false);
        // Looks the button up anew at each use, because the row at an index can belong to another
        // attempt after a deletion.
        Button Delete(int row) => list.Rows.Children[row].FindChild("DeleteButton")!.GetComponent<Button>()!;

        Assert.True(game.Engine.Screen.Focus(Delete(0)));
        input.Confirm();
        Assert.Equal(ReplayList.Sure, Text(Delete(0).SceneObject, "Caption"));
        input.Move(-Vector2.UnitY); // moving on: asked no more
        Assert.Equal("DELETE", Text(Delete(0).SceneObject, "Caption"));
        Assert.True(File.Exists(newer));

        // The question was taken back, so it has to be asked again: the first confirm asks and the
        // second deletes. Had the first answer been remembered, the second confirm would have hit
        // the next attempt, which must survive.
        Assert.True(game.Engine.Screen.Focus(Delete(0)));
        input.Confirm();
        input.Confirm();
        Assert.False(File.Exists(newer));
        Assert.True(File.Exists(older));
        Assert.Single(list.Entries);
        Assert.Equal("Level 1   2027-01-01 10:11   lost   0:00 left", Text(list.Rows.Children[0], "Line"));
    }

    [Fact]
    public void Race_plays_the_attempts_level_at_once_with_its_ghost_and_watch_hands_its_file_over()
    {
        var watched = new List<string>();
        // Stands in for whatever plays a watched file: WATCH passes the path to this callback, and
        // the list collects it.
        using var game = new Harness(level: 0, record: true, watch: watched.Add);
        // By stamp the rows become: 0 the locked level, 1 the one to race, 2 the one from another
        // version.
        var raced = Kept(game, "20270101", 1, AttemptOutcome.Lost);
        var locked = Kept(game, "20270102", 2, AttemptOutcome.Lost);
        Kept(game, "20270100", 0, AttemptOutcome.Lost, version: "0.9");
        // The saved value is a level index: 1 makes the first two levels reachable, so the attempt
        // on index 2 may be watched but not raced.
        game.Engine.Prefs.SetInt(Game.SavedKeys.FurthestLevel.Name, 1);
        var list = Opened(game);
        Assert.Equal(locked, list.Entries[0].File);
        Assert.False(list.Rows.Children[0].FindChild("RaceButton")!.GetComponent<Button>()!.Interactable); // level 3 is not reached
        Assert.True(list.Rows.Children[0].FindChild("WatchButton")!.GetComponent<Button>()!.Interactable);
        Assert.False(list.Rows.Children[2].FindChild("WatchButton")!.GetComponent<Button>()!.Interactable); // another version
        list.Rows.Children[1].FindChild("WatchButton")!.GetComponent<Button>()!.Click();
        Assert.Equal([raced], watched);

        list.Rows.Children[1].FindChild("RaceButton")!.GetComponent<Button>()!.Click();
        game.Run(0.1f);
        Assert.Equal(1, game.Scene.LevelIndex);
        Assert.Equal(raced, game.Session.GhostFile);
        // Nothing is pressed here, so reaching play within three seconds shows that the race skips
        // the start screen.
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Gameplay, 3f), "the race did not start");
        // A retry races again; the title of another level has the best attempt's ghost (none here).
        game.Scene.Screens.PauseCanvas.SetActive(true);
        game.Scene.Screens.PauseCanvas.FindChild("RestartButton")!.GetComponent<Button>()!.Click();
        game.Run(0.1f);
        Assert.Equal(raced, game.Session.GhostFile);
        // Leaving for another level must drop the raced ghost; otherwise a path from level 2 would
        // run through level 1.
        game.Engine.Scenes.FindFirst<App.Screens.GameFlow>()!.PlayLevel(0);
        game.Run(0.1f);
        Assert.Null(game.Session.GhostFile);
    }
}
