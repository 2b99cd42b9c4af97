/*
 * Checks routines, which are iterators resumed by the engine's frames, and the clock they wait on.
 * Tests start a routine on a spawned Ticker, step the engine a known number of frames, and compare
 * its journal or the Routine handle with what that much scaled time should bring. The last two
 * tests leave routines aside and feed the clock extreme frame deltas. The frame numbers rest on a
 * fixed step of 0.02 s, so 50 frames make one second.
 */
using System.Collections;

namespace HotspotDash.Platform.Tests.Time;

public class RoutineTests
{
    private sealed class Ticker : Component
    {
        public readonly List<string> Journal = new();
        public float Interval = 1f;
        public Routine? Running;

        public void Begin() => Running = StartRoutine(Run());

        private IEnumerator Run()
        {
            Journal.Add("begin");
            // One wait object is yielded on every round, so it has to begin counting afresh each
            // time it is yielded.
            var wait = new WaitSeconds(Interval);
            for (var i = 1; ; i++)
            {
                yield return wait;
                Journal.Add($"tick {i} at frame {Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void A_started_routine_runs_to_its_first_wait_at_once_and_resumes_after_its_scaled_seconds()
    {
        var engine = TestScene.NewEngine();
        var ticker = engine.Spawn<Ticker>();
        ticker.Begin();
        Assert.Equal(["begin"], ticker.Journal);

        engine.Frames(100, EngineTime.FixedStep);
        Assert.Equal(["begin", "tick 1 at frame 50", "tick 2 at frame 100"], ticker.Journal);
    }

    [Fact]
    public void Time_scale_zero_freezes_waits_physics_and_delta()
    {
        var engine = TestScene.NewEngine();
        var ticker = engine.Spawn<Ticker>();
        ticker.Begin();
        engine.Time.TimeScale = 0f;
        var stepsBefore = engine.Time.PhysicsStepCount;

        engine.Frames(500, EngineTime.FixedStep);

        Assert.Equal(["begin"], ticker.Journal);
        Assert.Equal(stepsBefore, engine.Time.PhysicsStepCount);
        Assert.Equal(0f, engine.Time.DeltaTime);
        // The unscaled delta keeps the real 0.02 s while the scaled one is zero.
        Assert.Equal(0.02f, engine.Time.UnscaledDeltaTime);

        engine.Time.TimeScale = 1f;
        engine.Frames(50, EngineTime.FixedStep);
        // One scaled second brings the first tick, so "begin" plus one entry. Had the 500 frozen
        // frames counted, ten seconds' worth of ticks would show as well.
        Assert.Equal(2, ticker.Journal.Count);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_for_good()
    {
        var engine = TestScene.NewEngine();
        var ticker = engine.Spawn<Ticker>();
        ticker.Begin();
        engine.Frames(60, EngineTime.FixedStep);
        // After 60 frames the routine is 10 frames into its second wait. If reactivating resumed
        // it, the 200 frames that follow would add four more ticks.
        ticker.SceneObject.SetActive(false);
        ticker.SceneObject.SetActive(true);
        engine.Frames(200, EngineTime.FixedStep);

        Assert.Equal(["begin", "tick 1 at frame 50"], ticker.Journal);
        Assert.True(ticker.Running!.IsDone);
        Assert.True(ticker.Running.WasStopped);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine()
    {
        var engine = TestScene.NewEngine();
        var ticker = engine.Spawn<Ticker>();
        var log = new List<string>();
        ticker.StartRoutine(Outer(ticker, log));
        engine.Frames(30);
        Assert.Equal(["inner done", "outer resumed"], log);
    }

    private static IEnumerator Outer(Ticker t, List<string> log)
    {
        // Yielding the handle of the inner routine holds the outer one until the inner has ended,
        // so "inner done" must come first.
        yield return t.StartRoutine(Inner(log));
        log.Add("outer resumed");
    }

    private static IEnumerator Inner(List<string> log)
    {
        yield return new WaitSeconds(0.3f);
        log.Add("inner done");
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended()
    {
        var engine = TestScene.NewEngine();
        var ticker = engine.Spawn<Ticker>();
        var routine = ticker.StartRoutine(Failing());
        engine.Frames(3);
        Assert.True(routine.IsDone);
        Assert.Single(engine.Errors());
    }

    private static IEnumerator Failing()
    {
        // Waits one frame so the exception is thrown while the engine resumes the routine, not
        // inside the StartRoutine call in the test.
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    /// <summary>
    /// Negative and non-finite deltas become zero; positive infinity is not cut to the maximum as
    /// the 10 s delta is. Ordinary values pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(10f, EngineTime.MaxFrameDelta)]
    [InlineData(0.016f, 0.016f)]
    public void Bad_frame_deltas_are_made_usable(float given, float taken)
    {
        var engine = TestScene.NewEngine();
        engine.Step(given);
        Assert.Equal(taken, engine.Time.DeltaTime);
        Assert.True(engine.Time.PhysicsStepCount <= EngineTime.MaxPhysicsStepsPerFrame);
    }

    [Fact]
    public void A_long_hitch_runs_at_most_the_capped_number_of_physics_steps_and_is_not_replayed()
    {
        var engine = TestScene.NewEngine();
        engine.Step(10f);
        var afterHitch = engine.Time.PhysicsStepCount;
        // One ordinary frame of 0.02 s must add exactly one physics step. If the time cut from the
        // hitch were carried over, this frame would run more of the 500 steps that 10 s holds.
        engine.Step(0.02f);
        Assert.InRange(afterHitch, 1, EngineTime.MaxPhysicsStepsPerFrame);
        Assert.Equal(afterHitch + 1, engine.Time.PhysicsStepCount);
    }
}
