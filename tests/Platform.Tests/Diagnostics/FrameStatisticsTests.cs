/*
 * Feeds made-up frame times to FrameStatistics and compares its two summaries: Whole, over all
 * frames and allowed an error of one percent in its percentiles, and Recent, over the last seconds
 * and exact. Inputs are written in milliseconds and converted to the seconds that FrameSample
 * takes.
 */
namespace HotspotDash.Platform.Tests.Diagnostics;

public class FrameStatisticsTests
{
    private static FrameSample Frame(double ms, double stepMs = 0, double drawMs = 0, int calls = 0) =>
        new(ms / 1000, stepMs / 1000, drawMs / 1000, calls);

    [Fact]
    public void The_whole_run_gives_the_median_and_99th_percentile_by_nearest_rank_within_a_percent()
    {
        var statistics = new FrameStatistics();
        // 980 frames of 10 ms, 15 of 20 ms, 5 of 250 ms: the 990th shortest is 20 ms.
        for (var i = 0; i < 980; i++) statistics.Add(Frame(10, stepMs: 1, drawMs: 8, calls: 6));
        for (var i = 0; i < 15; i++) statistics.Add(Frame(20, stepMs: 1, drawMs: 8, calls: 6));
        for (var i = 0; i < 5; i++) statistics.Add(Frame(250, stepMs: 1, drawMs: 8, calls: 6));

        var s = statistics.Whole();
        Assert.Equal(1000, s.Frames);
        Assert.Equal(10, s.MedianMs, 10 * 0.01);
        Assert.Equal(20, s.P99Ms, 20 * 0.01);
        Assert.Equal(250, s.MaxMs, 1e-9);
        // The rate is frames over total time, 1000 / 11.35 s or about 88, not an average of each
        // frame's own rate.
        Assert.Equal(1000 / (980 * 0.010 + 15 * 0.020 + 5 * 0.250), s.Fps, 1e-6);
        Assert.Equal((1.0, 8.0, 6.0), (Math.Round(s.StepMs, 9), Math.Round(s.DrawMs, 9), s.DrawCalls));
        // Only the five frames of 250 ms count as slow; those of 20 ms do not.
        Assert.Equal((5, 5L), (statistics.SlowFrames, s.SlowFrames));
    }

    [Fact]
    public void The_recent_figures_cover_the_last_seconds_only_and_are_exact()
    {
        var statistics = new FrameStatistics(recentSeconds: 1);
        for (var i = 0; i < 100; i++) statistics.Add(Frame(90)); // nine seconds of slow frames, long ago
        // 50 x 4 ms + 50 x 16 ms is exactly the one second kept, so no 90 ms frame may remain. By
        // nearest rank the median is the 50th shortest, 4 ms, and not the 10 ms midway between the
        // two groups.
        for (var i = 0; i < 100; i++) statistics.Add(Frame(i < 50 ? 4 : 16)); // the last second

        var s = statistics.Recent();
        Assert.Equal(100, s.Frames);
        Assert.Equal((4.0, 16.0, 16.0, 0L), (s.MedianMs, s.P99Ms, s.MaxMs, s.SlowFrames));
        Assert.Equal(100, s.Fps, 1e-6);
        Assert.Equal(90, statistics.Whole().MaxMs, 1e-9);
    }

    [Fact]
    public void Nothing_yet_and_bad_times_give_zeros_not_failures()
    {
        var statistics = new FrameStatistics();
        Assert.Equal(default, statistics.Whole());
        Assert.Equal(default, statistics.Recent());

        // The frame is still counted, but each bad value is taken as zero. The rate must then be 0
        // as well, though one frame over no time would divide by zero.
        statistics.Add(new FrameSample(double.NaN, -1, double.PositiveInfinity, -3));
        var s = statistics.Whole();
        Assert.Equal((1, 0.0, 0.0, 0.0, 0.0, 0.0), (s.Frames, s.Fps, s.MedianMs, s.StepMs, s.DrawMs, s.DrawCalls));
        Assert.Equal(0.0, statistics.Recent().MedianMs);
    }
}
