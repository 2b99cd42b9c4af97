/*
 * Checks the synthesiser by what ends up in its clips: a test makes a Synth of a given length in
 * seconds, adds tone or noise layers, calls ToClip and reads the samples back. Pitch is measured
 * by counting rising zero crossings, and level by the largest sample. Note names and refused
 * arguments are checked directly, with no clip made.
 */
namespace HotspotDash.Platform.Tests.Audio;

public sealed class SynthTests
{
    /// <summary>
    /// Compared to one decimal place. C4 lies nine semitones under A4, so 440 / 2^(9/12) = 261.63;
    /// C#5 and Db5 are two spellings of one pitch, and the letter's case does not matter.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Db5", 554.37f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("c4", 261.63f)]
    public void Notes_name_their_frequencies(string note, float hz) => Assert.Equal(hz, Synth.NoteFrequency(note), 1);

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A9")]
    [InlineData("A#")]
    [InlineData("Ax4")]
    [InlineData("A44")]
    public void A_name_that_is_not_a_note_is_refused(string note)
    {
        // Both ways in must agree: the Try form answers false, while the other throws and quotes
        // the name, so a typing slip can be found from the message.
        Assert.False(Synth.TryNoteFrequency(note, out _));
        Assert.Contains($"'{note}'", Assert.Throws<FormatException>(() => Synth.NoteFrequency(note)).Message);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void A_tone_sounds_at_its_pitch_within_its_span_and_is_silent_outside_it(Waveform wave)
    {
        // The tone starts at 0.25 s and lasts 0.5 s, so the first and last quarters of the
        // one-second clip must be exactly zero, release included.
        var clip = new Synth(1f).Tone(wave, 0.25f, 0.5f, 441f, 0.5f, new Envelope(0.01f, 0f, 1f, 0.01f)).ToClip("tone");
        var s = clip.CopySamples();
        var rate = AudioClip.SampleRate;
        Assert.All(s[..(rate / 4)].ToArray(), x => Assert.Equal(0f, x));
        Assert.All(s[(3 * rate / 4)..].ToArray(), x => Assert.Equal(0f, x));
        // rising zero crossings over the steady middle: one per cycle
        var middle = s[(3 * rate / 10)..(7 * rate / 10)];
        // The slice from 0.3 to 0.7 s keeps clear of the 10 ms fades. It holds 441 * 0.4 = 176.4
        // cycles, so the count may differ by one with where the cuts fall in the wave.
        var rises = 0;
        for (var i = 1; i < middle.Length; i++) if (middle[i - 1] < 0f && middle[i] >= 0f) rises++;
        Assert.InRange(rises, 175, 177); // 441 Hz for 0.4 s
    }

    [Fact]
    public void A_glide_ends_at_its_second_pitch_and_the_envelope_fades_out()
    {
        var clip = new Synth(1f).Tone(Waveform.Sine, 0, 1f, 220f, 880f, 0.5f, new Envelope(0.01f, 0.1f, 0.5f, 0.2f)).ToClip("glide");
        var s = clip.CopySamples();
        int Rises(ReadOnlySpan<float> span)
        {
            var n = 0;
            for (var i = 1; i < span.Length; i++) if (span[i - 1] < 0f && span[i] >= 0f) n++;
            return n;
        }
        var rate = AudioClip.SampleRate;
        // A slice of a tenth of a second makes the count a tenth of the mean frequency: 23 rises
        // mean 230 Hz.
        Assert.InRange(Rises(s[..(rate / 10)]), 21, 25);                  // about 230 Hz at the start
        Assert.InRange(Rises(s[(9 * rate / 10)..]), 80, 90);              // about 850 Hz at the end
        Assert.True(MathF.Abs(s[^1]) < 0.01f, "the release ends at silence");
        // Half a second is past the attack and decay (0.11 s) and before the release (from 0.8 s).
        // The 400 samples span several cycles, so their maximum is a crest.
        Assert.InRange(s[(rate / 2 - 200)..(rate / 2 + 200)].ToArray().Max(), 0.24f, 0.26f); // held at half of 0.5
    }

    [Fact]
    public void Layers_add_up_and_a_clip_louder_than_the_peak_is_scaled_down_to_it()
    {
        var synth = new Synth(0.5f);
        // Four equal squares start together and so add in phase, to about 4 * 0.8 = 3.2, far over
        // the peak.
        for (var i = 0; i < 4; i++) synth.Tone(Waveform.Square, 0, 0.5f, 300f, 0.8f, new Envelope(0.001f, 0f, 1f, 0.001f));
        var clip = synth.ToClip("loud");
        Assert.Equal(Synth.Peak, clip.CopySamples().Max(MathF.Abs), 3);
    }

    [Fact]
    public void The_same_calls_make_the_same_samples_noise_included()
    {
        // Each call builds a fresh Synth, so equal samples show that the noise does not depend on
        // the clock or on what an earlier instance drew.
        AudioClip Make() => new Synth(0.3f).Noise(0, 0.3f, 8000f, 200f, 0.5f, Envelope.Pluck(0.2f)).ToClip("noise");
        var a = Make().CopySamples();
        Assert.Equal(a, Make().CopySamples());
        Assert.True(a.Max(MathF.Abs) > 0.05f, "the noise is heard");
    }

    /// <summary>
    /// The clip is 0.4 s long. A layer from -1 s lasting 0.5 s ends before the clip begins, and NaN
    /// makes every ordered comparison false, so a plain "less than zero" test would let it pass.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(float.NaN, 0.5f)]
    public void A_layer_outside_the_clip_or_of_no_length_is_refused(float start, float length)
    {
        var synth = new Synth(0.4f);
        Assert.Throws<ArgumentOutOfRangeException>(() => synth.Tone(Waveform.Sine, start, length, 440f, 0.5f, Envelope.Pluck(0.1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Synth(0f));
    }
}
