using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace HotspotDash.Platform;

/// <summary>
/// The peak of one channel between its samples: the stream is read four times oversampled (a windowed-sinc
/// interpolator of <see cref="Taps"/> samples), so a wave whose crests fall between two samples is measured at its
/// crest, not at the samples beside it. Each <see cref="Next"/> takes one sample and gives the largest magnitude of
/// the sample <see cref="Delay"/> places back and of the three points that follow it; nothing is allocated.
/// <para>Most of a game's mix is well under any level asked about, so <see cref="Next"/> takes a floor: while no
/// sample that the points are read from is loud enough to lift one of them above it, it says 0 without reading them.</para>
/// </summary>
public sealed class TruePeak
{
    /// <summary>Samples the interpolator reads for each point.</summary>
    public const int Taps = 12;

    /// <summary>How many samples behind the newest one the points given by <see cref="Next"/> lie.</summary>
    public const int Delay = Taps / 2;

    private const int Phases = 4;

    // Coefficients[p, k]: the weight of the sample k places back for the point p/4 of a sample after the delayed one
    // (for p = 0, the delayed sample itself: 1 there, 0 elsewhere); Columns[k] holds the four points' weights side by
    // side, so that one multiply-add a sample back computes all four points at once.
    private static readonly float[] Coefficients = MakeCoefficients();
    private static readonly Vector128<float>[] Columns = Enumerable.Range(0, Taps)
        .Select(k => Vector128.Create(Coefficients[k], Coefficients[Taps + k], Coefficients[2 * Taps + k], Coefficients[3 * Taps + k]))
        .ToArray();

    // the most any point can be for samples of magnitude 1 at most
    private static readonly float Bound = Enumerable.Range(0, Phases).Max(p => Enumerable.Range(0, Taps).Sum(k => MathF.Abs(Coefficients[p * Taps + k])));

    // the history twice over, so that the last Taps samples always lie side by side from _at on
    private readonly float[] _history = new float[2 * Taps];
    private int _at;
    private float _floor = -1f;
    private int _loud;

    /// <summary>
    /// Takes the next sample; the largest magnitude of the delayed sample and the points up to the next one, or 0 when
    /// none of them can be above <paramref name="floor"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float sample, float floor = 0f)
    {
        _at = _at == 0 ? Taps - 1 : _at - 1;
        _history[_at] = sample;
        _history[_at + Taps] = sample;
        if (floor != _floor)
        {
            _floor = floor;
            _loud = Taps; // a new floor: read until the samples held have been weighed against it
        }
        // a sample loud enough to lift a point over the floor weighs on the points for as long as it is held
        if (MathF.Abs(sample) * Bound > floor) _loud = Taps;
        else if (_loud > 0) _loud--;
        if (_loud == 0) return 0f;
        var h = _history.AsSpan(_at, Taps);
        var columns = Columns.AsSpan();
        var points = Vector128<float>.Zero;
        for (var k = 0; k < Taps; k++) points += columns[k] * h[k];
        points = Vector128.Abs(points);
        return MathF.Max(MathF.Max(points.GetElement(0), points.GetElement(1)), MathF.Max(points.GetElement(2), points.GetElement(3)));
    }

    /// <summary>Forgets the history (a stream begins afresh).</summary>
    public void Reset()
    {
        Array.Clear(_history);
        _at = 0;
        _loud = 0;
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
