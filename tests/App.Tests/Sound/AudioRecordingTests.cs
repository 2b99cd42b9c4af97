/*
 * Runs the whole app headless with sound recording on, then reads the WAV back and compares its
 * samples with the cues the engine reported. NotingSetup builds the real game and notes each
 * started clip with its frame number; since a frame covers a fixed number of samples, that number
 * gives the cue's place in the file. One run must be audible at its cues and exactly silent
 * outside them, one started muted must be silent throughout, and one with an impossible path must
 * fail with a reason.
 */
using HotspotDash.App.Sound;
using HotspotDash.Game;
using HotspotDash.Platform;
using HotspotDash.Testing.App.Sound;
using NAudio.Wave;

namespace HotspotDash.App.Tests.Sound;

/// <summary>The app's --record-audio: a WAV of a whole run, measured against the cues the run started.</summary>
public sealed class AudioRecordingTests : IDisposable
{
    /// <summary>
    /// Counted per channel, for 60 frames a second; an index into the interleaved stereo array
    /// needs this times two.
    /// </summary>
    private const int SamplesPerFrame = AudioClip.SampleRate / 60;

    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-record-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The real game, with the frames and clips of every cue it starts noted down.</summary>
    private sealed class NotingSetup : IGameSetup
    {
        public readonly List<(long Frame, AudioClip Clip)> Cues = new();

        public void Build(Engine engine, AppOptions options, GameHost host)
        {
            // Subscribed before the level is built, so a cue started during the build is noted
            // too.
            engine.Audio.Started.Add(c => Cues.Add((engine.Time.FrameCount, c)));
            new LevelSetup().Build(engine, options);
        }
    }

    /// <summary>
    /// Returns the samples interleaved, left then right, and fails the test when the file is not
    /// stereo at the clips' own rate.
    /// </summary>
    private static float[] ReadWav(string path)
    {
        using var reader = new WaveFileReader(path);
        Assert.Equal((AudioClip.SampleRate, 2), (reader.WaveFormat.SampleRate, reader.WaveFormat.Channels));
        // The reader's count is per channel, so the array holds twice as many floats; it is then
        // cut to what was really read.
        var samples = new float[reader.SampleCount * 2];
        var read = reader.ToSampleProvider().Read(samples);
        return samples[..read];
    }

    [Fact]
    public void A_bot_run_recorded_without_music_is_heard_where_cues_play_silent_elsewhere_and_never_clips()
    {
        var data = Path.Combine(_folder, "data");
        using (var prefs = Prefs.InFolder(data, new Log(() => 0, false)))
        {
            // The app loads its volumes from this folder, so the zero has to be on disk before the
            // run starts. Music that sounded would leave no silent stretch to check.
            prefs.SetInt(SavedKeys.MusicVolume.Name, 0);
            prefs.Flush();
        }
        var wav = Path.Combine(_folder, "run.wav");
        var setup = new NotingSetup();
        var seconds = 70;
        var code = new GameApp(setup).Run(new AppOptions
        {
            Headless = true, Autoplay = true, Seconds = seconds, Seed = 5, DataDir = data, RecordAudio = wav, Level = 1,
        });
        Assert.Equal(0, code);

        var samples = ReadWav(wav);
        // The recording lasts exactly the seconds asked for, with two floats for each sample
        // moment.
        Assert.Equal(seconds * AudioClip.SampleRate * 2, samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -AudioMixer.Ceiling, AudioMixer.Ceiling));
        // the log's last word on the recording: what the meter beside it read
        var summary = File.ReadAllLines(Path.Combine(data, "log.txt")).Single(l => l.Contains("The sound recording", StringComparison.Ordinal));
        // The 70.0 s in the pattern is the length set above; the two change together.
        Assert.Matches(@"\(70\.0 s\): integrated loudness -\d+\.\d LUFS, loudest short-term -\d+\.\d LUFS, true peak -\d+\.\d dBTP, largest limiter gain reduction \d+\.\d\d dB \(at \d+\.\d s\), never more than \d+\.\d{4} dB from one sample to the next", summary);

        // where each cue of the runner and the screens plays, it is heard in its own frame's samples
        var bank = SoundBank.Shared;
        // Only these cues must reach a set loudness at their frame. Others are held just to the
        // silence check below.
        var besideTheRunner = new[] { bank.Click, bank.Ready, bank.Go, bank.Coin, bank.ZoneEnter, bank.Charge, bank.Win, bank.Stolen, bank.TakenBack, bank.Stun };
        var heard = setup.Cues.Where(c => besideTheRunner.Contains(c.Clip)).ToList();
        // Proves that the bot got as far as charging and winning, so the loop below has real cues
        // to test.
        Assert.Contains(heard, c => c.Clip == bank.Charge);
        Assert.Contains(heard, c => c.Clip == bank.Win);
        foreach (var (frame, clip) in heard)
        {
            // Frames count from 1, so frame 3 begins after two frames of samples; the factor two
            // is for the channels.
            var first = (int)(frame - 1) * SamplesPerFrame * 2;
            // Looks at four frames from the cue's start, which gives a clip with a soft beginning
            // time to rise.
            var loudest = samples.AsSpan(first, SamplesPerFrame * 2 * 4).ToArray().Max(MathF.Abs);
            Assert.True(loudest > 0.02f, $"the '{clip.Name}' of frame {frame} is not heard (loudest {loudest})");
        }

        // and everywhere no cue sounds (the music is turned off), the recording is silent
        var sounding = new bool[samples.Length / 2];
        // Music clips still report a start at volume zero. Marking them as sounding would excuse
        // almost the whole recording from the silence check.
        var music = new[] { bank.TitleMusic, bank.PlayMusic(), bank.HurryMusic() };
        foreach (var (frame, clip) in setup.Cues)
        {
            if (music.Contains(clip)) continue;
            // Here the index counts sample moments, not floats, as one flag covers both channels.
            var first = (int)(frame - 1) * SamplesPerFrame;
            // One frame is added after the clip's end as a margin, and the end is cut to the
            // length of the recording.
            var end = Math.Min(sounding.Length, first + clip.SampleCount + SamplesPerFrame);
            // A cue noted in frame 0 would start before the recording, so the start is raised to
            // zero.
            for (var i = Math.Max(0, first); i < end; i++) sounding[i] = true;
        }
        var quiet = 0;
        for (var i = 0; i < sounding.Length; i++)
        {
            if (sounding[i]) continue;
            quiet++;
            // Exact zeros are asked for, not merely quiet samples.
            Assert.True(samples[2 * i] == 0f && samples[2 * i + 1] == 0f, $"sound at {i / (float)AudioClip.SampleRate:0.000} s with no cue playing");
        }
        // If cues covered nearly everything, the silence check would pass without testing much; at
        // least a quarter must lie outside them.
        Assert.True(quiet > sounding.Length / 4, $"only {quiet} of {sounding.Length} samples are outside every cue: the test shows little");
    }

    [Fact]
    public void A_run_started_muted_records_silence_though_its_music_and_cues_play()
    {
        var wav = Path.Combine(_folder, "muted.wav");
        var setup = new NotingSetup();
        // The run lasts three seconds and must start the title music, so the music has to be ready
        // beforehand.
        SoundBank.Shared.WaitForMusic();
        var code = new GameApp(setup).Run(new AppOptions
        {
            Headless = true, Autoplay = true, Seconds = 3, Seed = 5, DataDir = Path.Combine(_folder, "data"), RecordAudio = wav, Mute = true,
        });
        Assert.Equal(0, code);
        // Muting silences the output only: the cues still start and are reported.
        Assert.Contains(setup.Cues, c => c.Clip == SoundBank.Shared.Click);
        Assert.Contains(setup.Cues, c => c.Clip == SoundBank.Shared.TitleMusic);
        var samples = ReadWav(wav);
        Assert.Equal(3 * AudioClip.SampleRate * 2, samples.Length);
        Assert.All(samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Record_audio_into_a_file_that_cannot_be_made_ends_the_run_with_the_reason()
    {
        var errors = new StringWriter();
        // The folder "missing" is not created, so the file cannot be opened.
        var wav = Path.Combine(_folder, "missing", "run.wav");
        var code = new GameApp(new LevelSetup(), errors).Run(new AppOptions
        {
            Headless = true, Frames = 5, DataDir = Path.Combine(_folder, "data"), RecordAudio = wav,
        });
        // The run reports failure by its exit code, and the error text names the path.
        Assert.Equal(1, code);
        Assert.Contains(wav, errors.ToString());
    }
}
