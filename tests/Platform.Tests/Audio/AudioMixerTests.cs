/*
 * Plays clips of known constant level through the mixer and checks the samples that come out, so
 * an expected loudness is plain arithmetic on levels and volumes. Most tests follow one path: an
 * AudioRig makes sources, a source or the mixer starts voices, Step advances frames of 1/60 s, and
 * the result is read from Last, All or At. The mix leaves through a limiter that delays it, so
 * tests that look at an exact moment add Limiter.Latency to the position. Counts such as
 * PlayingCount follow the voices themselves and can change before the sound does. Each test has
 * its own rig or engine.
 */
using System.Numerics;

namespace HotspotDash.Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    [Theory]
    // bus, music volume, effects volume, master volume, muted, expected level of a 0.5 clip at volume 0.8
    [InlineData(AudioBus.Effects, 1f, 1f, 1f, false, 0.4f)]
    [InlineData(AudioBus.Effects, 1f, 0.5f, 1f, false, 0.2f)]
    [InlineData(AudioBus.Effects, 0f, 0.5f, 1f, false, 0.2f)]
    [InlineData(AudioBus.Music, 0.25f, 1f, 1f, false, 0.1f)]
    [InlineData(AudioBus.Music, 0f, 1f, 1f, false, 0f)]
    [InlineData(AudioBus.Music, 0.5f, 1f, 0.5f, false, 0.1f)]
    [InlineData(AudioBus.Effects, 1f, 1f, 0.25f, false, 0.1f)]
    [InlineData(AudioBus.Effects, 1f, 1f, 1f, true, 0f)]
    [InlineData(AudioBus.Music, 1f, 1f, 1f, true, 0f)]
    public void A_voice_is_heard_at_its_volume_times_its_bus_and_the_master_unless_muted(AudioBus bus, float music, float effects, float master,
        bool muted, float expected)
    {
        using var rig = new AudioRig();
        rig.Audio.MasterVolume = master;
        rig.Audio.MusicVolume = music;
        rig.Audio.EffectsVolume = effects;
        rig.Audio.Muted = muted;
        var source = rig.Source(AudioRig.Flat("flat", 1f), s => { s.Bus = bus; s.Volume = 0.8f; });
        source.Play();
        rig.Step(3);
        // The level is clip × source volume × bus × master: for music at 0.5 under a master of 0.5
        // that is 0.5 × 0.8 × 0.5 × 0.5 = 0.1. The volume of the other bus must have no influence.
        Assert.Equal(expected, rig.Last.Left, 3);
        Assert.Equal(expected, rig.Last.Right, 3);
        Assert.True(source.IsPlaying, "a muted voice goes on, so unmuting resumes it in place");
    }

    /// <summary>
    /// The half-second clip ends at frame 30, so it is checked on either side: 29 frames are 0.483
    /// s and 31 are 0.517 s.
    /// </summary>
    [Fact]
    public void A_mix_covers_the_real_time_of_its_frames_and_a_clip_ends_on_time()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Flat("half", 0.5f));
        source.Play();
        rig.Step(29);
        Assert.True(source.IsPlaying);
        rig.Step(2);
        Assert.False(source.IsPlaying);
        // 31 frames of 1/60 s, to the sample
        Assert.Equal(2 * (int)(31 * AudioClip.SampleRate / 60.0), rig.All.Count);
        // Samples are interleaved left and right, hence the halving. The clip is flat and not
        // zero, so counting non-zero samples measures its exact length. The run goes on one frame
        // past the clip's end, which leaves room for the limiter's delay.
        Assert.Equal((int)(0.5f * AudioClip.SampleRate), rig.All.Count(s => s != 0f) / 2);
    }

    [Fact]
    public void Looping_keeps_a_clip_playing_and_pitch_changes_how_fast_it_runs()
    {
        using var rig = new AudioRig();
        var looped = rig.Source(AudioRig.Flat("loop", 0.1f), s => s.Loop = true);
        var fast = rig.Source(AudioRig.Flat("fast", 0.5f), s => s.Pitch = 2f);
        looped.Play();
        fast.Play();
        rig.Step(14); // 0.233 s: the fast clip has run 0.467 s of its 0.5
        Assert.True(fast.IsPlaying);
        // 17 frames are 0.283 s, or 0.567 s of the clip at double speed, so it is over. After that
        // only the looped clip can supply the 0.5 read at the end.
        rig.Step(3);
        Assert.False(fast.IsPlaying);
        rig.Step(60);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.5f, rig.Last.Left, 3);
    }

    /// <summary>
    /// No rig is used here, so nothing draws samples from the mixer. The engine's own steps must
    /// move the voices along, or a game without sound would wait for ever on a clip's end.
    /// </summary>
    [Fact]
    public void Without_an_output_the_voices_still_end_on_time()
    {
        using var engine = TestScene.NewEngine();
        var source = engine.Spawn<AudioSource>("s", s => s.Clip = AudioRig.Flat("half", 0.5f));
        source.Play();
        for (var i = 0; i < 29; i++) engine.Step(1f / 60f);
        Assert.True(source.IsPlaying);
        for (var i = 0; i < 2; i++) engine.Step(1f / 60f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, engine.Audio.PlayingCount);
    }

    [Fact]
    public void Time_scale_zero_holds_the_effects_lowers_the_music_and_resuming_restores_both()
    {
        using var rig = new AudioRig();
        var effect = rig.Source(AudioRig.Flat("effect", 0.5f), s => s.Volume = 1f);
        var music = rig.Source(AudioRig.Flat("music", 10f, 0.2f), s => { s.Bus = AudioBus.Music; s.Loop = true; });
        var click = rig.Source(AudioRig.Flat("click", 10f, 0.1f), s => s.IgnoresPause = true);
        effect.Play();
        music.Play();
        rig.Step(15); // a quarter of a second of the effect heard
        rig.Engine.Time.TimeScale = 0f;
        click.Play();
        // Two seconds of pause, far more than the quarter second the effect has left, so it could
        // not still be playing if its position moved on.
        rig.Step(120);
        Assert.True(effect.IsPlaying, "a paused effect waits");
        // The effect adds nothing, the music is lowered to PausedMusicLevel, and the click keeps
        // its full 0.1 because its source ignores the pause.
        Assert.Equal(0.2f * rig.Audio.PausedMusicLevel + 0.1f, rig.Last.Left, 3);

        rig.Engine.Time.TimeScale = 1f;
        rig.Step(2);
        Assert.Equal(0.5f + 0.2f + 0.1f, rig.Last.Left, 3);
        // The effect has now run 15 + 2 + 12 = 29 frames outside the pause, just short of its 30;
        // the two after that finish it.
        rig.Step(12);
        Assert.True(effect.IsPlaying, "the effect goes on where it stopped");
        rig.Step(2);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Deactivating_or_destroying_an_object_silences_what_it_plays_and_a_sound_at_a_place_outlives_it()
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Flat("long", 5f, 0.3f);
        var hidden = rig.Source(clip);
        var gone = rig.Source(clip);
        hidden.Play();
        gone.PlayOneShot(AudioRig.Flat("shot", 5f, 0.3f));
        rig.Audio.PlayAt(AudioRig.Flat("left behind", 5f, 0.1f), gone.Position);
        rig.Step();
        // Three voices sound together: 0.3 from the source's own clip, 0.3 from the one-shot and
        // 0.1 from the sound at a place. Once both objects are gone only the last remains, as it
        // belongs to neither source.
        Assert.Equal(0.7f, rig.Last.Left, 3);

        hidden.SceneObject.SetActive(false);
        gone.SceneObject.Destroy();
        rig.Step(2);
        Assert.False(hidden.IsSounding);
        Assert.Equal(0.1f, rig.Last.Left, 3);
        Assert.Equal(1, rig.Audio.PlayingCount);

        hidden.Play();
        Assert.False(hidden.IsPlaying, "an inactive source does not start");
    }

    [Fact]
    public void A_clip_holds_its_voice_cap_the_newest_voices_win_and_the_pool_holds_a_burst_of_clips()
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Flat("coin", 1f, 0.1f, maxVoices: 3);
        var other = AudioRig.Flat("other", 1f, 0.1f);
        var source = rig.Source(clip);
        // A frame passes after each start, because identical clips started in one frame would
        // merge into a single voice and not reach the cap.
        for (var i = 0; i < 6; i++)
        {
            source.PlayOneShot(clip);
            rig.Step();
        }
        source.PlayOneShot(other);
        rig.Step(2);
        Assert.Equal(3, rig.Audio.CountPlaying(clip));
        Assert.Equal(4, rig.Audio.PlayingCount);
        // Three capped voices and the other clip, each at 0.1. A voice that gave way must have
        // faded out by now, or the sum would be higher.
        Assert.Equal(0.4f, rig.Last.Left, 3);

        // many clips at once: the pool holds, the oldest effect gives way, the music never does
        var music = rig.Source(AudioRig.Flat("music", 5f, 0.01f), s => { s.Bus = AudioBus.Music; s.Loop = true; });
        music.Play();
        // Each clip is a separate one, so neither the cap per clip nor merging thins the burst,
        // and only the pool's limit can. The music started before the whole burst, so a rule that
        // went by age alone would drop it.
        for (var i = 0; i < 2 * AudioMixer.MaxVoices; i++) source.PlayOneShot(AudioRig.Flat($"c{i}", 1f, 0.001f));
        Assert.Equal(AudioMixer.MaxVoices, rig.Audio.PlayingCount);
        Assert.True(music.IsPlaying);
        rig.Step();
        Assert.Equal(AudioMixer.MaxVoices, rig.Audio.PlayingCount);
    }

    /// <summary>
    /// The gain grows by 1 dB for each further start: 1.122 is 10^(1/20), 1.259 is 2 dB and 1.413
    /// is 3 dB. There it stops, so eight starts are no louder than four.
    /// </summary>
    [Theory]
    // starts of one clip in one frame, and how much louder than one start the voice they make is
    [InlineData(1, 1f)]
    [InlineData(2, 1.122f)]
    [InlineData(3, 1.259f)]
    [InlineData(8, 1.413f)]
    public void Identical_clips_started_in_one_frame_are_one_voice_louder_by_at_most_3_dB(int starts, float gain)
    {
        using var rig = new AudioRig();
        var hit = AudioRig.Flat("hit", 1f, 0.1f, maxVoices: 4);
        var source = rig.Source(hit);
        for (var i = 0; i < starts; i++)
        {
            // Alternates the two ways of starting a sound, so a start through the source and one
            // at a place must merge with each other too.
            if (i % 2 == 0) source.PlayOneShot(hit);
            else rig.Audio.PlayAt(hit, source.Position);
        }
        rig.Step(2);
        Assert.Equal(1, rig.Audio.CountPlaying(hit));
        Assert.Equal(0.1f * gain, rig.Last.Left, 3);

        // a start in a later frame is a voice of its own
        source.PlayOneShot(hit);
        rig.Step(2);
        Assert.Equal(2, rig.Audio.CountPlaying(hit));
        // The later start is not folded into the louder voice: it adds a plain 0.1, and the first
        // voice keeps its gain.
        Assert.Equal(0.1f * gain + 0.1f, rig.Last.Left, 3);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("take over")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("pause")]
    public void A_voice_fades_out_in_a_few_milliseconds_when_it_is_stopped_taken_over_its_source_goes_or_the_game_pauses(string how)
    {
        using var rig = new AudioRig();
        // The clip rises from silence by itself, so its start makes no jump and the largest step
        // measured below comes from the mixer's fades. With one voice allowed, a second start has
        // to take over the first.
        var clip = AudioRig.Ramped("long", 5f, 0.5f, maxVoices: 1);
        var source = rig.Source(clip);
        source.Play();
        rig.Step(10);
        Assert.Equal(0.5f, rig.Last.Left, 3);
        var at = rig.All.Count / 2 + Limiter.Latency; // where the next frame's mix comes out
        switch (how)
        {
            case "stop": source.Stop(); break;
            case "take over": source.PlayOneShot(clip); break;
            case "destroy": source.SceneObject.Destroy(); break;
            case "deactivate": source.SceneObject.SetActive(false); break;
            default: rig.Engine.Time.TimeScale = 0f; break;
        }
        rig.Step(3);
        var fade = (int)(AudioMixer.FadeSeconds * AudioClip.SampleRate);
        // half way down, not cut (beside the new voice's own rise when it is taken over)
        var rising = how == "take over" ? 0.5f * (fade / 2) / (AudioClip.SampleRate / 100f) : 0f;
        Assert.InRange(rig.At(at + fade / 2) - rising, 0.15f, 0.35f);
        var after = rig.At(at + fade + 2);
        if (how == "take over") Assert.InRange(after, 0.4f, 0.5f); // the new voice alone, its own rise done
        else Assert.Equal(0f, after);
        // An even fall from 0.5 over the fade changes by 0.5 / fade per sample; a fifth more is
        // allowed. A hard cut would show as a step of up to 0.5, heard as a click.
        Assert.True(rig.LargestStep() <= 1.2f * 0.5f / fade, $"a step of {rig.LargestStep()} in the mix");
        // A take-over leaves the new voice and a pause keeps the held one; the other three ways
        // leave none.
        Assert.Equal(how is "take over" or "pause" ? 1 : 0, rig.Audio.CountPlaying(clip));
    }

    [Fact]
    public void Resuming_fades_a_paused_effect_back_in_where_it_was()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Ramped("long", 5f, 0.5f));
        source.Play();
        rig.Step(10);
        rig.Engine.Time.TimeScale = 0f;
        rig.Step(30);
        Assert.Equal(0f, rig.Last.Left);
        // Where the first sample mixed after resuming comes out: All holds two values per sample
        // frame, and the limiter delays the mix by its latency.
        var at = rig.All.Count / 2 + Limiter.Latency;
        rig.Engine.Time.TimeScale = 1f;
        rig.Step(3);
        var fade = (int)(AudioMixer.FadeSeconds * AudioClip.SampleRate);
        Assert.InRange(rig.At(at + fade / 2), 0.15f, 0.35f);
        Assert.Equal(0.5f, rig.At(at + fade + 2), 3);
        // The clip's own rise was over before the pause, so the rise measured here is the mixer's
        // fade, under the same step limit as a fade out.
        Assert.True(rig.LargestStep() <= 1.2f * 0.5f / fade, $"a step of {rig.LargestStep()} in the mix");
    }

    [Theory]
    // the new tune's bar length (that of the old one, or another), and its level in the two bars after the change:
    // the same bar length goes on from the bar it replaces (its bars 2 and 3), another starts at its bar 0
    [InlineData(0.25f, 0.3f, 0.4f)]
    [InlineData(0.5f, 0.1f, 0.2f)]
    public void A_change_of_tune_waits_for_the_bar_line_and_cross_fades_there(float newBarSeconds, float firstBar, float secondBar)
    {
        using var rig = new AudioRig();
        var bar = (int)(0.25f * AudioClip.SampleRate);
        var music = rig.Source(AudioRig.Bars("play", 4, 0.25f, _ => 0.05f), s => { s.Bus = AudioBus.Music; s.Loop = true; });
        music.Play();
        rig.Step(20); // a third of a second: in the second bar
        // Each bar of the new tune has its own level (0.1, 0.2, 0.3, 0.4), so the level heard
        // tells which bar is playing.
        var hurry = AudioRig.Bars("hurry", 4, newBarSeconds, b => 0.1f * (b + 1));
        music.CrossFadeTo(hurry);
        // The source names the new clip at once, although its sound waits for the bar line.
        Assert.Same(hurry, music.Clip);
        rig.Step(60);
        // The change is asked for at 0.333 s, inside the second bar of 0.25 s, so the next bar
        // line lies at two bars, 0.5 s.
        var line = 2 * bar + Limiter.Latency;
        var overlap = (int)(AudioMixer.CrossFadeSeconds * AudioClip.SampleRate);
        Assert.Equal(0.05f, rig.At(line - 10), 3); // the old tune plays on to the bar line
        // Mid-way through the cross-fade about half of each tune is heard: for a first bar of 0.3
        // that is 0.025 + 0.15 = 0.175, within the allowed 0.16 to 0.20.
        Assert.InRange(rig.At(line + overlap / 2), 0.03f + firstBar / 2 - 0.02f, 0.03f + firstBar / 2 + 0.02f);
        Assert.Equal(firstBar, rig.At(line + overlap + 10), 3);
        Assert.Equal(secondBar, rig.At(line + (int)(newBarSeconds * AudioClip.SampleRate) + 10), 3);
        Assert.Equal(1, rig.Audio.PlayingCount);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_tune_faded_out_falls_evenly_to_silence_over_the_time_asked()
    {
        using var rig = new AudioRig();
        var music = rig.Source(AudioRig.Flat("tune", 5f, 0.4f), s => { s.Bus = AudioBus.Music; s.Loop = true; });
        music.Play();
        rig.Step(5);
        var at = rig.All.Count / 2 + Limiter.Latency;
        music.FadeOut(0.5f);
        // The source counts as stopped as soon as the fade begins, while its voice is still heard
        // for the half second asked.
        Assert.False(music.IsPlaying);
        rig.Step(40);
        // A quarter of a second is half the fade, so an even fall from 0.4 stands at 0.2.
        Assert.Equal(0.2f, rig.At(at + AudioClip.SampleRate / 4), 2);
        Assert.Equal(0f, rig.At(at + AudioClip.SampleRate / 2 + 10));
        Assert.Equal(0, rig.Audio.PlayingCount + rig.Audio.CountPlaying(music.Clip!));
    }

    [Fact]
    public void The_mix_never_passes_its_ceiling_and_comes_back_up_after_a_loud_moment()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Flat("none", 1f));
        // Each clip is different, so they do not merge, and at 0.9 apiece their sum lies far above
        // full scale. The source's own clip is not played; it only serves to start the others.
        for (var i = 0; i < 30; i++) source.PlayOneShot(AudioRig.Flat($"loud {i}", 0.2f, 0.9f));
        var quiet = rig.Source(AudioRig.Flat("quiet", 10f, 0.3f));
        quiet.Play();
        rig.Step(30);
        Assert.All(rig.All, s => Assert.InRange(s, -AudioMixer.Ceiling, AudioMixer.Ceiling));
        // The loud clips last 0.2 s, and four more seconds give the limiter time to let go. The
        // quiet clip, 10 s long, must then be back at its own level.
        rig.Step(240);
        Assert.Equal(0.3f, rig.Last.Left, 2);
    }

    /// <summary>
    /// The fall is not a straight line: 19 lies half way from 6 to 32, where a line would give 0.5,
    /// and the expected 0.25 is the square of that. The sound sits at x = 0, so both sides must be
    /// equal.
    /// </summary>
    [Theory]
    // runner at the origin; a sound this far away in front of the camera's view, heard at this share
    [InlineData(0f, 1f)]
    [InlineData(6f, 1f)]
    [InlineData(19f, 0.25f)]
    [InlineData(32f, 0f)]
    [InlineData(100f, 0f)]
    public void A_positional_sound_fades_with_its_distance_from_the_listener(float distance, float share)
    {
        using var rig = new AudioRig();
        rig.Audio.Listener = rig.Engine.CreateObject("runner");
        var source = rig.Source(AudioRig.Flat("guard", 1f), s => s.Positional = true, at: new Vector3(0, 0, distance));
        source.Play();
        rig.Step(2);
        Assert.Equal(0.5f * share, rig.Last.Left, 3);
        Assert.Equal(0.5f * share, rig.Last.Right, 3);
    }

    [Fact]
    public void A_positional_sound_pans_with_its_place_on_the_screen()
    {
        using var rig = new AudioRig();
        rig.Audio.Listener = rig.Engine.CreateObject("runner");
        var camera = rig.Engine.Spawn<Camera>("camera", position: new Vector3(0, 0, -10));
        var clip = AudioRig.Flat("guard", 1f);
        // Three units from the listener is inside the range of full volume, so any difference
        // between the sides comes from panning. The near side keeps its full 0.5 and only the far
        // side is lowered.
        var right = rig.Source(clip, s => s.Positional = true, at: new Vector3(3, 0, 0));
        right.Play();
        rig.Step(2);
        var (l, r) = rig.Last;
        Assert.Equal(0.5f, r, 3);
        Assert.InRange(l, 0.1f, 0.45f);

        // moving to the other side of the screen moves the sound with it
        right.Position = new Vector3(-3, 0, 0);
        rig.Step(3); // the move's ramp over a frame, and the limiter's few milliseconds behind it
        Assert.Equal(0.5f, rig.Last.Left, 3);
        // The mirrored place must give the mirrored levels, so the right side now has what the
        // left had before.
        Assert.Equal(l, rig.Last.Right, 3);
        GC.KeepAlive(camera);
    }
}
