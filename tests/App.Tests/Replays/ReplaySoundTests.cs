/*
 * Checks that a replay sounds like the attempt it came from, in two ways. The first test records a
 * headless autoplay run to a WAV file, plays its replay through the app into a second WAV and
 * compares the two sample by sample. The second drives an engine directly, presses the mute key
 * during the attempt and steps the replay in another engine. Saved volumes, replays and WAV files
 * share the rig's temporary folder, so the volumes must be written before the first run starts.
 */
using HotspotDash.App.Replays;
using HotspotDash.App.Sound;
using HotspotDash.Game;
using HotspotDash.Platform;
using HotspotDash.Testing.App.Sound;
using NAudio.Wave;

namespace HotspotDash.App.Tests.Replays;

/// <summary>A replay sounds as its attempt did: the same cues at the same frames, at the player's saved volumes.</summary>
public sealed class ReplaySoundTests : IDisposable
{
    private readonly ReplayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static float[] ReadWav(string path)
    {
        using var reader = new WaveFileReader(path);
        // SampleCount counts a left and right pair as one, so the buffer needs twice that many
        // floats. The slice below keeps only what was really read.
        var samples = new float[reader.SampleCount * 2];
        return samples[..reader.ToSampleProvider().Read(samples)];
    }

    private float[] Play(string replay, bool mute, string name)
    {
        var wav = Path.Combine(_rig.Data, name);
        var errors = new StringWriter();
        var code = new GameApp(new ReplaySetup(null, TextWriter.Null), errors).Run(new AppOptions
        {
            Headless = true, Replay = replay, DataDir = _rig.Data, RecordAudio = wav, Mute = mute,
        });
        Assert.True(code == 0, errors.ToString());
        return ReadWav(wav);
    }

    [Fact]
    public void A_replay_played_with_record_audio_gives_the_recording_s_sound_sample_for_sample_and_silence_when_muted()
    {
        // Closed before the app opens the same folder. The two volumes differ, so mixing up music
        // and effects would change the samples.
        using (var prefs = Prefs.InFolder(_rig.Data, new Log(() => 0, false)))
        {
            prefs.SetInt(SavedKeys.MusicVolume.Name, 40);
            prefs.SetInt(SavedKeys.EffectsVolume.Name, 60);
            prefs.Flush();
        }
        SoundBank.Shared.WaitForMusic();
        var recorded = Path.Combine(_rig.Data, "recorded.wav");
        Assert.Equal(0, new GameApp(new LevelSetup(), TextWriter.Null).Run(new AppOptions
        {
            Headless = true, Autoplay = true, Level = 1, Frames = 900, DataDir = _rig.Data, Seed = 11, RecordAudio = recorded,
        }));
        var file = Assert.Single(_rig.Folder.Attempts());
        var frames = ReplayFile.Read(file).Frames.Count;
        var heard = ReadWav(recorded);

        var played = Play(file, mute: false, "played.wav");
        // One sample pair lasts 1/SampleRate s and a frame 1/60 s: 60 frames give SampleRate
        // pairs, or twice that many floats.
        Assert.Equal(frames * AudioClip.SampleRate / 60 * 2, played.Length);
        // Two silent files would also compare equal, so some sound must be present.
        Assert.True(played.Max(MathF.Abs) > 0.05f, "the recording has no sound to compare");
        // the attempt is the run's first build: its first frame is the run's first, so the two sounds line up
        var first = Enumerable.Range(0, played.Length).FirstOrDefault(i => played[i] != heard[i], -1);
        // The index is -1 when nothing differs. Otherwise halving it gives the sample pair, and
        // dividing by the rate gives seconds.
        Assert.True(first < 0, $"the replay's sound differs from the recording's at {first / 2 / (float)AudioClip.SampleRate:0.000} s");

        Assert.All(Play(file, mute: true, "muted.wav"), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void The_recorded_player_s_M_presses_mute_the_recording_but_not_the_one_watching_it()
    {
        string file;
        using (var engine = new Engine(new EngineOptions { Seed = 8, DataFolder = _rig.Data }))
        {
            var keys = new ScriptedInput();
            engine.Input = keys;
            engine.RunStartupHooks();
            var session = new GameSession(engine, ReplayRig.Content.Value, autoPlay: true) { RecordInto = _rig.Folder };
            session.Start();
            engine.StepSeconds(1f, 1f / 60f);
            keys.TapKey(Key.M);
            engine.Step(1f / 60f);
            // Ends the tap, so the frames that follow do not see M pressed again and toggle the
            // mute back.
            keys.EndFrame();
            Assert.True(engine.Audio.Muted);
            engine.StepSeconds(1.5f, 1f / 60f);
            file = session.Recorder!.CurrentFile!;
        }

        var (watching, player) = ReplayRig.Player(ReplayFile.Read(file));
        using (watching)
        {
            while (player.StepFrame()) { }
            // No mismatch means the replay kept to its recording through the M press, while the
            // watching engine's own mute stayed off.
            Assert.Equal((null, false), (player.Mismatch, watching.Audio.Muted));
        }
    }
}
