using System.Diagnostics;
using System.Globalization;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Times the parts of every window frame (input, engine step, scene, interface, presenting the picture) and
/// feeds the frame's figures to the <see cref="FrameStatistics"/>. A frame longer than
/// <see cref="FrameStatistics.SlowFrameSeconds"/> (from the end of the frame before) is written to the log, once, with what it
/// spent its time on, garbage collection included.
/// </summary>
internal sealed class FrameClock(FrameStatistics statistics, Log log)
{
    private long _lastEnd;
    private long _mark;
    private long _frame;
    private double _input, _step, _scene, _interface, _present;
    private TimeSpan _pauseAtStart;
    private int _gen0, _gen1, _gen2;

    public void Begin()
    {
        _mark = Stopwatch.GetTimestamp();
        if (_lastEnd == 0)
        {
            _lastEnd = _mark;
            NoteCollections();
        }
        _input = _step = _scene = _interface = _present = 0;
    }

    /// <summary>The next frame is timed from its own start, not from the end of the last one (after a pause in the loop).</summary>
    public void Restart() => _lastEnd = 0;

    public void InputRead() => _input = Lap();
    public void Stepped() => _step = Lap();
    public void SceneDrawn() => _scene = Lap();
    public void InterfaceDrawn() => _interface = Lap();
    public void Presented() => _present = Lap();

    public void End(int drawCalls)
    {
        var end = Stopwatch.GetTimestamp();
        var frame = Stopwatch.GetElapsedTime(_lastEnd, end).TotalSeconds;
        _lastEnd = end;
        _frame++;
        var draw = _scene + _interface + _present;
        statistics.Add(new FrameSample(frame, _step, draw, drawCalls));
        if (frame > FrameStatistics.SlowFrameSeconds) ReportSlow(frame);
        NoteCollections();
    }

    /// <summary>Garbage collection so far, so the next frame's report says what it added.</summary>
    private void NoteCollections()
    {
        _pauseAtStart = GC.GetTotalPauseDuration();
        (_gen0, _gen1, _gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
    }

    private double Lap()
    {
        var now = Stopwatch.GetTimestamp();
        var seconds = Stopwatch.GetElapsedTime(_mark, now).TotalSeconds;
        _mark = now;
        return seconds;
    }

    private void ReportSlow(double frame)
    {
        var outside = Math.Max(0, frame - _input - _step - _scene - _interface - _present);
        var pause = (GC.GetTotalPauseDuration() - _pauseAtStart).TotalSeconds;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Slow frame {_frame}: {Ms(frame)} ms; engine step {Ms(_step)} ms, scene {Ms(_scene)} ms, interface {Ms(_interface)} ms, " +
            $"presenting {Ms(_present)} ms, input {Ms(_input)} ms, between frames {Ms(outside)} ms; garbage collection paused {Ms(pause)} ms " +
            $"({GC.CollectionCount(0) - _gen0} / {GC.CollectionCount(1) - _gen1} / {GC.CollectionCount(2) - _gen2} collections of generation 0 / 1 / 2)."));
    }

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.0", CultureInfo.InvariantCulture);
}
