/*
 * Feeds the engine frame deltas that are huge, zero, negative or not finite while six balls are
 * moving. Each bad delta is given four times, with an ordinary fixed step after each, and after
 * every one the clock and the bodies must still hold finite numbers. The log is then checked for
 * the expected single report or for silence, and 200 further frames show that the simulation
 * carries on.
 */
using System.Numerics;
using HotspotDash.Testing.Physics;

namespace HotspotDash.Platform.Tests.Robustness;

/// <summary>Frame deltas that a broken clock or a stalled window hands the engine, on a scene of moving bodies.</summary>
public class FrameHitchTests
{
    public enum Report { None, Info, Error }

    [Theory]
    [InlineData(10f, Report.Info)]
    [InlineData(0f, Report.None)]
    [InlineData(-1f, Report.Error)]
    [InlineData(float.NaN, Report.Error)]
    [InlineData(float.PositiveInfinity, Report.Error)]
    [InlineData(float.NegativeInfinity, Report.Error)]
    public void A_hostile_frame_delta_runs_a_bounded_frame_and_leaves_every_body_finite(float hitch, Report report)
    {
        var engine = TestScene.NewEngine();
        // The ground is wide enough for balls that fly off sideways, so the height check at the
        // end is about falling through it and not about rolling over its edge.
        engine.Ground(size: 1000f);
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 6; i++)
        {
            // Spreads the directions: ball 0 gets (-12, 0, 20) and ball 5 gets (13, 15, -15).
            var velocity = new Vector3(i * 5f - 12f, i * 3f, 20f - i * 7f);
            bodies.Add(engine.Ball(new Vector3(i * 2f - 6f, 1f + i, 0f), name: $"ball{i}", body: b => b.Velocity = velocity));
        }
        engine.Frames(5);
        // Entries from the start-up frames would break the count of reports below.
        engine.Log.Clear();

        for (var frame = 0; frame < 4; frame++)
        {
            var stepsBefore = engine.Time.PhysicsStepCount;
            var timeBefore = engine.Time.TimeSinceStart;
            engine.Step(hitch);

            var steps = engine.Time.PhysicsStepCount - stepsBefore;
            var advanced = engine.Time.TimeSinceStart - timeBefore;
            Assert.InRange(steps, 0, EngineTime.MaxPhysicsStepsPerFrame);
            Assert.InRange(advanced, 0, EngineTime.MaxFrameDelta);
            // Of the given deltas only 10 takes the first branch. Zero, -1, NaN and both
            // infinities must run no step and leave the clock exactly where it was.
            if (float.IsFinite(hitch) && hitch > 0) Assert.True(steps > 0, "a long frame still runs physics");
            else Assert.Equal((0L, 0.0), (steps, advanced));
            AssertFinite(engine, bodies);

            engine.Step(EngineTime.FixedStep); // an ordinary frame in between
            AssertFinite(engine, bodies);
        }

        // By now the delta has been handed in four times with good frames in between, so a single
        // entry also shows that a good frame does not re-arm the report.
        var entries = engine.Log.Entries;
        switch (report)
        {
            case Report.None:
                Assert.Empty(entries);
                break;
            default:
                // Said once, however often it happens.
                var entry = Assert.Single(entries);
                Assert.Equal(report == Report.Error ? LogLevel.Error : LogLevel.Info, entry.Level);
                Assert.Contains("frame delta", entry.Message, StringComparison.OrdinalIgnoreCase);
                break;
        }

        // The scene goes on: the bodies still move under gravity and rest on the ground.
        engine.Frames(200);
        AssertFinite(engine, bodies);
        Assert.All(bodies, b => Assert.True(b.SceneObject.Position.Y > -1f, $"{b.SceneObject.Name} fell through at {b.SceneObject.Position}"));
    }

    private static void AssertFinite(Engine engine, List<RigidBody> bodies)
    {
        // The clock is checked as well as the bodies, since a NaN added to the running time would
        // stay in every later sum.
        Assert.True(double.IsFinite(engine.Time.TimeSinceStart) && float.IsFinite(engine.Time.DeltaTime));
        foreach (var b in bodies)
        {
            var p = b.SceneObject.Position;
            var v = b.Velocity;
            Assert.True(VectorMath.IsFinite(p), $"{b.SceneObject.Name} at {p}");
            Assert.True(VectorMath.IsFinite(v), $"{b.SceneObject.Name} moving {v}");
        }
    }
}
