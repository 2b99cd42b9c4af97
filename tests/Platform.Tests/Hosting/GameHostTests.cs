namespace HotspotDash.Platform.Tests.Hosting;

/// <summary>The one loop, through the headless host with clocks of the tests' own.</summary>
public class GameHostTests
{
    /// <summary>Plays <paramref name="perTick"/> frames a tick, for <paramref name="ticks"/> ticks, then has nothing more.</summary>
    private sealed class CountingClock(int perTick, int ticks) : IFrameClock
    {
        public int Ticks { get; private set; }

        public FrameTick? Tick(Engine engine, float realDelta)
        {
            if (Ticks == ticks) return null;
            Ticks++;
            for (var i = 0; i < perTick; i++) engine.Step(realDelta);
            return new FrameTick(perTick, perTick * (double)realDelta);
        }
    }

    [Theory]
    [InlineData(0, 3, null, null, 3, 0)] // ticks that play no frame (paused) run until the clock ends
    [InlineData(2, 10, 7, null, 4, 8)] // a length in frames counts the frames played, not the ticks
    [InlineData(2, 100, null, 0.5, 15, 30)] // and in seconds, the seconds played
    [InlineData(1, 5, 100, null, 5, 5)] // a clock with nothing more to play ends the run
    public void A_run_counts_what_its_clock_played(int perTick, int ticks, int? frames, double? seconds, int expectedTicks, int expectedFrames)
    {
        using var engine = TestScene.NewEngine();
        using var host = new HeadlessHost(engine);
        var clock = new CountingClock(perTick, ticks);
        host.Clock = clock;
        Assert.Null(host.Run(new RunLength(frames, seconds)));
        Assert.Equal((expectedTicks, expectedFrames, expectedFrames), (clock.Ticks, host.Frames, engine.Time.FrameCount));
    }

    [Fact]
    public void A_length_in_seconds_counts_from_the_run_s_start_whatever_the_engine_s_clock_says()
    {
        using var engine = TestScene.NewEngine();
        engine.RestoreClock(new EngineClock(6000, 5000, 100, 100, 0)); // a replayed attempt starts 100 s into its run
        using var host = new HeadlessHost(engine);
        host.Run(new RunLength(Seconds: 1));
        Assert.Equal(6060, engine.Time.FrameCount);
    }

    [Fact]
    public void A_run_ends_after_the_tick_in_which_its_condition_holds()
    {
        using var engine = TestScene.NewEngine();
        using var host = new HeadlessHost(engine);
        host.Run(new RunLength(Seconds: 10, Until: () => engine.Time.FrameCount == 42));
        Assert.Equal(42, engine.Time.FrameCount);
    }
}
