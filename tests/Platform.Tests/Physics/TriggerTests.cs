/*
 * Checks the enter, stay and leave events of trigger zones. Zone builds a static trigger sphere
 * together with its recorder, each test moves or changes something around it, and the logged steps
 * are compared with the steps in which the shapes overlap. An overlap gives one enter, a stay in
 * each later step and one leave in the first step without it. Steps are numbered by
 * PhysicsStepCount, so its value read between frames is the number of the next step to run.
 */
using System.Numerics;
using HotspotDash.Testing.Physics;

namespace HotspotDash.Platform.Tests.Physics;

public class TriggerTests
{
    private static (SceneObject Zone, PhysicsRecorder Log) Zone(Engine engine, Vector3 position, float radius)
    {
        var zone = engine.CreateObject("zone");
        zone.Position = position;
        engine.Build(() =>
        {
            var c = zone.AddComponent<SphereCollider>();
            c.IsTrigger = true;
            c.Radius = radius;
        });
        // The recorder is fetched here, before any step has run, so that the first enter cannot be
        // missed.
        return (zone, zone.Recorder());
    }

    /// <summary>Notes where the object was after each physics step.</summary>
    private sealed class Track : Component
    {
        public readonly Dictionary<long, Vector3> At = new();
        /// <summary>
        /// The position seen in this hook is the result of the previous step, so it is filed under
        /// the count minus one to match the step numbers in the recorder's log.
        /// </summary>
        protected internal override void OnPhysicsStep() => At[Time.PhysicsStepCount - 1] = Position;
    }

    [Fact]
    public void Enter_stay_and_leave_arrive_in_the_steps_of_the_overlap_for_both_objects()
    {
        var engine = TestScene.NewEngine();
        engine.Physics.Gravity = Vector3.Zero;
        engine.Ground(); // a static zone overlapping the static ground reports nothing
        var (_, zoneLog) = Zone(engine, new Vector3(0, 0.5f, 0), 1f);
        var mover = engine.Ball(new Vector3(-3, 0.5f, 0), 0.25f, "mover", b => b.Velocity = new Vector3(5, 0, 0));
        mover.Position += new Vector3(0, 0.01f, 0); // clear of the ground
        var track = mover.SceneObject.With<Track>();

        engine.Frames(70);

        var moverLog = mover.SceneObject.Recorder();
        Assert.DoesNotContain(zoneLog.Events, e => e.Other == "ground");
        Assert.Equal(zoneLog.Events.Select(e => (e.Step, e.Kind)), moverLog.Events.Select(e => (e.Step, e.Kind)));
        Assert.All(moverLog.Events, e => Assert.Equal("zone", e.Other));

        // ToDictionary throws on a repeated key, so this also proves that the zone got no more
        // than one event per step.
        var byStep = zoneLog.Events.ToDictionary(e => e.Step, e => e.Kind);
        // The spheres overlap while their centres are closer than 1 + 0.25 = 1.25. The mover
        // advances 0.1 per step and passes from -1.3 to -1.2, so rounding cannot shift the first
        // step inside.
        var inside = track.At.Where(p => MathF.Abs(p.Value.X) < 1.25f).Select(p => p.Key).OrderBy(s => s).ToList();
        Assert.NotEmpty(inside);
        Assert.Equal("enter", byStep[inside[0]]);
        Assert.All(inside.Skip(1), s => Assert.Equal("stay", byStep[s]));
        Assert.Equal("leave", byStep[inside[^1] + 1]);
        // One enter and a stay for each further step inside make inside.Count events; the leave
        // adds one.
        Assert.Equal(inside.Count + 1, zoneLog.Events.Count);
        Assert.Equal(1, zoneLog.Count("enter"));
        Assert.Equal(1, zoneLog.Count("leave"));
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_stays_every_step()
    {
        var engine = TestScene.NewEngine();
        engine.Ground();
        var (_, zoneLog) = Zone(engine, Vector3.Zero, 2f);
        engine.Ball(new Vector3(0, 0.5f, 0));

        engine.Frames(200, EngineTime.FixedStep);

        Assert.Equal(1, zoneLog.Count("enter"));
        // The ball overlaps from the first step, which gives the enter; the other 199 of the 200
        // steps must each give a stay, even though the ball lies still.
        Assert.Equal(199, zoneLog.Count("stay"));
        Assert.Equal(0, zoneLog.Count("leave"));
    }

    [Fact]
    public void A_radius_change_counts_from_the_next_step()
    {
        var engine = TestScene.NewEngine();
        engine.Ground();
        var (zone, zoneLog) = Zone(engine, Vector3.Zero, 0.5f);
        engine.Ball(new Vector3(3, 0.5f, 0));
        engine.Frames(10);
        Assert.Empty(zoneLog.Events);

        // The centres are about 3.04 apart and the ball's radius is 0.5: a zone radius of 3
        // reaches 3.5 and overlaps, while the later radius of 1 reaches only 1.5 and ends it.
        zone.GetComponent<SphereCollider>()!.Radius = 3f;
        var step = engine.Time.PhysicsStepCount;
        engine.Frames(1);
        Assert.Equal((step, "enter"), (zoneLog.Events.Single().Step, zoneLog.Events.Single().Kind));

        zone.GetComponent<SphereCollider>()!.Radius = 1f;
        engine.Frames(1);
        Assert.Equal((step + 1, "leave"), (zoneLog.Events[^1].Step, zoneLog.Events[^1].Kind));
    }

    [Theory]
    [InlineData("deactivate body", true, false)]
    [InlineData("destroy body", true, false)]
    [InlineData("disable body collider", true, true)]
    [InlineData("deactivate zone", false, true)]
    [InlineData("disable zone collider", true, true)]
    public void Ending_an_overlap_by_deactivation_sends_a_leave_to_the_sides_still_active(
        string action, bool zoneGetsLeave, bool ballGetsLeave)
    {
        var engine = TestScene.NewEngine();
        engine.Ground();
        var (zone, zoneLog) = Zone(engine, Vector3.Zero, 2f);
        var ball = engine.Ball(new Vector3(0, 0.5f, 0)).SceneObject;
        // Fetched before the action, because the log is still read after the ball may have been
        // destroyed.
        var ballLog = ball.Recorder();
        engine.Frames(5);
        var step = engine.Time.PhysicsStepCount;

        switch (action)
        {
            case "deactivate body": ball.SetActive(false); break;
            case "destroy body": ball.DestroyNow(); break;
            case "disable body collider": ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "deactivate zone": zone.SetActive(false); break;
            default: zone.GetComponent<SphereCollider>()!.Enabled = false; break;
        }
        engine.Frames(5);

        Assert.Equal(zoneGetsLeave, zoneLog.Events.Contains((step, "leave", "ball")));
        Assert.Equal(ballGetsLeave, ballLog.Events.Contains((step, "leave", "zone")));
        // Five frames run after the action, so a repeated leave or a stray stay in a later step
        // would be caught here.
        Assert.DoesNotContain(zoneLog.Events.Concat(ballLog.Events), e => e.Step > step);
        Assert.Equal(1, zoneLog.Count("enter"));
    }

    [Fact]
    public void A_kinematic_body_walking_through_a_static_trigger_is_reported()
    {
        var engine = TestScene.NewEngine();
        var (_, zoneLog) = Zone(engine, Vector3.Zero, 1f);
        var walker = engine.CreateObject("walker");
        walker.Position = new Vector3(-3, 0, 0);
        engine.Build(() =>
        {
            walker.AddComponent<CapsuleCollider>();
            walker.AddComponent<RigidBody>().IsKinematic = true;
        });
        var body = walker.GetComponent<RigidBody>()!;

        for (var i = 0; i < 60; i++)
        {
            // Steps of 0.1 carry the walker from x = -3 to 3, right through the zone. With radii
            // of 1 and 0.5 they overlap for |x| < 1.5, which gives nearly 30 steps and leaves the
            // check for more than 10 stays a wide margin.
            body.MovePosition(walker.Position + new Vector3(0.1f, 0, 0));
            engine.Frames(1);
        }

        Assert.Equal(1, zoneLog.Count("enter", "walker"));
        Assert.Equal(1, zoneLog.Count("leave", "walker"));
        Assert.True(zoneLog.Count("stay", "walker") > 10);
    }
}
