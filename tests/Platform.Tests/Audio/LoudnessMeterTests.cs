namespace HotspotDash.Platform.Tests.Audio;

/// <summary>The meter against signals whose loudness is known: tones of the broadcast test set, and one recording measured by ffmpeg.</summary>
public sealed class LoudnessMeterTests
{
    private const int Rate = AudioClip.SampleRate;

    /// <summary>Stereo samples of a sine of <paramref name="hz"/> at a peak of <paramref name="dbfs"/>, on the channels asked for.</summary>
    private static float[] Sine(double seconds, double dbfs, double hz = 1000, bool left = true, bool right = true, double phase = 0)
    {
        var a = Math.Pow(10, dbfs / 20);
        var n = (int)(seconds * Rate);
        var s = new float[2 * n];
        for (var i = 0; i < n; i++)
        {
            var v = (float)(a * Math.Sin(2 * Math.PI * hz * i / Rate + phase));
            s[2 * i] = left ? v : 0f;
            s[2 * i + 1] = right ? v : 0f;
        }
        return s;
    }

    private static LoudnessMeter Measure(params float[][] parts)
    {
        var meter = new LoudnessMeter();
        foreach (var p in parts) meter.Add(p);
        return meter;
    }

    public static TheoryData<string, double> Tones => new()
    {
        // a 1 kHz tone in both channels reads its peak level in LUFS
        { "-23 dBFS, both channels", -23.0 },
        { "-33 dBFS, both channels", -33.0 },
        // one channel of two is 3 dB less loud
        { "-20 dBFS, left only", -23.0 },
        // quieter passages fall under the relative gate, near-silence under the absolute one
        { "-36, -23, -36 dBFS", -23.0 },
        { "-72, -36, -23, -36, -72 dBFS", -23.0 },
    };

    [Theory]
    [MemberData(nameof(Tones))]
    public void Tones_read_their_known_loudness(string signal, double lufs)
    {
        var meter = signal switch
        {
            "-23 dBFS, both channels" => Measure(Sine(20, -23)),
            "-33 dBFS, both channels" => Measure(Sine(20, -33)),
            "-20 dBFS, left only" => Measure(Sine(20, -20, right: false)),
            "-36, -23, -36 dBFS" => Measure(Sine(10, -36), Sine(60, -23), Sine(10, -36)),
            _ => Measure(Sine(10, -72), Sine(10, -36), Sine(60, -23), Sine(10, -36), Sine(10, -72)),
        };
        Assert.InRange(meter.IntegratedLufs, lufs - 0.1, lufs + 0.1);
    }

    [Fact]
    public void Short_term_loudness_follows_the_last_three_seconds_and_silence_reads_as_silence()
    {
        var meter = Measure(Sine(10, -36), Sine(3.05, -20));
        Assert.InRange(meter.ShortTermLufs, -20.1, -19.9);
        Assert.InRange(meter.MaxShortTermLufs, -20.1, -19.9);
        meter.Add(Sine(3.05, -30));
        Assert.InRange(meter.ShortTermLufs, -30.1, -29.9);
        Assert.InRange(meter.MaxShortTermLufs, -20.1, -19.9);

        var silent = Measure(new float[2 * Rate * 5]);
        Assert.Equal(LoudnessMeter.Silence, silent.IntegratedLufs);
        Assert.Equal(LoudnessMeter.Silence, silent.TruePeakDb);
        Assert.Equal(LoudnessMeter.Silence, Measure(Sine(0.3, -20)).IntegratedLufs); // shorter than one block
    }

    [Theory]
    // a quarter of the sample rate, its crests between the samples: the samples read 3 dB low, the true peak does not
    [InlineData(11025.0, Math.PI / 4, -6.0)]
    [InlineData(1000.0, 0.0, -6.0)]
    [InlineData(18000.0, 0.3, -3.0)]
    public void The_true_peak_is_read_between_the_samples(double hz, double phase, double dbtp)
    {
        var tone = Sine(2, dbtp, hz, phase: phase);
        var meter = Measure(tone);
        Assert.InRange(meter.TruePeakDb, dbtp - 0.3, dbtp + 0.3);
        if (hz == Rate / 4.0) Assert.True(20 * Math.Log10(tone.Max(MathF.Abs)) < dbtp - 1, "the samples alone miss the crest");
    }

    /// <summary>
    /// 20 s of stereo: noise (softened above a few kilohertz, as the game's is) on both sides at different levels, then
    /// a low and a high tone and a quiet passage.
    /// ffmpeg's ebur128 filter (peak=true) read this very signal, written as a 32-bit float WAV, as I = -12.9 LUFS and
    /// a true peak of -5.6 dBTP.
    /// </summary>
    internal static float[] Recording()
    {
        var n = 20 * Rate;
        var s = new float[2 * n];
        uint x = 0x12345678u;
        var low = 0f;
        for (var i = 0; i < n; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            low += 0.5f * (x / (float)uint.MaxValue * 2f - 1f - low);
            var noise = 2f * low;
            var t = i / (double)Rate;
            float l, r;
            if (t < 8)
            {
                l = 0.25f * noise;
                r = 0.12f * noise;
            }
            else if (t < 13)
            {
                l = r = (float)(0.3 * Math.Sin(2 * Math.PI * 60 * t));
            }
            else if (t < 17)
            {
                l = (float)(0.2 * Math.Sin(2 * Math.PI * 5000 * t));
                r = 0.05f * noise;
            }
            else l = r = 0.01f * noise;
            s[2 * i] = l;
            s[2 * i + 1] = r;
        }
        return s;
    }

    [Fact]
    public void A_recording_reads_as_ffmpeg_reads_it()
    {
        var meter = Measure(Recording());
        Assert.InRange(meter.IntegratedLufs, -12.9 - 0.5, -12.9 + 0.5);
        Assert.InRange(meter.TruePeakDb, -5.6 - 0.5, -5.6 + 0.5);
    }
}
