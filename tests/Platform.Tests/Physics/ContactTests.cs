/*
 * Checks what happens when solid bodies touch: the begin events on both objects, the push of a
 * kinematic body, and friction and bounce. Each test builds its own scene, advances it with
 * Frames, then compares the recorders' counts or the bodies' motion with values worked out by
 * hand. A recorder has to be in place before the touch, because a begin event is not repeated
 * while the contact lasts.
 */
using System.Numerics;
using HotspotDash.Testing.Physics;

namespace HotspotDash.Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_contact_begins_once_per_touch_for_both_objects()
    {
        var engine = TestScene.NewEngine();
        var ground = engine.Ground();
        var groundLog = ground.Recorder();
        var ball = engine.Ball(new Vector3(0, 1.5f, 0));
        var ballLog = ball.SceneObject.Recorder();

        engine.Frames(150); // lands and rests for seconds
        Assert.Equal(1, ballLog.Count("begin", "ground"));
        Assert.Equal(1, groundLog.Count("begin", "ball"));
        // Single also fails if a log holds a second event of any kind, so this proves one event
        // per side as well as the same step for both.
        Assert.Equal(ballLog.Events.Single().Step, groundLog.Events.Single().Step);

        ball.SceneObject.Position = new Vector3(0, 2f, 0); // lift it off: the touch ends, the next landing is a new one
        engine.Frames(100);
        Assert.Equal(2, ballLog.Count("begin", "ground"));
        Assert.Equal(2, groundLog.Count("begin", "ball"));
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_dynamic_one_reports_the_contact_and_pushes_it()
    {
        var engine = TestScene.NewEngine();
        engine.Ground();
        var player = engine.Ball(new Vector3(0, 0.5f, 0), name: "player");
        var guard = engine.CreateObject("guard");
        guard.Position = new Vector3(-3, 1f, 0);
        engine.Build(() =>
        {
            guard.AddComponent<PhysicsRecorder>();
            guard.AddComponent<CapsuleCollider>();
            guard.AddComponent<RigidBody>().IsKinematic = true;
        });
        var body = guard.GetComponent<RigidBody>()!;
        engine.Frames(20, EngineTime.FixedStep);

        for (var i = 0; i < 60; i++)
        {
            // The position is read afresh after each step, so the moves add up: 60 x 0.05 takes
            // the guard from x = -3 to 0.
            body.MovePosition(guard.Position + new Vector3(0.05f, 0, 0));
            engine.Frames(1, EngineTime.FixedStep);
        }

        Assert.Equal(1, guard.Recorder().Count("begin", "player"));
        Assert.Equal(1, player.SceneObject.Recorder().Count("begin", "guard"));
        Assert.Equal(0, guard.Recorder().Count("begin", "ground")); // kinematic and static never touch
        Assert.Equal(0f, guard.Position.X, 3); // moved exactly as asked, undisturbed
        // With the guard's centre at 0 and two radii of 0.5, the player's centre has to end near x
        // = 1; 0.9 leaves room for a slight overlap.
        Assert.True(player.Position.X > 0.9f, $"the player was pushed to {player.Position.X}");
    }

    [Fact]
    public void Friction_slows_a_coasting_body_and_bounciness_makes_it_bounce()
    {
        var engine = TestScene.NewEngine();
        engine.Ground();
        var sliding = engine.CreateObject("slider");
        sliding.Position = new Vector3(0, 0.5f, 0);
        RigidBody slider = null!;
        engine.Build(() =>
        {
            sliding.AddComponent<BoxCollider>();
            slider = sliding.AddComponent<RigidBody>();
            slider.Velocity = new Vector3(3, 0, 0);
        });
        var icy = engine.CreateObject("icy");
        icy.Position = new Vector3(0, 0.5f, 5);
        RigidBody ice = null!;
        engine.Build(() =>
        {
            icy.AddComponent<BoxCollider>().Friction = 0f;
            ice = icy.AddComponent<RigidBody>();
            ice.Velocity = new Vector3(3, 0, 0);
        });
        var bouncy = engine.Ball(new Vector3(10, 3, 0), collider: c => c.Bounciness = 0.9f);

        var highest = 0f;
        var landed = false;
        for (var i = 0; i < 100; i++)
        {
            engine.Frames(1, EngineTime.FixedStep);
            if (i == 24)
            {
                // half a second of sliding: deceleration = friction x g, friction the mean of both surfaces
                Assert.Equal(3f - 0.5f * 9.81f * 0.5f, slider.Velocity.X, tolerance: 0.1f);
                // Friction 0 against the ground's 0.5 gives a mean of 0.25, so about 1.77 of the
                // speed is left, against 0.55 for the slider.
                Assert.Equal(3f - 0.25f * 9.81f * 0.5f, ice.Velocity.X, tolerance: 0.1f);
            }
            // The ball starts at rest, so upward speed can only come from a bounce; until then its
            // starting height of 3 must not count as the highest point.
            if (bouncy.Velocity.Y > 0.5f) landed = true;
            if (landed) highest = MathF.Max(highest, bouncy.Position.Y);
        }

        Assert.True(highest > 1.5f, $"the ball bounced back only to {highest}");
    }
}
