/*
 * Checks how rigid bodies move: falling and resting, velocities set by code, fast throws,
 * repeatable motion, moves by code, copies and unusable input. Each test sets up a fresh engine,
 * advances it by frames or single steps, and compares positions and velocities with hand-worked
 * numbers. The ground's top is at y = 0, so a sphere of radius 0.5 rests with its centre near 0.5,
 * and the ranges allow for a little sinking. StickDriver stands in for player movement by
 * rewriting its body's velocity in every physics step.
 */
using System.Numerics;
using HotspotDash.Testing.Physics;

namespace HotspotDash.Platform.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>Sets the body's velocity every physics step the way the player's movement does.</summary>
    private sealed class StickDriver : Component
    {
        public RigidBody Body = null!;
        public Vector3 Target;
        /// <summary>
        /// Velocities as read at the start of each hook, before the driver writes a new one, so an
        /// entry shows what the previous step left behind.
        /// </summary>
        public readonly List<Vector3> Seen = new();

        protected internal override void OnPhysicsStep()
        {
            var v = Body.Velocity;
            Seen.Add(v);
            if (Target == Vector3.Zero)
            {
                // Without input the horizontal speed drops to zero at once, while the vertical
                // part is kept so that gravity can go on building up.
                Body.Velocity = new Vector3(0, v.Y, 0);
                return;
            }
            SceneObject.Forward = Target; // the character turns toward its movement
            // Covers a share of the remaining gap each step: 0.02 x 12 = 0.24. The clamp keeps a
            // long step, over 1/12 s, from overshooting the target.
            var t = Math.Clamp(Time.DeltaTime * 12f, 0f, 1f);
            Body.Velocity = new Vector3(v.X + (Target.X - v.X) * t, v.Y, v.Z + (Target.Z - v.Z) * t);
        }
    }

    [Fact]
    public void A_sphere_falls_onto_a_box_and_rests_on_it()
    {
        var engine = TestScene.NewEngine();
        engine.Ground();
        var ball = engine.Ball(new Vector3(0, 3, 0));

        engine.Frames(20);
        Assert.True(ball.Position.Y < 2.9f, "gravity pulls the ball down");
        engine.Frames(130);

        Assert.InRange(ball.Position.Y, 0.47f, 0.51f);
        Assert.InRange(ball.Velocity.Length(), 0f, 0.01f);
        Assert.Equal(0f, ball.Position.X, 3);
    }

    [Theory]
    [InlineData("given a body after resting as a static collider")]
    [InlineData("made dynamic after resting as a kinematic body")]
    public void A_sphere_resting_on_the_ground_stays_on_it_when_it_starts_to_fall(string how)
    {
        var engine = TestScene.NewEngine();
        engine.Ground();
        var o = engine.CreateObject("ball");
        o.Position = new Vector3(0, 0.5f, 0);
        o.With<SphereCollider>();
        // The case is chosen by a word in its display text, so rewording the test data can
        // silently switch which path runs.
        var kinematic = how.Contains("kinematic");
        RigidBody? body = kinematic ? o.With<RigidBody>(b => b.IsKinematic = true) : null;
        engine.Frames(10);

        if (kinematic) body!.IsKinematic = false;
        else o.With<RigidBody>();
        var lowest = float.MaxValue;
        for (var i = 0; i < 100; i++)
        {
            engine.Step(0.02f);
            // Sampled after every single step, because a body that sinks in briefly and is pushed
            // out again would look right at the end.
            lowest = MathF.Min(lowest, o.Position.Y);
        }

        Assert.InRange(lowest, 0.46f, 0.51f);
        Assert.InRange(o.Position.Y, 0.47f, 0.51f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_character_whose_velocity_is_set_every_step_keeps_it_exactly_while_gravity_acts(bool onGround)
    {
        var engine = TestScene.NewEngine();
        engine.Ground();
        var player = engine.CreateObject("player");
        // From y = 20 the 13 steps of this test fall only about 0.33, so the airborne case never
        // reaches the ground.
        player.Position = new Vector3(0, onGround ? 1f : 20f, 0);
        RigidBody body = null!;
        engine.Build(() =>
        {
            player.AddComponent<CapsuleCollider>(); // radius 0.5, height 2: rests with its centre at y = 1
            body = player.AddComponent<RigidBody>();
            // Keeps the capsule upright while it is driven; if it tipped over, its centre would
            // leave y = 1 and the height check would fail.
            body.FreezeRotation = true;
        });
        var driver = player.With<StickDriver>(d => d.Body = body);
        engine.Frames(10, EngineTime.FixedStep); // stick at rest: settles
        // Marks where the entries after the stick input begin, so the checks below count from the
        // first step with a target.
        var settled = driver.Seen.Count;
        var heightBefore = player.Position.Y;

        driver.Target = new Vector3(0, 0, -4); // stick fully right at Speed 4
        engine.Frames(3, EngineTime.FixedStep);

        var speeds = driver.Seen.Skip(settled).Select(v => new Vector2(v.X, v.Z).Length()).ToArray();
        // The first entry is logged before the driver reacts, so it is still 0. Then 4 x 0.24 =
        // 0.96, and 0.96 + (4 - 0.96) x 0.24 = 1.6896. Friction, gravity or the turn toward the
        // target would show up here if they altered the speed.
        Assert.Equal(0f, speeds[0], 5);
        Assert.Equal(0.96f, speeds[1], 5);
        Assert.Equal(1.6896f, speeds[2], 5);
        Assert.Equal(-0.96f, driver.Seen[settled + 1].Z, 5);
        Assert.Equal(0f, driver.Seen[settled + 1].X, 5);
        if (onGround)
        {
            Assert.InRange(player.Position.Y, heightBefore - 0.01f, heightBefore + 0.01f);
        }
        else
        {
            // free fall: every step adds g x dt downward
            var vy = driver.Seen.Skip(settled).Select(v => v.Y).ToArray();
            Assert.Equal(-9.81f * 0.02f, vy[2] - vy[1], 4);
            Assert.True(player.Position.Y < heightBefore);
        }
    }

    [Theory]
    [InlineData("dynamic", 0.1f)]
    [InlineData("static", 0.1f)]
    [InlineData("dynamic", 0.05f)]
    public void A_ball_at_40_units_per_second_does_not_pass_through_a_half_unit_sphere(string target, float ballRadius)
    {
        var engine = TestScene.NewEngine();
        // Without gravity the ball flies along y = 1 straight at the sphere's centre.
        engine.Physics.Gravity = Vector3.Zero;
        SceneObject player;
        if (target == "dynamic")
        {
            player = engine.Ball(new Vector3(0, 1, 0), 0.5f, "player").SceneObject;
        }
        else
        {
            player = engine.CreateObject("player");
            player.Position = new Vector3(0, 1, 0);
            player.With<SphereCollider>();
            // The recorder has to be there before the run, since the counts at the end can only
            // include events it was present for.
            player.Recorder();
        }
        // At 40 units per second the ball covers 0.8 in a 0.02 s step, more than the sphere's
        // radius of 0.5. Checked only at step ends, it could get past the centre and be pushed out
        // on the far side.
        var ball = engine.Ball(new Vector3(-6, 1, 0), ballRadius, "thrown", b => b.ContinuousCollision = true);
        ball.AddVelocityChange(new Vector3(40, 0, 0));

        engine.Frames(30);

        // Compared with the sphere's present position rather than x = 0, because the dynamic one
        // is knocked along by the hit.
        Assert.True(ball.Position.X < player.Position.X, $"the ball ended at {ball.Position.X}, beyond the sphere at {player.Position.X}");
        Assert.Equal(1, ball.SceneObject.Recorder().Count("begin", "player"));
        Assert.Equal(1, player.Recorder().Count("begin", "thrown"));
    }

    [Fact]
    public void The_same_scene_gives_the_same_motion()
    {
        static Vector3[] Run()
        {
            var engine = TestScene.NewEngine();
            engine.Ground();
            engine.Wall(new Vector3(2, 0.5f, 0), new Vector3(1, 1, 4));
            // The balls start closer together than their diameter of 0.6 in x and z and at
            // staggered heights, and head for the wall, so the run includes collisions whose order
            // could affect the result.
            var balls = Enumerable.Range(0, 6)
                .Select(i => engine.Ball(new Vector3(i * 0.3f, 1 + i * 0.7f, i * 0.1f), 0.3f, $"b{i}",
                    b => b.Velocity = new Vector3(2, 0, i * 0.2f), c => c.Bounciness = 0.4f))
                .ToArray();
            engine.Frames(150);
            return balls.Select(b => b.Position).ToArray();
        }

        // The arrays are compared element by element with no tolerance, so the smallest difference
        // between the runs fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Moving_the_object_by_code_carries_its_body_along()
    {
        var engine = TestScene.NewEngine();
        engine.Ground();
        var ball = engine.Ball(new Vector3(0, 0.5f, 0));
        engine.Frames(5);

        ball.SceneObject.Position = new Vector3(10, 4, 0);
        engine.Frames(1);

        Assert.Equal(10f, ball.Position.X, 3);
        // One frame of falling from 4 costs very little height; a body left behind at its old
        // place would end up far below this range.
        Assert.InRange(ball.Position.Y, 3.9f, 4f);
        engine.Frames(100);
        Assert.InRange(ball.Position.Y, 0.47f, 0.51f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_of_a_template_or_of_a_live_ball_is_a_body_of_its_own(bool fromTemplate)
    {
        var engine = TestScene.NewEngine();
        engine.Physics.Gravity = Vector3.Zero;
        SceneObject original;
        if (fromTemplate)
        {
            var template = engine.CreateTemplate("ball");
            template.Root.AddComponent<SphereCollider>().Radius = 0.25f;
            template.Root.AddComponent<RigidBody>();
            original = template.Root;
        }
        else
        {
            original = engine.Ball(new Vector3(0, 5, 0), 0.25f).SceneObject;
        }

        var copy = engine.Instantiate(original, new Vector3(0, 1, 0), Quaternion.Identity);
        copy.GetComponent<RigidBody>()!.AddVelocityChange(new Vector3(10, 0, 0));
        engine.Frames(10, EngineTime.FixedStep);

        // Ten steps of 0.02 s at 10 units per second make 2 units, while the original must not
        // move with its copy.
        Assert.Equal(2f, copy.Position.X, 2);
        Assert.Equal(0f, original.Position.X, 3);
        // A template's own body is not part of the simulated world, so only the copy counts; a
        // live original counts as well.
        Assert.Equal(fromTemplate ? 1 : 2, engine.Physics.BodyCount);
    }

    [Fact]
    public void Unusable_values_are_logged_and_the_body_keeps_working()
    {
        var engine = TestScene.NewEngine();
        engine.Ground();
        // The radius and the mass are unusable from the start, the velocities below only once the
        // body exists, so both setup and later changes are covered.
        var ball = engine.Ball(new Vector3(0, 2, 0), -1f, body: b => b.Mass = 0f);

        ball.Velocity = new Vector3(float.NaN, 0, 0);
        ball.AddVelocityChange(new Vector3(0, float.PositiveInfinity, 0));
        engine.Frames(100);

        Assert.Contains(engine.Errors(), e => e.Contains("velocity") && e.Contains("ignored"));
        Assert.Contains(engine.Errors(), e => e.Contains("mass"));
        Assert.Contains(engine.Errors(), e => e.Contains("SphereCollider") && e.Contains("not usable"));
        Assert.True(float.IsFinite(ball.Position.Y));
        Assert.InRange(ball.Position.Y, -0.01f, 0.05f); // a tiny sphere resting on the ground
    }
}
