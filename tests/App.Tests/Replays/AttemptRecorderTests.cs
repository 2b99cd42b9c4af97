/*
 * Covers the life of a recorded attempt: which attempts become replays, in what order progress and
 * replay reach the disk, how many files stay and which win is a level's best. The session tests
 * run an engine on the rig's data folder and follow the recorder, whose CurrentFile is set while
 * an attempt is recorded and whose LastFile names the last finished one. The folder tests need no
 * engine and call Prune and KeepIfBest on files they write themselves.
 */
using HotspotDash.App.Replays;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

public sealed class AttemptRecorderTests : IDisposable
{
    private readonly ReplayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void An_attempt_is_kept_from_GO_on_with_how_it_ended_and_one_that_never_reached_GO_is_not_and_WATCH_shows_the_last()
    {
        using var engine = new Engine(new EngineOptions { Seed = 1, DataFolder = _rig.Data });
        engine.RunStartupHooks();
        var watched = new List<string>();
        var session = new GameSession(engine, ReplayRig.Content.Value) { RecordInto = _rig.Folder, WatchReplay = watched.Add };
        session.Start();
        engine.StepSeconds(1f);
        // START has not been clicked yet, so this rebuild ends an attempt that never reached GO.
        // The request takes effect in the next step, after which CurrentFile belongs to the new
        // attempt.
        session.RequestRebuild();
        engine.Step(1f / 60f);
        var recorder = session.Recorder!;
        Assert.NotNull(recorder.CurrentFile);
        Assert.Empty(_rig.Folder.Attempts()); // an attempt still being recorded is not one of the replays yet

        session.Current.Screens.StartButton.Click();
        Assert.True(engine.StepUntil(() => session.Current.Player.GetGameState == WifiAbility.GameState.Gameplay, 300));
        engine.StepSeconds(2f, 1f / 60f);
        session.RequestRebuild();
        engine.Step(1f / 60f);
        // Two attempts have ended by now, but only the second had passed GO, so one file is
        // listed.
        Assert.Equal([recorder.LastFile!], _rig.Folder.Attempts());
        var quit = ReplayFile.Read(recorder.LastFile!);
        Assert.Equal(AttemptOutcome.Quit, quit.Outcome);
        // Two seconds at 60 frames a second make 120 frames after GO; the range leaves 10 either
        // way.
        Assert.InRange(quit.Frames.Count - quit.GoFrame!.Value, 110, 130);
        // That is about one sample every quarter of a second: 2 / 0.25 = 8, or 9 when both ends
        // are counted.
        Assert.InRange(quit.Samples.Count, 8, 9);

        session.Current.Screens.StartButton.Click();
        Assert.True(engine.StepUntil(() => session.Current.Screens.LoseCanvas.ActiveSelf, 160 * 60));
        engine.Step(1f / 60f);
        Assert.Null(recorder.CurrentFile);
        Assert.Equal(2, _rig.Folder.Attempts().Count);
        var lost = ReplayFile.Read(recorder.LastFile!);
        Assert.Equal((AttemptOutcome.Lost, 0, 0), (lost.Outcome, lost.SecondsLeft, lost.Stars));
        Assert.InRange(lost.Checkpoints.Count, 150, 160);
        // Neither the quit nor the lost attempt may become the level's best.
        Assert.False(File.Exists(_rig.Folder.BestOf(0)));
        Assert.True(session.Current.Screens.WatchButtons[1].Click());
        Assert.Equal([recorder.LastFile!], watched);
        Assert.Empty(engine.Log.OfLevel(LogLevel.Error));
    }

    /// <summary>A bot's session on level 1 recording into the rig's folder, run until its first attempt has ended.</summary>
    private (Engine Engine, AttemptRecorder Recorder) WinOnce(Action<Engine>? beforeTheEnd = null)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, DataFolder = _rig.Data });
        engine.RunStartupHooks();
        var session = new GameSession(engine, ReplayRig.Content.Value, autoPlay: true) { RecordInto = _rig.Folder };
        session.Start();
        var recorder = session.Recorder!;
        Assert.True(engine.StepUntil(() => session.Current.Player.GetGameState == WifiAbility.GameState.Win, 150 * 60));
        // The win state comes before the recorder closes its file. This gap between the two waits
        // lets a test change the disk before the progress is saved.
        beforeTheEnd?.Invoke(engine);
        Assert.True(engine.StepUntil(() => recorder.CurrentFile is null, 10 * 60));
        // The engine is handed over still running, and the caller has to dispose it.
        return (engine, recorder);
    }

    [Fact]
    public void The_progress_of_a_win_is_on_the_disk_before_its_replay_is()
    {
        var (engine, recorder) = WinOnce();
        using (engine)
        {
            // The very frame the replay took its name, the bests of the win were saved already.
            var saved = File.ReadAllText(Path.Combine(_rig.Data, "prefs.txt"));
            Assert.NotNull(recorder.LastFile);
            Assert.Contains($"BestStars1={engine.Prefs.GetInt("BestStars1")}\n", saved);
            Assert.Contains($"BestTimeLeft1={engine.Prefs.GetInt("BestTimeLeft1")}\n", saved);
            Assert.True(File.Exists(_rig.Folder.BestOf(0)));
        }
    }

    [Fact]
    public void A_replay_is_dropped_whole_when_the_progress_cannot_be_saved()
    {
        // The save fails from here on: a folder with a file in it stands where the preferences are renamed to.
        var (engine, recorder) = WinOnce(e =>
        {
            var prefs = Path.Combine(_rig.Data, "prefs.txt");
            // The file has to go first, as a folder cannot be created under the name of an
            // existing file.
            File.Delete(prefs);
            Directory.CreateDirectory(prefs);
            File.WriteAllText(Path.Combine(prefs, "in the way"), "");
        });
        using (engine)
        {
            Assert.Null(recorder.LastFile);
            // Apart from an entry whose name ends in "best" the folder must be empty, so a
            // half-written file left behind fails the test as well.
            Assert.DoesNotContain(Directory.GetFileSystemEntries(_rig.Folder.Path), f => !f.EndsWith("best", StringComparison.Ordinal));
            Assert.False(File.Exists(_rig.Folder.BestOf(0)));
            Assert.Single(engine.Log.OfLevel(LogLevel.Error), e => e.Message.Contains("replay of this attempt is dropped"));
        }
    }

    [Fact]
    public void Only_the_newest_twenty_attempts_are_kept()
    {
        Directory.CreateDirectory(_rig.Folder.Path);
        // The counter is padded to two digits, so the names sort as text from the oldest, 00, to
        // the newest, 24.
        var names = Enumerable.Range(0, 25).Select(i => Path.Combine(_rig.Folder.Path, $"20260101-0000{i:00}-000-level1.replay")).ToList();
        // The newest name is written first, so the write times run against the names. An order
        // taken from the file times would keep the wrong twenty.
        foreach (var name in names.AsEnumerable().Reverse()) File.WriteAllText(name, "");

        Assert.Empty(_rig.Folder.Prune());

        // Of 25 files the oldest 5, numbered 00 to 04, are gone, and the list runs from 24 down to
        // 05.
        Assert.Equal(names.Skip(5).Reverse(), _rig.Folder.Attempts());
    }

    /// <summary>
    /// Each row holds the kept stars and seconds left, the new stars and seconds left, and whether
    /// the new win takes over. Stars decide first: 3 stars with 10 seconds beat 2 with 60, and 2
    /// with 140 do not beat 3 with 10. On a full tie the earlier win stays.
    /// </summary>
    public static TheoryData<int, int, int, int, bool> Scores => new()
    {
        { 2, 60, 3, 10, true },
        { 2, 60, 2, 61, true },
        { 2, 60, 2, 60, false },
        { 3, 10, 2, 140, false },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void A_win_becomes_the_level_s_best_with_more_stars_or_as_many_and_more_time_left(int keptStars, int keptLeft, int stars, int left, bool kept)
    {
        var folder = _rig.Folder;
        // The level has no best yet, so the first win is kept in every row.
        Assert.True(folder.KeepIfBest(Won(keptStars, keptLeft), 2, new AttemptScore(keptStars, keptLeft)));

        Assert.Equal(kept, folder.KeepIfBest(Won(stars, left), 2, new AttemptScore(stars, left)));

        Assert.Equal(kept ? new AttemptScore(stars, left) : new AttemptScore(keptStars, keptLeft), folder.BestScore(2));
        // Bests are held per level: a win on level 2 leaves level 0 without one.
        Assert.Null(folder.BestScore(0));
    }

    /// <summary>
    /// Writes the smallest won replay the tests need: one frame and an end mark with the outcome,
    /// the seconds left and the stars. The writer is disposed on return, so KeepIfBest is given a
    /// closed file. In the tie row both calls yield the same path, and File.Create makes that file
    /// afresh.
    /// </summary>
    private string Won(int stars, int secondsLeft)
    {
        var path = Path.Combine(_rig.Data, $"won-{stars}-{secondsLeft}.replay");
        using var writer = new ReplayWriter(File.Create(path), ReplayFileTests.Header(2));
        writer.WriteFrame(new InputFrame { Delta = 1f / 60f });
        writer.WriteMark(ReplayMark.End, (int)AttemptOutcome.Won, secondsLeft, stars);
        return path;
    }
}
