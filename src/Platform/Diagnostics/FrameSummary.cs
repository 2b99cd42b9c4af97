using System.Globalization;

namespace HotspotDash.Platform;

/// <summary>
/// Frame figures over a span of frames: frames per second, the median, 99th percentile and longest frame, the
/// mean engine step, drawing and draw calls per frame, and the frames over
/// <see cref="FrameStatistics.SlowFrameSeconds"/>. Times in milliseconds.
/// </summary>
public readonly record struct FrameSummary(
    int Frames, double Fps, double MedianMs, double P99Ms, double MaxMs, double StepMs, double DrawMs, double DrawCalls, long SlowFrames)
{
    /// <summary>One line, for the log, the console and the overlay.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Frames} frames, {Fps:0.0} fps, frame median {MedianMs:0.00} ms, p99 {P99Ms:0.00} ms, max {MaxMs:0.0} ms, " +
        $"engine step {StepMs:0.000} ms, draw {DrawMs:0.00} ms, {DrawCalls:0.#} draw calls, {SlowFrames} frames over 100 ms");
}
