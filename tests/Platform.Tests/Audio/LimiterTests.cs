namespace HotspotDash.Platform.Tests.Audio;

public sealed class LimiterTests
{
    private const int Rate = AudioClip.SampleRate;
    private const float Ceiling = 0.8f;

    /// <summary>A tone in both channels whose level follows <paramref name="level"/> (seconds to peak).</summary>
    private static float[] Tone(double seconds, Func<double, double> level, double hz = 440, double phase = 0)
    {
        var n = (int)(seconds * Rate);
        var s = new float[2 * n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            s[2 * i] = s[2 * i + 1] = (float)(level(t) * Math.Sin(2 * Math.PI * hz * t + phase));
        }
        return s;
    }

    /// <summary>Runs the signal through a limiter sample by sample, noting the gain of every one.</summary>
    private static (float[] Out, float[] Gains, Limiter Limiter) Run(float[] input)
    {
        var limiter = new Limiter(Ceiling);
        var output = (float[])input.Clone();
        var gains = new float[input.Length / 2];
        for (var i = 0; i < gains.Length; i++)
        {
            limiter.Process(output.AsSpan(2 * i, 2));
            gains[i] = limiter.Gain;
        }
        return (output, gains, limiter);
    }

    [Fact]
    public void A_quiet_signal_comes_out_untouched_a_few_milliseconds_later()
    {
        var input = Tone(0.2, _ => 0.5);
        var (output, gains, limiter) = Run(input);
        for (var i = Limiter.Latency; i < input.Length / 2; i++) Assert.Equal(input[2 * (i - Limiter.Latency)], output[2 * i]);
        Assert.All(gains, g => Assert.Equal(1f, g));
        Assert.Equal((0.0, 0f), (limiter.LargestReductionDb, limiter.SteepestStep));
        Assert.InRange(Limiter.Latency / (double)Rate, 0.002, 0.006);
    }

    public static TheoryData<string, float[]> LoudMoments => new()
    {
        // a quiet tone, a loud second in the middle, quiet again
        { "a loud passage", Tone(2, t => t is > 0.5 and < 1.5 ? 2.0 : 0.3) },
        // one sudden crest from silence: the fall must be done before it comes out
        { "a sudden crest", Tone(0.6, t => t is > 0.3 and < 0.32 ? 1.5 : 0.0) },
        // samples under the ceiling, crests between them above it (a quarter of the sample rate, half a step off)
        { "crests between the samples", Tone(0.5, _ => 0.95, Rate / 4.0, Math.PI / 4) },
    };

    [Theory]
    [MemberData(nameof(LoudMoments))]
    public void Loud_moments_stay_under_the_ceiling_between_the_samples_and_the_gain_never_steps(string moment, float[] input)
    {
        var (output, gains, limiter) = Run(input);
        Assert.True(limiter.LargestReductionDb > 0.5, $"{moment}: nothing to limit");
        var meter = new LoudnessMeter();
        meter.Add(output);
        Assert.True(meter.TruePeak <= Ceiling * 1.01f, $"{moment}: a true peak of {meter.TruePeak} over {Ceiling}");
        // the gain falls in a straight line over the look-ahead at the steepest, and rises more slowly
        var steepest = 0f;
        for (var i = 1; i < gains.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(gains[i] - gains[i - 1]));
        Assert.True(steepest <= 1f / Limiter.LookAhead, $"{moment}: the gain moved {steepest} in one sample");
        Assert.True(limiter.SteepestStep >= steepest && limiter.SteepestStepDb < 0.1, $"{moment}: the limiter's own figure {limiter.SteepestStep}");
    }

    [Fact]
    public void After_a_loud_moment_the_gain_comes_back_over_about_a_tenth_of_a_second()
    {
        var (_, gains, _) = Run(Tone(2, t => t is > 0.5 and < 1.0 ? 2.0 : 0.3));
        var end = (int)(1.0 * Rate) + Limiter.Latency;
        Assert.InRange(gains[end], 0.35f, 0.45f); // still turned down to 0.8 / 2
        Assert.InRange(gains[end + (int)(0.05 * Rate)], 0.5f, 0.9f); // on its way back after 50 ms
        Assert.True(gains[end + (int)(0.5 * Rate)] > 0.99f, "not back after half a second");
    }

    [Fact]
    public void A_ceiling_must_be_above_zero()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Limiter(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Limiter(float.NaN));
    }
}
