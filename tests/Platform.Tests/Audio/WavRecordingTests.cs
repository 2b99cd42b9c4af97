/*
 * Checks that a WavRecording started on an engine writes the mix to a file until it is disposed.
 * AudioRig listens to the same mix, so its captured samples serve as the reference for the file's
 * contents. The other tests cover a file that cannot be opened and one that reaches its size
 * limit.
 */
using NAudio.Wave;

namespace HotspotDash.Platform.Tests.Audio;

public sealed class WavRecordingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own, deleted
    /// afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-wav-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_file_holds_exactly_the_mix_of_every_frame_recorded()
    {
        using var rig = new AudioRig();
        var path = Path.Combine(_folder, "run.wav");
        var clip = new Synth(0.3f).Tone(Waveform.Triangle, 0, 0.3f, 330f, 0.5f, Envelope.Pluck(0.25f)).ToClip("blip");
        // The inner block ends the recording before the file is opened for reading, while the rig
        // goes on capturing.
        using (var recording = WavRecording.Start(rig.Engine, path, out _))
        {
            Assert.NotNull(recording);
            rig.Step(5);
            rig.Engine.Audio.Play(clip);
            rig.Step(30);
        }
        rig.Step(5); // after the recording ends nothing more is written

        using var reader = new WaveFileReader(path);
        Assert.Equal(WaveFormatEncoding.IeeeFloat, reader.WaveFormat.Encoding);
        Assert.Equal((AudioClip.SampleRate, 2), (reader.WaveFormat.SampleRate, reader.WaveFormat.Channels));
        // SampleCount counts left and right together as one, so the buffer needs twice as many
        // floats.
        var samples = new float[reader.SampleCount * 2];
        var read = reader.ToSampleProvider().Read(samples);
        Assert.Equal(rig.All.Take(read), samples.Take(read));
        // The rig also heard the five frames after the recording: 5 * 735 stereo samples, or 7350
        // floats, must be missing from the file. Comparing the prefix alone would not notice a
        // file cut short.
        Assert.Equal(rig.All.Count - 2 * (int)(5 * AudioClip.SampleRate / 60.0), read);
    }

    [Fact]
    public void A_file_that_cannot_be_made_is_logged_and_nothing_is_recorded()
    {
        using var engine = TestScene.NewEngine();
        var path = Path.Combine(_folder, "no such folder", "run.wav");
        Assert.Null(WavRecording.Start(engine, path, out var error));
        Assert.NotNull(error);
        Assert.Contains(engine.Log.OfLevel(LogLevel.Error), e => e.Message.Contains(path));
        // A failed start must leave no listener behind on the mix.
        Assert.Equal(0, engine.Audio.Mixed.Count);
    }

    [Fact]
    public void A_recording_past_the_format_s_limit_stops_with_one_line_not_one_a_frame()
    {
        using var rig = new AudioRig();
        using (var recording = WavRecording.Start(rig.Engine, Path.Combine(_folder, "long.wav"), out _)!)
        {
            // A frame is 735 stereo samples of 4-byte floats, 5880 bytes, so the limit is met
            // after about 11 of the 120 frames. The many frames left would each add a line if the
            // failure were repeated.
            recording.MaxBytes = 64 * 1024; // the 4 GiB of the format, made small
            rig.Engine.Audio.Play(new Synth(1f).Tone(Waveform.Triangle, 0, 1f, 330f, 0.5f, Envelope.Pluck(0.25f)).ToClip("tone"));
            rig.Step(120);
        }

        Assert.Contains("stopped", Assert.Single(rig.Engine.Errors()));
    }
}
