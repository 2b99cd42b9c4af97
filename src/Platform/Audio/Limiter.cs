namespace HotspotDash.Platform;

/// <summary>
/// Keeps a stereo stream under a ceiling between its samples as well as on them, without a step in its gain. It
/// listens <see cref="LookAhead"/> samples ahead: the stream comes out that much later (plus the true-peak reader's
/// own delay), and the gain it needs for a loud moment is reached in a straight fall over the look-ahead, so it is
/// there when the moment comes out. Afterwards the gain rises back smoothly (a release of <see cref="ReleaseSeconds"/>).
/// Every sample has its own gain; nothing is allocated after construction.
/// </summary>
public sealed class Limiter
{
    /// <summary>Samples the limiter listens ahead (3 ms).</summary>
    public const int LookAhead = AudioClip.SampleRate * 3 / 1000;

    /// <summary>The time constant with which the gain comes back after a loud moment.</summary>
    public const float ReleaseSeconds = 0.1f;

    /// <summary>How late a sample comes out.</summary>
    public const int Latency = LookAhead + TruePeak.Delay;

    // the needed gain is held as a minimum over this many samples, then averaged over LookAhead + 1: the average
    // of any LookAhead + 1 minima covers the sample leaving the delay line and the one before it
    private const int HoldLength = LookAhead + 2;
    private const int AverageLength = LookAhead + 1;

    private readonly float _ceiling;
    private readonly float _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * AudioClip.SampleRate));
    private readonly TruePeak _left = new();
    private readonly TruePeak _right = new();
    private readonly float[] _delay = new float[2 * Latency];
    private int _delayAt;

    // the running minimum of the needed gain: a queue of (sample index, gain) rising from front to back
    private readonly float[] _holdGain = new float[HoldLength + 1];
    private readonly long[] _holdIndex = new long[HoldLength + 1];
    private int _holdFront;
    private int _holdCount;

    private readonly float[] _average = new float[AverageLength];
    private int _averageAt;
    private double _averageSum = AverageLength;

    private long _index;
    private float _gain = 1f;

    /// <param name="ceiling">the largest magnitude that comes out, on the samples and between them</param>
    public Limiter(float ceiling)
    {
        if (!float.IsFinite(ceiling) || ceiling <= 0f) throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "a limiter's ceiling is above 0");
        _ceiling = ceiling;
        Array.Fill(_average, 1f);
    }

    /// <summary>The gain of the last sample that came out (1: untouched).</summary>
    public float Gain => _gain;

    /// <summary>The lowest gain any sample has had.</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>When (in seconds of the stream that came out) the gain was lowest.</summary>
    public double LowestGainSeconds { get; private set; }

    /// <summary>The largest change of the gain from one sample to the next, as a share of the gain.</summary>
    public float SteepestStep { get; private set; }

    /// <summary><see cref="SteepestStep"/> in dB.</summary>
    public double SteepestStepDb => 20.0 * Math.Log10(1.0 + SteepestStep);

    /// <summary>The largest reduction so far, in dB (0: never turned down).</summary>
    public double LargestReductionDb => LowestGain >= 1f ? 0.0 : -20.0 * Math.Log10(LowestGain);

    /// <summary>Limits interleaved left, right samples in place (each comes out <see cref="Latency"/> samples later).</summary>
    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = MathF.Max(_left.Next(stereo[i], _ceiling), _right.Next(stereo[i + 1], _ceiling));
            var needed = peak > _ceiling ? _ceiling / peak : 1f;
            var lowest = Hold(needed);
            var oldest = _average[_averageAt];
            _average[_averageAt] = lowest;
            _averageAt = _averageAt + 1 == AverageLength ? 0 : _averageAt + 1;
            _averageSum += lowest - oldest;
            var target = (float)(_averageSum / AverageLength);
            var last = _gain;
            _gain = target < _gain ? target : MathF.Min(target, _gain + (target - _gain) * _release);
            if (_gain < LowestGain)
            {
                LowestGain = _gain;
                LowestGainSeconds = (_index - 1 - Latency) / (double)AudioClip.SampleRate;
            }
            if (_gain != last) SteepestStep = MathF.Max(SteepestStep, MathF.Abs(_gain - last) / MathF.Min(_gain, last));

            // the delay line: out goes the sample Latency places back (its true peak came in LookAhead samples ago)
            var at = 2 * _delayAt;
            var l = _delay[at];
            var r = _delay[at + 1];
            _delay[at] = stereo[i];
            _delay[at + 1] = stereo[i + 1];
            _delayAt = _delayAt == Latency - 1 ? 0 : _delayAt + 1;
            stereo[i] = Math.Clamp(l * _gain, -_ceiling, _ceiling);
            stereo[i + 1] = Math.Clamp(r * _gain, -_ceiling, _ceiling);
        }
    }

    /// <summary>Adds the newest needed gain and gives the least of the last <see cref="HoldLength"/>.</summary>
    private float Hold(float needed)
    {
        var capacity = _holdGain.Length;
        // drop from the back every gain no lower than the new one: it can never be the minimum again
        while (_holdCount > 0)
        {
            var back = _holdFront + _holdCount - 1;
            if (back >= capacity) back -= capacity;
            if (_holdGain[back] < needed) break;
            _holdCount--;
        }
        var slot = _holdFront + _holdCount;
        if (slot >= capacity) slot -= capacity;
        _holdGain[slot] = needed;
        _holdIndex[slot] = _index;
        _holdCount++;
        if (_holdIndex[_holdFront] <= _index - HoldLength)
        {
            _holdFront = _holdFront + 1 == capacity ? 0 : _holdFront + 1;
            _holdCount--;
        }
        _index++;
        return _holdGain[_holdFront];
    }
}
