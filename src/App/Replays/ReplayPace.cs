using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// Plays recorded frames at the pace they were recorded: every display frame adds its own length (times the
/// speed) to the playback clock, and a recorded frame is due once the clock has passed its end, so a run
/// recorded at 19 frames a second plays in its own wall time on a 60 Hz display, and one recorded at 144 on a
/// 60 Hz display plays two or three frames in some display frames. Paused, nothing is due; at most
/// <see cref="MaxFramesPerTick"/> are due in one display frame, and what is left over then is dropped, so a
/// machine too slow to keep up plays slower instead of ever further behind.
/// </summary>
public sealed class ReplayPace(IReadOnlyList<InputFrame> frames)
{
    public const int MaxFramesPerTick = 32;

    /// <summary>The speeds there are, slowest first.</summary>
    public static IReadOnlyList<float> Speeds { get; } = [0.5f, 1f, 2f, 4f];

    private int _speed = 1;
    private double _owed;

    public float Speed => Speeds[_speed];
    public bool Paused { get; set; }

    public void Faster() => _speed = Math.Min(_speed + 1, Speeds.Count - 1);

    public void Slower() => _speed = Math.Max(_speed - 1, 0);

    /// <summary>
    /// How many recorded frames, from <paramref name="next"/> on, are due after a display frame of
    /// <paramref name="seconds"/>; the caller plays them all.
    /// </summary>
    public int Due(int next, double seconds)
    {
        if (Paused || next >= frames.Count) return 0;
        _owed += Math.Max(0, seconds) * Speed;
        var due = 0;
        while (next + due < frames.Count && frames[next + due].Delta <= _owed + 1e-9)
        {
            _owed -= frames[next + due].Delta;
            if (++due == MaxFramesPerTick)
            {
                _owed = 0;
                break;
            }
        }
        return due;
    }
}
