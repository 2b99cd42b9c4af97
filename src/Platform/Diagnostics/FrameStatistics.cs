namespace HotspotDash.Platform;

/// <summary>
/// Frame figures of a run, fed one <see cref="FrameSample"/> per frame: over the last few seconds
/// (<see cref="Recent"/>, exact) and over the whole run (<see cref="Whole"/>, in constant memory: the frame
/// times are counted in buckets 1 % wide, so its median and 99th percentile are within 1 % of the exact ones).
/// Percentiles are by nearest rank: the median of 4 frames is the 2nd shortest, the 99th percentile of 100 the 99th.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>A frame longer than this is slow: a player sees it as a stall.</summary>
    public const double SlowFrameSeconds = 0.1;

    private const double BucketGrowth = 1.01;
    private const double SmallestMs = 0.001;
    private const int Buckets = 2400; // 1 µs .. 23 minutes

    private static readonly double LogGrowth = Math.Log(BucketGrowth);

    private readonly double _recentSeconds;
    private readonly FrameSample[] _ring;
    private readonly long[] _histogram = new long[Buckets];
    private double[] _sorted = [];
    private int _next;
    private int _held;
    private long _frames;
    private double _frameSum;
    private double _stepSum;
    private double _drawSum;
    private double _callSum;
    private double _max;

    /// <param name="recentSeconds">The span <see cref="Recent"/> covers.</param>
    /// <param name="recentFrames">At most this many frames are kept for it.</param>
    public FrameStatistics(double recentSeconds = 5, int recentFrames = 4096)
    {
        _recentSeconds = recentSeconds;
        _ring = new FrameSample[Math.Max(1, recentFrames)];
    }

    public long Frames => _frames;

    /// <summary>Frames longer than <see cref="SlowFrameSeconds"/> since the start.</summary>
    public long SlowFrames { get; private set; }

    /// <summary>Adds a frame; a sample with a negative or non-finite time is counted as 0.</summary>
    public void Add(FrameSample sample)
    {
        sample = new FrameSample(Clean(sample.FrameSeconds), Clean(sample.StepSeconds), Clean(sample.DrawSeconds), Math.Max(0, sample.DrawCalls));
        _ring[_next] = sample;
        _next = (_next + 1) % _ring.Length;
        _held = Math.Min(_held + 1, _ring.Length);
        _frames++;
        _frameSum += sample.FrameSeconds;
        _stepSum += sample.StepSeconds;
        _drawSum += sample.DrawSeconds;
        _callSum += sample.DrawCalls;
        _max = Math.Max(_max, sample.FrameSeconds);
        if (sample.FrameSeconds > SlowFrameSeconds) SlowFrames++;
        _histogram[Bucket(sample.FrameSeconds * 1000)]++;
    }

    /// <summary>The frames of the last few seconds (the newest frames whose times add up to the span, at least one).</summary>
    public FrameSummary Recent()
    {
        if (_held == 0) return default;
        if (_sorted.Length < _held) _sorted = new double[_ring.Length];
        double total = 0, step = 0, draw = 0, calls = 0, max = 0;
        var n = 0;
        var slow = 0;
        while (n < _held && (n == 0 || total < _recentSeconds))
        {
            var s = _ring[(_next - 1 - n + _ring.Length) % _ring.Length];
            _sorted[n++] = s.FrameSeconds * 1000;
            total += s.FrameSeconds;
            step += s.StepSeconds;
            draw += s.DrawSeconds;
            calls += s.DrawCalls;
            max = Math.Max(max, s.FrameSeconds);
            if (s.FrameSeconds > SlowFrameSeconds) slow++;
        }
        var times = _sorted.AsSpan(0, n);
        times.Sort();
        return new FrameSummary(n, total > 0 ? n / total : 0, times[Rank(n, 0.5)], times[Rank(n, 0.99)], max * 1000,
            step * 1000 / n, draw * 1000 / n, calls / n, slow);
    }

    /// <summary>Every frame since the start.</summary>
    public FrameSummary Whole()
    {
        if (_frames == 0) return default;
        return new FrameSummary((int)Math.Min(_frames, int.MaxValue), _frameSum > 0 ? _frames / _frameSum : 0,
            WholePercentile(0.5), WholePercentile(0.99), _max * 1000,
            _stepSum * 1000 / _frames, _drawSum * 1000 / _frames, _callSum / _frames, SlowFrames);
    }

    private double WholePercentile(double share)
    {
        var rank = Rank(_frames, share);
        long seen = 0;
        for (var i = 0; i < Buckets; i++)
        {
            seen += _histogram[i];
            if (seen > rank) return Math.Min(BucketMiddle(i), _max * 1000);
        }
        return _max * 1000;
    }

    /// <summary>The 0-based nearest rank of the share among n sorted values.</summary>
    private static int Rank(long n, double share) => (int)Math.Clamp((long)Math.Ceiling(share * n) - 1, 0, n - 1);

    private static int Bucket(double ms) =>
        ms <= SmallestMs ? 0 : (int)Math.Min(Buckets - 1, Math.Floor(Math.Log(ms / SmallestMs) / LogGrowth) + 1);

    /// <summary>The geometric middle of a bucket's range (bucket 0 holds everything up to the smallest time).</summary>
    private static double BucketMiddle(int bucket) =>
        bucket == 0 ? SmallestMs : SmallestMs * Math.Pow(BucketGrowth, bucket - 0.5);

    private static double Clean(double seconds) => double.IsFinite(seconds) && seconds > 0 ? seconds : 0;
}
