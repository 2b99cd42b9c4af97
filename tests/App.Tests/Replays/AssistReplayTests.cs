/*
 * Checks what an assist leaves behind in a replay and in the saved bests. The first test drives a
 * recording session with scripted keys at game speed 70, reads the file back and then plays it.
 * The second lets autoplay win level 1 at speed 85 and compares the ordinary and the assisted
 * records. Settings made before an attempt starts go into its header, while a key bound during it
 * becomes a binding record of its own.
 */
using HotspotDash.App.Replays;
using HotspotDash.App.Screens;
using HotspotDash.App.Settings;
using HotspotDash.Game;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

/// <summary>An attempt played with an assist or with keys bound anew: its replay says so and plays back alike; its bests are kept apart.</summary>
public sealed class AssistReplayTests : IDisposable
{
    private readonly ReplayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_slowed_attempt_with_keys_bound_anew_during_it_is_marked_in_its_header_and_replays_with_every_checkpoint_matching()
    {
        string file;
        using (var engine = new Engine(new EngineOptions { Seed = 8, DataFolder = _rig.Data }))
        {
            engine.RunStartupHooks();
            // Both settings are made before the session starts, so the header of its first attempt
            // carries them.
            Assert.Null(GameSettings.Set(engine, SettingsTable.GameSpeed, "70"));
            Assert.Null(GameSettings.Set(engine, SettingsTable.KeyOf(InputAction.MoveRight), "L"));
            var input = new ScriptedInput();
            engine.Input = input;
            var session = new GameSession(engine, ReplayRig.Content.Value) { RecordInto = _rig.Folder };
            session.Start();
            void Step(int frames)
            {
                for (var i = 0; i < frames; i++)
                {
                    engine.Step(1f / 60f);
                    input.EndFrame();
                }
            }
            Step(5);
            input.TapKey(Key.Enter); // START, through the input the recording keeps
            // Steps one frame at a time and gives up after 600, so a start that fails ends in the
            // assert below and not in an endless loop.
            for (var i = 0; i < 600 && session.Current.Player.GetGameState != WifiAbility.GameState.Gameplay; i++) Step(1);
            Assert.Equal(WifiAbility.GameState.Gameplay, session.Current.Player.GetGameState);
            input.HoldKey(Key.L); // right, as bound before the attempt
            Step(90);
            input.ReleaseKey(Key.L);
            // Bound anew between two frames, then held: up is now I.
            Assert.Null(GameSettings.Set(engine, SettingsTable.KeyOf(InputAction.MoveUp), "I"));
            input.HoldKey(Key.I);
            Step(120);
            input.ReleaseKey(Key.I);
            Step(60);
            // The path is taken while the attempt is still being recorded, and the file is read
            // only once the engine is disposed.
            file = session.Recorder!.CurrentFile!;
            engine.Quit();
        }
        var replay = ReplayFile.Read(file);
        Assert.Equal((70, true), (replay.Header.GameSpeed, replay.Header.Assisted));
        var text = File.ReadAllText(file);
        Assert.Contains("\ngame-speed=70\n", text);
        Assert.Contains("\nassist=game speed 70 %\n", text);
        Assert.Contains("MoveRight:L:DpadRight", replay.Header.Controls);
        // The key for MoveRight is not listed here: it was bound before the start and stands in
        // the header's controls.
        var bound = Assert.Single(replay.Bindings);
        Assert.Equal((InputAction.MoveUp, Key.I), (bound.Action, bound.Key));

        // Played back where the defaults hold, it moves as the player did.
        var (code, output, errors) = ReplayRig.Play(file);
        Assert.True(code == 0, errors);
        // The pattern takes a single digit from 1 to 9, so a playback that compared no checkpoint
        // fails too. The script steps 90 + 120 + 60 = 270 frames after GO.
        Assert.Matches("all [1-9] checkpoints matched", output);
    }

    [Fact]
    public void An_assisted_win_keeps_its_bests_apart_and_its_stars_say_it_was_assisted()
    {
        using var game = new EndToEnd.Harness(level: 0, autoPlay: true);
        Assert.Null(GameSettings.Set(game.Engine, SettingsTable.GameSpeed, "85"));
        game.Engine.Scenes.FindFirst<GameFlow>()!.Retry(); // the speed is the next attempt's
        Assert.True(game.RunUntil(() => game.Scene.Screens.WinCanvas.ActiveSelf, 200), "level 1 not won");
        Assert.Equal(0.85f, game.Engine.Time.GameSpeed);

        var prefs = game.Engine.Prefs;
        // The harness counts levels from 0 and the saved keys from 1, so level 0 is looked up as
        // 1.
        Assert.False(prefs.HasKey(SavedKeys.BestStars.For(1)));
        Assert.InRange(prefs.GetInt(SavedKeys.AssistedBestStars.For(1)), 1, 3);
        Assert.Equal(100, prefs.GetInt(SavedKeys.AssistedBestProgress.For(1)));
        Assert.EndsWith(" at 85 % speed", game.Scene.Screens.WinStars.Text);
        Assert.Equal(0, new BestRecords(prefs).BestStars(1));
        Assert.Equal(prefs.GetInt(SavedKeys.AssistedBestStars.For(1)), new BestRecords(prefs, assisted: true).BestStars(1));
    }
}
