/*
 * Records attempts to files, plays them back and compares the two. Recording goes through
 * RecordAutoplay, the end-to-end harness or an engine stepped by hand; in the last two, the file's
 * path is taken before the game is disposed and the file is read afterwards. Playback goes through
 * ReplayRig.Play, which yields exit code, output and errors, through a player stepped frame by
 * frame where a test must look inside or interfere, or once through a child process. xUnit builds
 * a new instance for each test case, so each case has its own rig and data folder.
 */
using System.Diagnostics;
using System.Text;
using HotspotDash.App.Replays;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

/// <summary>
/// Recorded attempts play back exactly: every checkpoint of an autoplay run of each level matches, in this process
/// and in another, twice alike, with uneven frames and pointer input, and up to the cut of a file cut short.
/// </summary>
public sealed class ReplayDeterminismTests : IDisposable
{
    private readonly ReplayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Levels are numbered from 1 here and in RecordAutoplay, while the header's LevelIndex starts
    /// at 0: level 1 is recorded with index 0.
    /// </summary>
    public static TheoryData<int> Levels => new(Enumerable.Range(1, ReplayRig.Content.Value.Levels.Count));

    [Theory]
    [MemberData(nameof(Levels))]
    public void An_autoplay_run_of_every_level_replays_with_every_checkpoint_matching(int level)
    {
        var file = Assert.Single(_rig.RecordAutoplay(level, frames: 1200));

        var (code, output, errors) = ReplayRig.Play(file);

        Assert.True(code == 0, errors);
        // The pattern takes 15 to 29 checkpoints, so a playback that compared too few fails even
        // if all of those matched.
        Assert.Matches(@"all (1[5-9]|2\d) checkpoints matched", output);
    }

    /// <summary>
    /// 3600 frames are enough for autoplay to win level 1 and start level 2, which the end of the
    /// recording then cuts off. Hence two files, the first with outcome Won and the second with
    /// Quit.
    /// </summary>
    [Fact]
    public void A_run_that_wins_and_moves_on_replays_attempt_by_attempt()
    {
        var files = _rig.RecordAutoplay(1, frames: 3600);

        Assert.Equal(2, files.Count);
        var (first, second) = (ReplayFile.Read(files[0]), ReplayFile.Read(files[1]));
        Assert.Equal((0, true, AttemptOutcome.Won), (first.Header.LevelIndex, first.Header.FirstBuild, first.Outcome));
        Assert.Equal((1, false, AttemptOutcome.Quit), (second.Header.LevelIndex, second.Header.FirstBuild, second.Outcome));
        // The second attempt begins in an engine that has already run, so its header must carry
        // the clock it started from. A count of zero would mean playback starts from a different
        // clock than the recording did.
        Assert.NotEqual(0, second.Header.Clock.FrameCount);
        foreach (var file in files)
        {
            var (code, output, errors) = ReplayRig.Play(file);
            Assert.True(code == 0, errors);
            Assert.Contains("checkpoints matched", output);
        }
    }

    [Fact]
    public void An_attempt_that_walks_the_pause_screen_the_level_list_and_the_quit_question_with_the_pad_replays()
    {
        string file;
        using (var game = new EndToEnd.Harness(level: 1, record: true, dataFolder: _rig.Data))
        {
            game.Engine.Prefs.SetInt(Game.SavedKeys.FurthestLevel.Name, 3); // level 2 chosen, four reached: the list has four rows to walk
            // The saved progress was changed after the harness had built its scene, so a rebuild
            // is requested, and a moment run, for the screens to be made from the new value.
            game.Session.RequestRebuild();
            game.Run(0.1f);
            var pad = new Screens.MenuInput(game, pad: true);
            pad.Confirm(); // START, with the pad as everything else the recording must hold
            Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Gameplay, 3f));
            game.Run(1f);
            pad.Push(GamepadButton.Start);
            pad.Move(-System.Numerics.Vector2.UnitY);
            pad.Move(-System.Numerics.Vector2.UnitY);
            pad.Move(-System.Numerics.Vector2.UnitX); // RESTART, TITLE, LEVELS
            pad.Confirm();
            Assert.True(game.Scene.Screens.LevelsScreen.ActiveSelf);
            for (var i = 0; i < 4; i++) pad.Move(-System.Numerics.Vector2.UnitY);
            pad.Back();
            pad.Move(System.Numerics.Vector2.UnitX);
            pad.Move(System.Numerics.Vector2.UnitX); // QUIT
            pad.Confirm();
            pad.Move(-System.Numerics.Vector2.UnitX);
            pad.Back(); // asked, moved to QUIT, stayed
            pad.Back(); // and plays on
            // Shows that the pad's path really ended back in play. Without this a wrong turn in
            // the menus would still record and replay, and the test would no longer cover what its
            // name says.
            Assert.False(game.Scene.Screens.PauseCanvas.ActiveSelf);
            game.Run(3f);
            file = game.Session.Recorder!.CurrentFile!;
        }
        // The header holds the same 3 that was put into the saved settings above. The level list's
        // rows depend on it, so the recorded moves through the list land on the same rows in
        // playback.
        Assert.Equal(3, ReplayFile.Read(file).Header.Reached);

        var (code, output, errors) = ReplayRig.Play(file);

        Assert.True(code == 0, errors);
        Assert.Matches("checkpoints matched", output);
        // A second guard beside the exit code: no difference may be mentioned anywhere in the
        // output.
        Assert.DoesNotContain("differs", output);
    }

    /// <summary>
    /// Retry starts a new attempt and with it a new file, so CurrentFile is read after it. The
    /// first attempt's four seconds are not in the file that is played.
    /// </summary>
    [Fact]
    public void An_attempt_restarted_from_the_pause_screen_straight_into_play_replays()
    {
        string file;
        using (var engine = new Engine(new EngineOptions { Seed = 8, DataFolder = _rig.Data }))
        {
            engine.RunStartupHooks();
            var session = new GameSession(engine, ReplayRig.Content.Value, autoPlay: true) { RecordInto = _rig.Folder };
            session.Start();
            // Waits at most 600 steps of 1/60 s, ten seconds, for play to begin; running out
            // returns false and fails here, before anything is measured.
            Assert.True(engine.StepUntil(() => session.Current.Player.GetGameState == WifiAbility.GameState.Gameplay, 600, 1f / 60f));
            engine.StepSeconds(4f, 1f / 60f);
            engine.Scenes.FindFirst<App.Screens.GameFlow>()!.Retry();
            engine.StepSeconds(8f, 1f / 60f);
            file = session.Recorder!.CurrentFile!;
        }
        // The restarted attempt skips the start screen, and the header must say so, or playback
        // would wait on a title that the recording never passed through.
        Assert.True(ReplayFile.Read(file).Header.PlaysAtOnce);

        var (code, output, errors) = ReplayRig.Play(file);

        Assert.True(code == 0, errors);
        // Eight seconds were stepped after the retry, so 6 to 8 checkpoints fit the second attempt
        // alone; a file that also held the first four seconds would have more.
        Assert.Matches("all [6-8] checkpoints matched", output);
    }

    [Fact]
    public async Task The_same_replay_plays_identically_twice_in_one_process_and_in_another_process()
    {
        var file = Assert.Single(_rig.RecordAutoplay(1, frames: 900));
        var replay = ReplayFile.Read(file);

        // Each call builds its own engine, so state left over from the first playback in static
        // fields would show up as a difference in the second.
        Assert.Equal(StatesOf(replay), StatesOf(replay));

        var dll = typeof(GameApp).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Each argument is added on its own, so a path with spaces needs no quoting.
        foreach (var arg in new[] { dll, "--headless", "--replay", file, "--data-dir", _rig.Data }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Both streams are read from before the wait. If they were read only after the exit, a
        // child that filled one pipe would block on writing and not exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // After a minute the token cancels the wait, which throws and fails the test instead of
        // hanging the run.
        await process.WaitForExitAsync(limit.Token);
        Assert.True(process.ExitCode == 0, await errors);
        // The summary, once; the information lines go to the log file only, as in play without --verbose.
        var line = Assert.Single((await output).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("checkpoints matched", line);
        Assert.DoesNotContain("[info]", line);
    }

    /// <summary>Every part of the state after every frame of a playback in a fresh engine.</summary>
    private static List<string> StatesOf(ReplayFile replay)
    {
        var (engine, player) = ReplayRig.Player(replay);
        using (engine)
        {
            var states = new List<string>();
            // One buffer is refilled for each frame, so the hashes are turned into text at once.
            // Keeping the array itself in the list would make all entries show the last frame.
            var parts = new ulong[AttemptHash.PartCount];
            while (player.StepFrame())
            {
                AttemptHash.Compute(engine, player.Scene!, parts);
                states.Add(string.Join(' ', parts));
            }
            // A mismatch also ends StepFrame's loop, so two playbacks that stopped at the same
            // wrong frame would give equal lists. This check rules that out.
            Assert.Null(player.Mismatch);
            return states;
        }
    }

    /// <summary>
    /// Feeds the engine what a real window would: frame times that vary, a resized screen, drags,
    /// held keys and pauses. The input depends on the frame number and the frame times on a fixed
    /// seed, so a failure can be repeated.
    /// </summary>
    [Fact]
    public void Uneven_window_like_frames_with_pointer_drags_keys_and_pauses_replay_exactly()
    {
        string file;
        using (var engine = new Engine(new EngineOptions { Seed = 3, DataFolder = _rig.Data }))
        {
            engine.RunStartupHooks();
            var keys = (ScriptedInput)engine.Input;
            var session = new GameSession(engine, ReplayRig.Content.Value) { RecordInto = _rig.Folder, Pacing = "window" };
            session.Start();
            // The size is changed after the session has started, so the recording has to carry the
            // screen's size with its frames.
            engine.Screen.SetSize(1600, 900);
            var script = new RandomSource(42);
            keys.TapKey(Key.Enter);
            for (var frame = 0; frame < 2400; frame++)
            {
                // Frames of 4 to 60 ms, with a hitch now and then that the engine cuts short.
                var delta = frame % 211 == 100 ? 0.4f : script.Range(0.004f, 0.06f);
                // In each 150 frames the pointer goes down at 20, circles the point (800, 200) at
                // a radius of 90 and goes up at 110.
                if (frame % 150 == 20) keys.PressPointer(new(800, 200));
                else if (keys.PointerDown && frame % 150 == 110) keys.ReleasePointer();
                else if (keys.PointerDown) keys.MovePointer(new(800 + 90 * MathF.Cos(frame * 0.05f), 200 + 90 * MathF.Sin(frame * 0.05f)));
                // D is held for 60 of each 300 frames, from 200 to 260, which overlaps some of the
                // drags.
                if (frame % 300 == 200) keys.HoldKey(Key.D);
                if (frame % 300 == 260) keys.ReleaseKey(Key.D);
                // Escape comes in pairs 30 frames apart, one to pause and one to resume: 400 and
                // 430, then 900 and 930, up to 1930. The loop stops at 2399, just before the tap
                // at 2400 that would leave the game paused and fail the state check below.
                if (frame % 500 == 400 || frame % 500 == 430) keys.TapKey(Key.Escape);
                engine.Step(delta);
                // The scripted input's frame is closed after the engine has stepped with it;
                // closing it earlier could drop this frame's taps before they are seen.
                keys.EndFrame();
            }
            Assert.Equal(WifiAbility.GameState.Gameplay, session.Current.Player.GetGameState);
            file = session.Recorder!.CurrentFile!;
        }
        var replay = ReplayFile.Read(file);
        Assert.Contains(replay.Frames, f => f.Has(InputFlags.PointerDown));
        // The hitches were passed in as 0.4 s but must be stored as the engine used them, cut to
        // MaxFrameDelta; the raw value would make playback depend on cutting it again.
        Assert.Contains(replay.Frames, f => f.Delta == EngineTime.MaxFrameDelta);
        // Over a thousand different frame times show that the recorded steps were not rounded to a
        // fixed rate.
        Assert.True(replay.Frames.Select(f => f.Delta).Distinct().Count() > 1000);

        var (code, output, errors) = ReplayRig.Play(file);

        Assert.True(code == 0, errors);
        Assert.Contains("checkpoints matched", output);
    }

    [Fact]
    public void A_replay_cut_anywhere_plays_up_to_its_last_whole_frame_then_says_it_ended_early()
    {
        var file = Assert.Single(_rig.RecordAutoplay(1, frames: 600));
        var bytes = File.ReadAllBytes(file);
        var full = ReplayFile.Read(file);
        // Past the blank line that ends the header, so this is the offset of the first record.
        var headerEnd = bytes.AsSpan().IndexOf("\n\n"u8) + 2;
        var offsets = new RandomSource(9);
        // Six random cuts plus the two extremes: the bare header, which leaves no frame at all,
        // and a file short by one byte. The sequence is lazy and draws its numbers as it is
        // walked, so walking it a second time would give other cuts.
        var cuts = Enumerable.Range(0, 6).Select(_ => offsets.Range(headerEnd, bytes.Length - 1)).Append(headerEnd).Append(bytes.Length - 1);

        foreach (var cut in cuts)
        {
            var path = Path.Combine(_rig.Data, $"cut-{cut}.replay");
            File.WriteAllBytes(path, bytes[..cut]);
            var cutReplay = ReplayFile.Read(path);
            Assert.True(cutReplay.EndedEarly);
            // The cut file must hold a prefix of the full one: no frame made up from a partial
            // record, none altered.
            Assert.Equal(full.Frames.Take(cutReplay.Frames.Count), cutReplay.Frames);

            var (code, output, errors) = ReplayRig.Play(path);

            Assert.True(code == 0, $"cut at {cut}: {errors}");
            // The space after the count matters: without it, a count of 12 would also be found in
            // a message that says 120.
            Assert.Contains($"ended early: its last whole frame is {cutReplay.Frames.Count} ", output);
        }

        // Cuts inside the header, down to an empty file, leave nothing to play. They must be
        // refused with exit code 1 and one line, unlike cuts among the records, which exit with 0.
        foreach (var cut in new[] { 0, 10, headerEnd - 1 })
        {
            var path = Path.Combine(_rig.Data, $"head-{cut}.replay");
            File.WriteAllBytes(path, bytes[..cut]);
            var (code, _, errors) = ReplayRig.Play(path);
            Assert.Equal(1, code);
            Assert.Single(errors.Split('\n'));
        }
    }

    [Fact]
    public void A_replay_cut_while_it_plays_ends_the_run_with_the_file_s_one_line()
    {
        var file = Assert.Single(_rig.RecordAutoplay(1, frames: 2400));
        var bytes = File.ReadAllBytes(file);
        var (engine, player) = ReplayRig.Player(ReplayFile.Read(file));
        using (engine)
        {
            // Frames are played before the file is cut, so the change happens under a reader that
            // is already at work.
            for (var i = 0; i < 100; i++) Assert.NotNull(player.Tick(engine, 1f / 60f));
            File.WriteAllBytes(file, bytes[..(bytes.Length / 4)]); // far past what the reader holds

            // Tick returns null when the run is over, whether it finished or failed; Failure then
            // tells which.
            while (player.Tick(engine, 1f / 60f) is not null) { }

            Assert.Contains("changed while it was played back", player.Failure);
            // Shows that the playback broke off where the data ended and did not get through the
            // whole recording first.
            Assert.True(player.Frame < 2400);
        }
    }

    /// <summary>
    /// What is disturbed, followed by the name of the state part that the mismatch line must blame
    /// for it.
    /// </summary>
    public static TheoryData<string, string> Disturbances => new()
    {
        { "coins", "coins" },
        { "push", "bodies" },
        { "charge", "progress" },
    };

    /// <summary>
    /// Changes one value in the middle of a playback and expects the comparison to catch it. The
    /// changes are small, down to 0.001 of velocity, since the state is compared by hash and not
    /// within a tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(Disturbances))]
    public void A_difference_stops_playback_at_the_next_checkpoint_with_one_line_naming_frame_second_and_part(string disturbance, string part)
    {
        var replay = ReplayFile.Read(Assert.Single(_rig.RecordAutoplay(1, frames: 900)));
        var (engine, player) = ReplayRig.Player(replay);
        using (engine)
        {
            for (var i = 0; i < 500; i++) Assert.True(player.StepFrame());
            var scene = player.Scene!;
            switch (disturbance)
            {
                case "coins": scene.Player.PR.CoinsEarned += 1; break;
                case "push": scene.Player.GetComponent<RigidBody>()!.Velocity += new System.Numerics.Vector3(0.001f, 0, 0); break;
                default: scene.Player.ProgressTime += 0.5f; break;
            }
            while (player.StepFrame()) { }

            // 500 steps have played frames 0 to 499, so the first checkpoint at index 500 or later
            // is the first to see the change. The message counts frames from 1: a checkpoint at
            // index 539 is reported as frame 540.
            var next = replay.Checkpoints.First(c => c.Frame >= 500);
            Assert.Equal($"the replay differs from the recording at frame {next.Frame + 1} (second {next.Second}): {part}", player.Mismatch);
        }
    }

    /// <summary>
    /// Text to find in the header, its replacement, and what the refusal must say. The added "was="
    /// moves the old value to a line of its own, so "version=X" becomes "version=0.0.1-other"
    /// followed by "was=X". The level entry includes the line break so that the whole value is
    /// matched.
    /// </summary>
    public static TheoryData<string, string, string> Strangers => new()
    {
        { "version=", "version=0.0.1-other\nwas=", "game version 0.0.1-other" },
        { "level=1\n", "level=9\n", "level 9; this game has" },
        { "level-hash=", "level-hash=0000000000000000\nwas=", "another level file for level 1" },
        { "sheet-hash=", "sheet-hash=0000000000000000\nwas=", "another built-in unit sheet" },
        { "HotspotDashReplay 2", "SomethingElse 2", "not a replay of this game" },
    };

    [Theory]
    [MemberData(nameof(Strangers))]
    public void A_replay_of_another_version_level_file_or_sheet_is_refused_with_one_line_saying_which(string line, string replacement, string says)
    {
        var file = Assert.Single(_rig.RecordAutoplay(1, frames: 200));
        var bytes = File.ReadAllBytes(file);
        var headerEnd = bytes.AsSpan().IndexOf("\n\n"u8);
        var header = Encoding.UTF8.GetString(bytes, 0, headerEnd);
        // Replace leaves the text as it is when it finds nothing, so a renamed header key has to
        // fail here and not as a puzzling successful playback.
        Assert.Contains(line, header);
        // Only the header goes through text. The records are binary and would not survive UTF-8
        // decoding, so they are appended as bytes, starting with the blank line that headerEnd
        // points at.
        var changed = Encoding.UTF8.GetBytes(header.Replace(line, replacement)).Concat(bytes[headerEnd..]).ToArray();
        File.WriteAllBytes(file, changed);

        var (code, output, errors) = ReplayRig.Play(file);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains(says, errors);
        Assert.Single(errors.Split('\n'));
    }
}
