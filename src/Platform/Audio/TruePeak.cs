using System.Runtime.CompilerServices;

namespace HotspotDash.Platform;

/// <summary>
/// The peak of one channel between its samples: the stream is read four times oversampled (a windowed-sinc
/// interpolator of <see cref="Taps"/> samples), so a wave whose crests fall between two samples is measured at its
/// crest, not at the samples beside it. Each <see cref="Next"/> takes one sample and gives the largest magnitude of
/// the sample <see cref="Delay"/> places back and of the three points that follow it; nothing is allocated.
/// </summary>
public sealed class TruePeak
{
    /// <summary>Samples the interpolator reads for each point.</summary>
    public const int Taps = 12;

    /// <summary>How many samples behind the newest one the points given by <see cref="Next"/> lie.</summary>
    public const int Delay = Taps / 2;

    private const int Phases = 4;

    // Coefficients[p, k]: the weight of the sample k places back for the point p/4 of a sample after the delayed one.
    private static readonly float[] Coefficients = MakeCoefficients();

    // the history twice over, so that the last Taps samples always lie side by side from _at on
    private readonly float[] _history = new float[2 * Taps];
    private int _at;

    /// <summary>Takes the next sample; the largest magnitude of the delayed sample and the points up to the next one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float sample)
    {
        _at = _at == 0 ? Taps - 1 : _at - 1;
        _history[_at] = sample;
        _history[_at + Taps] = sample;
        var h = _history.AsSpan(_at, Taps);
        var c = Coefficients.AsSpan();
        var peak = MathF.Abs(h[Delay]);
        for (var p = 1; p < Phases; p++)
        {
            var w = c.Slice(p * Taps, Taps);
            var y = 0f;
            for (var k = 0; k < Taps; k++) y += w[k] * h[k];
            peak = MathF.Max(peak, MathF.Abs(y));
        }
        return peak;
    }

    /// <summary>Forgets the history (a stream begins afresh).</summary>
    public void Reset()
    {
        Array.Clear(_history);
        _at = 0;
    }

    private static float[] MakeCoefficients()
    {
        var c = new float[Phases * Taps];
        const double beta = 5.0;
        var half = Taps / 2.0;
        for (var p = 0; p < Phases; p++)
        {
            var sum = 0.0;
            for (var k = 0; k < Taps; k++)
            {
                // the sample k places back lies d samples before the point
                var d = k - Delay + p / (double)Phases;
                var x = d / half;
                var window = Math.Abs(x) >= 1 ? 0 : BesselI0(beta * Math.Sqrt(1 - x * x)) / BesselI0(beta);
                var v = (d == 0 ? 1 : Math.Sin(Math.PI * d) / (Math.PI * d)) * window;
                c[p * Taps + k] = (float)v;
                sum += v;
            }
            for (var k = 0; k < Taps; k++) c[p * Taps + k] = (float)(c[p * Taps + k] / sum);
        }
        return c;
    }

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1;
        for (var k = 1; k < 40; k++)
        {
            term *= x * x / (4.0 * k * k);
            sum += term;
        }
        return sum;
    }
}
