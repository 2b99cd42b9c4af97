namespace HotspotDash.Platform;

/// <summary>
/// Measures a stereo stream the way broadcast loudness is measured: each channel through the K-weighting filter
/// (a high shelf for the head, a high pass below 38 Hz), mean power over blocks of 400 ms every 100 ms, and the
/// integrated loudness over the blocks that pass both gates (above -70 LUFS, and above 10 LU under the loudness
/// of the blocks past the first gate). The short-term loudness is that of the last 3 s; the true peak is read
/// four times oversampled. Figures are in LUFS (loudness units relative to full scale) and dBTP. Nothing is
/// allocated after construction: the gated blocks are kept in a histogram of 0.1 LU steps, each step holding the
/// exact sum of its blocks' powers, so only blocks in the step the relative gate falls into are rounded.
/// </summary>
public sealed class LoudnessMeter
{
    /// <summary>The loudness reported for silence, or a stream too short to measure.</summary>
    public const double Silence = double.NegativeInfinity;

    private const double AbsoluteGate = -70.0;
    private const double RelativeGate = -10.0;
    private const double Offset = -0.691;
    private const double Step = 0.1;
    private const double Highest = 10.0;
    private const int Bins = (int)((Highest - AbsoluteGate) / Step);
    private const int ShortTermSubBlocks = 30;
    private const int BlockSubBlocks = 4;

    private readonly int _subBlockLength;
    private readonly Biquad[] _shelf = new Biquad[2];
    private readonly Biquad[] _highPass = new Biquad[2];
    private readonly TruePeak[] _peaks = [new(), new()];
    private readonly double[] _subBlocks = new double[ShortTermSubBlocks];
    private readonly double[] _binPower = new double[Bins];
    private readonly long[] _binCount = new long[Bins];
    private double _power;
    private int _inSubBlock;
    private long _subBlockCount;
    private float _truePeak;

    public LoudnessMeter(int sampleRate = AudioClip.SampleRate)
    {
        if (sampleRate < 8000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a loudness meter needs at least 8000 samples a second");
        SampleRate = sampleRate;
        _subBlockLength = sampleRate / 10;
        for (var c = 0; c < 2; c++)
        {
            _shelf[c] = Biquad.Shelf(sampleRate);
            _highPass[c] = Biquad.HighPass(sampleRate);
        }
    }

    public int SampleRate { get; }

    /// <summary>The seconds measured so far.</summary>
    public double Seconds => (_subBlockCount * (double)_subBlockLength + _inSubBlock) / SampleRate;

    /// <summary>The loudness of everything measured, gated; <see cref="Silence"/> until one block is past the gates.</summary>
    public double IntegratedLufs
    {
        get
        {
            double power = 0;
            long count = 0;
            for (var i = 0; i < Bins; i++)
            {
                power += _binPower[i];
                count += _binCount[i];
            }
            if (count == 0) return Silence;
            var gate = Lufs(power / count) + RelativeGate;
            power = 0;
            count = 0;
            for (var i = Math.Max(0, BinOf(gate)); i < Bins; i++)
            {
                power += _binPower[i];
                count += _binCount[i];
            }
            return count == 0 ? Silence : Lufs(power / count);
        }
    }

    /// <summary>The loudness of the last 3 s (of what there is, while less has been measured).</summary>
    public double ShortTermLufs
    {
        get
        {
            var n = (int)Math.Min(_subBlockCount, ShortTermSubBlocks);
            if (n == 0) return Silence;
            double sum = 0;
            for (var i = 0; i < n; i++) sum += _subBlocks[(int)((_subBlockCount - 1 - i) % ShortTermSubBlocks)];
            return Lufs(sum / n);
        }
    }

    /// <summary>The loudest short-term loudness seen at any 100 ms step.</summary>
    public double MaxShortTermLufs { get; private set; } = Silence;

    /// <summary>The largest magnitude between the samples, on either channel.</summary>
    public float TruePeak => _truePeak;

    public double TruePeakDb => _truePeak > 0f ? 20.0 * Math.Log10(_truePeak) : Silence;

    /// <summary>Measures interleaved left, right samples.</summary>
    public void Add(ReadOnlySpan<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var l = stereo[i];
            var r = stereo[i + 1];
            _truePeak = MathF.Max(_truePeak, MathF.Max(_peaks[0].Next(l, _truePeak), _peaks[1].Next(r, _truePeak)));
            var kl = _highPass[0].Next(_shelf[0].Next(l));
            var kr = _highPass[1].Next(_shelf[1].Next(r));
            _power += kl * kl + kr * kr;
            if (++_inSubBlock == _subBlockLength) EndSubBlock();
        }
    }

    private void EndSubBlock()
    {
        _subBlocks[(int)(_subBlockCount % ShortTermSubBlocks)] = _power / _subBlockLength;
        _subBlockCount++;
        _power = 0;
        _inSubBlock = 0;
        if (_subBlockCount >= BlockSubBlocks)
        {
            double block = 0;
            for (var i = 0; i < BlockSubBlocks; i++) block += _subBlocks[(int)((_subBlockCount - 1 - i) % ShortTermSubBlocks)];
            block /= BlockSubBlocks;
            var bin = BinOf(Lufs(block));
            if (bin >= 0)
            {
                bin = Math.Min(bin, Bins - 1);
                _binPower[bin] += block;
                _binCount[bin]++;
            }
        }
        if (_subBlockCount >= ShortTermSubBlocks) MaxShortTermLufs = Math.Max(MaxShortTermLufs, ShortTermLufs);
    }

    private static double Lufs(double power) => power > 0 ? Offset + 10.0 * Math.Log10(power) : Silence;

    /// <summary>The histogram step of a loudness; negative at or under the absolute gate.</summary>
    private static int BinOf(double lufs) => lufs <= AbsoluteGate || double.IsNaN(lufs) ? -1 : (int)((lufs - AbsoluteGate) / Step);

    /// <summary>One second-order filter section (direct form I, in doubles so that low frequencies stay exact).</summary>
    private struct Biquad
    {
        private double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        /// <summary>The head's high shelf of the K-weighting, about +4 dB above 1.7 kHz, at this sample rate.</summary>
        public static Biquad Shelf(int rate)
        {
            const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
            var k = Math.Tan(Math.PI * f0 / rate);
            var vh = Math.Pow(10.0, gainDb / 20.0);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1.0 + k / q + k * k;
            return new Biquad
            {
                _b0 = (vh + vb * k / q + k * k) / a0,
                _b1 = 2.0 * (k * k - vh) / a0,
                _b2 = (vh - vb * k / q + k * k) / a0,
                _a1 = 2.0 * (k * k - 1.0) / a0,
                _a2 = (1.0 - k / q + k * k) / a0,
            };
        }

        /// <summary>The K-weighting's high pass at 38 Hz, at this sample rate.</summary>
        public static Biquad HighPass(int rate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            var k = Math.Tan(Math.PI * f0 / rate);
            var a0 = 1.0 + k / q + k * k;
            return new Biquad
            {
                _b0 = 1.0,
                _b1 = -2.0,
                _b2 = 1.0,
                _a1 = 2.0 * (k * k - 1.0) / a0,
                _a2 = (1.0 - k / q + k * k) / a0,
            };
        }

        public double Next(double x)
        {
            var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
