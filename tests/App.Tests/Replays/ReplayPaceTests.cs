using HotspotDash.App.Replays;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

/// <summary>Playback in the window follows the recorded frame times, whatever the display's own rate.</summary>
public class ReplayPaceTests
{
    /// <summary>About 20 s of uneven frames: a 19 fps stretch, a 60 fps one, hitches of a fifth of a second, a 144 fps burst.</summary>
    private static InputFrame[] Uneven()
    {
        var deltas = new List<float>();
        for (var i = 0; i < 120; i++) deltas.Add(1f / 19f);
        for (var i = 0; i < 300; i++) deltas.Add(i % 7 == 0 ? 0.2f : 1f / 60f);
        for (var i = 0; i < 400; i++) deltas.Add(1f / 144f);
        for (var i = 0; i < 200; i++) deltas.Add(i % 3 == 0 ? 1f / 30f : 1f / 90f);
        return deltas.Select(d => new InputFrame { Delta = d }).ToArray();
    }

    /// <summary>Drives the pace with display frames of <paramref name="tick"/> seconds (every third one twice as long when uneven); when each frame was played.</summary>
    private static double[] Play(InputFrame[] frames, ReplayPace pace, double tick, bool unevenDisplay)
    {
        var playedAt = new double[frames.Length];
        var (next, wall, n) = (0, 0.0, 0);
        while (next < frames.Length && wall < 1_000)
        {
            var step = unevenDisplay && ++n % 3 == 0 ? 2 * tick : tick;
            wall += step;
            var due = pace.Due(next, step);
            for (var i = 0; i < due; i++) playedAt[next++] = wall;
        }
        Assert.Equal(frames.Length, next);
        return playedAt;
    }

    [Theory]
    [InlineData(1 / 60.0, 1, false)]
    [InlineData(1 / 144.0, 1, false)]
    [InlineData(1 / 30.0, 1, true)]
    [InlineData(1 / 60.0, 0, false)] // 0.5x
    [InlineData(1 / 60.0, 2, false)] // 2x
    [InlineData(1 / 60.0, 3, true)]  // 4x
    public void A_run_of_uneven_frames_plays_in_its_recorded_wall_time_each_frame_on_schedule(double tick, int speedIndex, bool unevenDisplay)
    {
        var frames = Uneven();
        var pace = new ReplayPace(frames);
        while (pace.Speed > ReplayPace.Speeds[0]) pace.Slower();
        for (var i = 0; i < speedIndex; i++) pace.Faster();
        var speed = ReplayPace.Speeds[speedIndex];

        var playedAt = Play(frames, pace, tick, unevenDisplay);

        var recorded = frames.Sum(f => (double)f.Delta);
        Assert.InRange(playedAt[^1], 0.95 * recorded / speed, 1.05 * recorded / speed);
        // Each frame is played in the first display frame that reaches its recorded end, never before it.
        var end = 0.0;
        var longest = unevenDisplay ? 2 * tick : tick;
        for (var i = 0; i < frames.Length; i++)
        {
            end += frames[i].Delta;
            Assert.InRange(playedAt[i] * speed - end, -1e-6, longest * speed + 1e-6);
        }
    }

    [Fact]
    public void Paused_nothing_is_due_and_too_much_at_once_is_dropped_rather_than_caught_up()
    {
        var frames = Enumerable.Repeat(new InputFrame { Delta = 1f / 60f }, 100).ToArray();
        var pace = new ReplayPace(frames) { Paused = true };
        Assert.Equal(0, pace.Due(0, 5));
        pace.Paused = false;
        Assert.Equal(0, pace.Due(0, 0.01)); // the time paused is not owed
        Assert.Equal(1, pace.Due(0, 0.01));

        // A display frame of a whole second plays the most allowed and forgets the rest.
        Assert.Equal(ReplayPace.MaxFramesPerTick, pace.Due(1, 1.0));
        Assert.Equal(1, pace.Due(1 + ReplayPace.MaxFramesPerTick, 1f / 60f));
        Assert.Equal(0, pace.Due(frames.Length, 1.0));
    }
}
