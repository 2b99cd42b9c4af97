/*
 * Checks how note text becomes a looping clip: a Tune takes a tempo in beats a minute, each Part
 * adds a line of notes, and ToClip renders them together. Timing is verified by the loudest sample
 * inside chosen windows.
 */
namespace HotspotDash.Platform.Tests.Audio;

public sealed class TuneTests
{
    private static readonly Envelope Organ = new(0.005f, 0f, 1f, 0.005f);

    [Fact]
    public void A_tune_lasts_its_longest_part_and_shorter_parts_repeat_to_fill_it()
    {
        // At 120 beats a minute a beat is 0.5 s. A length after the colon is in beats, as a
        // fraction or a decimal, and a note without one lasts one beat.
        var clip = new Tune(120)
            .Part(Waveform.Sine, 0.3f, Organ, "A4 - A4:2")       // 4 beats: 2 s
            .Part(Waveform.Sine, 0.3f, Organ, "A3:1/2 -:0.5")     // 1 beat, played four times
            .ToClip("tune");
        Assert.Equal(2f, clip.Length, 3);
        var rate = AudioClip.SampleRate;
        float Loudest(float from, float to) => clip.CopySamples()[(int)(from * rate)..(int)(to * rate)].Max(MathF.Abs);
        Assert.True(Loudest(0.05f, 0.2f) > 0.4f, "both parts sound on the first beat");
        Assert.True(Loudest(0.75f, 0.95f) < 0.01f, "the rest of the first part and of the second is silent");
        // The fourth repeat sounds from 1.5 to 1.75 s. One part alone reaches only 0.3, so a level
        // over 0.4 needs both.
        Assert.True(Loudest(1.55f, 1.7f) > 0.4f, "the second part's fourth repeat plays under the long note");
        Assert.True(Loudest(1.75f, 1.85f) < 0.35f, "and rests again");
    }

    [Fact]
    public void A_tune_loops_without_a_seam_because_every_note_ends_before_the_tune_does()
    {
        var clip = new Tune(150).Part(Waveform.Square, 0.4f, new Envelope(0.005f, 0.1f, 0.8f, 0.02f), "C5+E5+G5:4").ToClip("chord");
        // Last and first sample both near zero means the jump back to the start makes no click.
        Assert.Equal(0f, clip.CopySamples()[^1], 3);
        Assert.Equal(0f, clip.CopySamples()[0], 3);
        Assert.True(clip.CopySamples().Max(MathF.Abs) > 0.3f);
    }

    [Theory]
    [InlineData("A4 X9")]
    [InlineData("A4:0")]
    [InlineData("A4:-1")]
    [InlineData("A4:1/0")]
    [InlineData("A4:x")]
    [InlineData("A4+")]
    public void Note_data_with_a_bad_token_is_refused_naming_it(string notes)
    {
        // Part itself must throw, since ToClip is not called here. The bad token is the last in
        // each case, hence the split.
        var e = Assert.Throws<FormatException>(() => new Tune(100).Part(Waveform.Sine, 0.5f, Organ, notes));
        Assert.Contains(notes.Split(' ')[^1], e.Message);
    }

    [Fact]
    public void A_tune_without_notes_or_tempo_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => new Tune(100).ToClip("empty"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Tune(0));
    }
}
