/*
 * Checks the sound of a running level at the mixer: volumes set by the pause sliders and kept in
 * the data folder, mute, the pause, and voices that end or are limited. The tests drive a Harness
 * and judge it in two ways, by counting the voices that play a clip and by the mixed samples that
 * Capture collects. Capture has to be called before the stretch of play it is to record, and a
 * test clears its list to begin a new stretch. Tests that need stored values open a second game on
 * the same folder after the first is disposed.
 */
using System.Numerics;
using HotspotDash.App.Sound;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Game;
using HotspotDash.Platform;
using HotspotDash.Testing.App.Sound;

namespace HotspotDash.App.Tests.Sound;

/// <summary>What the real level sounds like as a whole: volumes and mute, pause, destroyed objects, bursts.</summary>
public sealed class SoundMixTests
{
    private static List<float> Capture(Harness game)
    {
        var samples = new List<float>();
        // The samples are copied out at each mix, because LastMix is read anew every time. The
        // handler is not removed, so the list goes on growing for as long as the game runs.
        game.Engine.Audio.Mixed.Add(() =>
        {
            foreach (var s in game.Engine.Audio.LastMix) samples.Add(s);
        });
        return samples;
    }

    /// <summary>
    /// Inactive objects are searched too, so the slider is found even while the pause screen is
    /// hidden. Single throws unless the bus has exactly one slider.
    /// </summary>
    private static Slider SliderOf(Harness game, AudioBus bus) =>
        game.Scene.Screens.PauseCanvas.GetComponentsInChildren<VolumeSlider>(includeInactive: true).Single(v => v.Bus == bus).Slider;

    private static string? ValueOf(Harness game, AudioBus bus) =>
        game.Scene.Screens.PauseCanvas.GetComponentsInChildren<VolumeSlider>(includeInactive: true).Single(v => v.Bus == bus).Value?.Text;

    /// <summary>Presses the pointer on a slider at a share of its width, drags it to another share and lets go.</summary>
    private static void Drag(Harness game, Slider slider, float from, float to)
    {
        var rect = slider.GetComponent<ScreenRect>()!;
        game.Keys.PressPointer(rect.NormalizedToScreen(new Vector2(from, 0.5f)));
        // Frames run between press, move and release, so the game meets them as separate steps of
        // one drag and not all at once.
        game.Run(2 * Harness.Frame);
        game.Keys.MovePointer(rect.NormalizedToScreen(new Vector2(to, 0.5f)));
        game.Run(2 * Harness.Frame);
        game.Keys.ReleasePointer();
        game.Run(Harness.Frame);
    }

    [Fact]
    public void The_pause_sliders_set_and_keep_the_volumes_and_M_mutes_everything()
    {
        SoundBank.Shared.WaitForMusic(); // the tunes are made once the game runs; this listens to them at once
        var folder = Directory.CreateTempSubdirectory("hotspotdash-sound-").FullName;
        try
        {
            using (var game = new Harness(level: 0, dataFolder: folder))
            {
                Assert.Equal(SavedKeys.MusicVolume.Default / 100f, game.Engine.Audio.MusicVolume);
                game.StartGameplay();
                game.Keys.TapKey(Key.Escape);
                game.Run(Harness.Frame);
                Assert.Equal(0.7f, SliderOf(game, AudioBus.Music).Value, 3);
                Assert.Equal("70 %", ValueOf(game, AudioBus.Music));

                Drag(game, SliderOf(game, AudioBus.Music), 0.9f, 0.25f);
                Drag(game, SliderOf(game, AudioBus.Effects), 0.5f, -0.5f); // past the left end
                Assert.Equal((0.25f, 0f), (game.Engine.Audio.MusicVolume, game.Engine.Audio.EffectsVolume));
                // The preferences hold whole percents while the mixer works with shares of 1, so
                // 0.25 is stored as 25.
                Assert.Equal((25, 0), (game.Engine.Prefs.GetInt(SavedKeys.MusicVolume.Name), game.Engine.Prefs.GetInt(SavedKeys.EffectsVolume.Name)));
                Assert.Equal(["25 %", "0 %"], new[] { AudioBus.Music, AudioBus.Effects }.Select(b => ValueOf(game, b)));

                // The game is still paused and the effects are at 0, so what is heard here is the
                // music at its paused level.
                var mix = Capture(game);
                game.Run(0.5f);
                Assert.Contains(mix, s => s != 0f);
                game.Keys.TapKey(Key.M);
                game.Run(2 * Harness.Frame); // the frame that turns it down, and the limiter's few milliseconds behind
                // Drops the sound from before the mute, since every sample left in the list must
                // be exactly 0.
                mix.Clear();
                game.Run(0.5f);
                Assert.All(mix, s => Assert.Equal(0f, s));
                game.Keys.TapKey(Key.M);
                game.Run(2 * Harness.Frame);
                // The list was not cleared after the silent half second, so a sample other than 0
                // can only come from after the second M.
                Assert.Contains(mix, s => s != 0f);
            }
            using (var again = new Harness(level: 0, dataFolder: folder))
            {
                Assert.Equal((0.25f, 0f), (again.Engine.Audio.MusicVolume, again.Engine.Audio.EffectsVolume));
                Assert.False(again.Engine.Audio.Muted);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(-40, 0f)]
    [InlineData(250, 1f)]
    public void A_stored_volume_out_of_range_counts_as_its_nearest_end(int stored, float volume)
    {
        var folder = Directory.CreateTempSubdirectory("hotspotdash-sound-").FullName;
        try
        {
            // Writes the preference directly, past the slider. The game is disposed at the end of
            // this statement, before the next one opens the folder.
            using (var first = new Harness(level: 0, dataFolder: folder)) first.Engine.Prefs.SetInt(SavedKeys.MusicVolume.Name, stored);
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its folder. A stored 250 would be 2.5 as a share and must come out as 1; -40 must
            // come out as 0.
            using var game = new Harness(level: 0, dataFolder: folder);
            Assert.Equal(volume, game.Engine.Audio.MusicVolume);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void While_paused_the_effects_wait_and_the_music_plays_lower_and_resuming_restores_both()
    {
        SoundBank.Shared.WaitForMusic();
        using var played = new Harness(level: 0);
        using var paused = new Harness(level: 0);
        var go = SoundBank.Shared.Go;
        foreach (var game in new[] { played, paused })
        {
            game.StartGameplay(); // the GO's tail still sounds as play begins
            Assert.Equal(1, game.Engine.Audio.CountPlaying(go));
            // A voice at volume 0 still counts as playing, so the GO can be followed by
            // CountPlaying without being in the mix.
            game.Engine.Audio.EffectsVolume = 0f; // only the music is heard, so both mixes can be compared
        }
        // Both captures start at the same point of two games set up alike, and both games then run
        // equally long. The comparison by index below depends on that.
        var playedMix = Capture(played);
        var pausedMix = Capture(paused);
        paused.Keys.TapKey(Key.Escape);
        played.Run(2);
        paused.Run(2);
        Assert.Equal(1, paused.Engine.Audio.CountPlaying(go));
        Assert.Equal(0, played.Engine.Audio.CountPlaying(go));

        // after the frame that turns it down, the paused music is the played music at the paused level
        var level = paused.Engine.Audio.PausedMusicLevel;
        // Leaves out the frame in which the level changes, the limiter's delay behind it and ten
        // samples of margin, the sum doubled.
        var start = 2 * (AudioClip.SampleRate / 60 + Limiter.Latency + 10);
        Assert.True(playedMix.Skip(start).Max(MathF.Abs) > 0.05f, "no music to compare");
        for (var i = start; i < playedMix.Count; i++) Assert.Equal(playedMix[i] * level, pausedMix[i], 1e-5f);

        paused.Keys.TapKey(Key.Escape);
        playedMix.Clear();
        pausedMix.Clear();
        played.Run(0.5f);
        paused.Run(0.5f);
        // After the resume only the loudest samples are compared, to two decimals, and no longer
        // sample by sample.
        Assert.Equal(playedMix.Skip(start).Max(MathF.Abs), pausedMix.Skip(start).Max(MathF.Abs), 2);
        Assert.True(paused.RunUntil(() => paused.Engine.Audio.CountPlaying(go) == 0, 1), "the GO did not go on after the pause");
    }

    [Fact]
    public void A_destroyed_guard_is_heard_no_more_and_fifty_balls_thrown_at_once_are_one_voice_that_never_clips()
    {
        using var game = new Harness(level: 0);
        var watch = new CueWatch(game);
        game.StartGameplay();
        var guard = game.Scene.Guards[0];
        Assert.True(game.SteerUntil(() => guard.Position, () => watch.Saw("chase"), 30), "no chase");
        var chase = SoundBank.Shared.Chase;
        Assert.Equal(1, game.Engine.Audio.CountPlaying(chase));
        guard.Destroy();
        game.Run(Harness.Frame);
        Assert.Equal(0, game.Engine.Audio.CountPlaying(chase));

        var mix = Capture(game);
        var at = game.Player.Position + new Vector3(3, 1, 0);
        // No frame runs between the fifty, so their throws fall together. The count below is also
        // taken before any frame, so the voice must start with the ball's creation.
        for (var i = 0; i < 50; i++) game.Engine.Instantiate(game.Session.Templates.Ball, at, Quaternion.Identity);
        var thrown = SoundBank.Shared.Throw;
        Assert.Equal(1, game.Engine.Audio.CountPlaying(thrown));
        game.Run(1);
        Assert.All(mix, s => Assert.InRange(s, -AudioMixer.Ceiling, AudioMixer.Ceiling));
        // Zero is allowed because the hits may have died away by now; the watch shows below that
        // there was at least one.
        Assert.InRange(game.Engine.Audio.CountPlaying(SoundBank.Shared.Hit), 0, SoundBank.Shared.Hit.MaxVoices);
        Assert.Contains(watch.Cues, c => c.Cue == "hit");
    }
}
