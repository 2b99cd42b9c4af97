/*
 * Checks ParticleSystem: trigger colliders that kill particles, reading and writing the live set
 * through buffers, emission by rate and bursts, ageing, stopping, pausing and copying. Tests that
 * need exact particles take a silent system from Quiet, fill it with particles made by At, advance
 * time and read the result with GetParticles. The others configure a system through Spawn and
 * compare ParticleCount with sums worked out by hand. Where a count has to equal the number
 * emitted, lifetimes are long enough that nothing dies in between.
 */
using System.Numerics;

namespace HotspotDash.Platform.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>A system that emits nothing by itself; tests place particles with SetParticles.</summary>
    private static ParticleSystem Quiet(Engine engine) =>
        engine.Spawn<ParticleSystem>("fx", p => { p.PlayOnActivate = false; p.RateOverTime = 0f; });

    /// <summary>
    /// Start and remaining lifetime are equal, so the particle is new. The default of 5 seconds
    /// outlasts the single-frame tests, where a missing particle must therefore have been killed.
    /// </summary>
    private static Particle At(Vector3 position, Vector3 velocity, float lifetime = 5f) =>
        new() { Position = position, Velocity = velocity, StartLifetime = lifetime, RemainingLifetime = lifetime, Color = Color.White };

    /// <summary>
    /// In a frame, velocity 10 moves a particle 0.2, from 4 to 4.2, short of the sphere's front at
    /// 4.5. Velocity 400 moves it 8, from 3 to 11, so both ends lie outside and only a test of the
    /// whole path finds the hit. A box turned by 45 degrees reaches 0.707 along x, which is why
    /// 0.65 is inside it.
    /// </summary>
    [Theory]
    // kind, collider position, scale, turn about y (degrees), particle start, velocity (one 0.02 s frame moves it by velocity / 50), killed
    [InlineData("sphere", "0,0,5", 1f, 0f, "0,0,4.4", "0,0,10", true)]     // ends inside
    [InlineData("sphere", "0,0,5", 1f, 0f, "0,0,4", "0,0,10", false)]      // ends 0.3 short of it
    [InlineData("sphere", "0,0,5", 1f, 0f, "0,0,3", "0,0,400", true)]      // flies through it within one frame
    [InlineData("sphere", "0,0,5", 1f, 0f, "0,0.6,3", "0,0,400", false)]   // passes beside it
    [InlineData("sphere", "0,0,5", 3f, 0f, "0,1.2,5", "0,0,0", true)]      // inside once the radius is scaled
    [InlineData("box", "0,0,5", 1f, 0f, "0.45,0.45,4.8", "0,0,10", true)]  // ends inside a corner region
    [InlineData("box", "0,0,5", 1f, 0f, "0,0,3", "0,0,400", true)]         // a thin box crossed within one frame
    [InlineData("box", "0,0,5", 1f, 45f, "0.45,0,4.45", "0,0,0", false)]   // in the corner of the unturned box, outside the turned one
    [InlineData("box", "0,0,5", 1f, 45f, "0.65,0,5", "0,0,0", true)]       // outside the unturned box, inside the turned one
    [InlineData("box", "0,0,5", 2f, 0f, "0.9,0,5.9", "0,0,0", true)]       // inside once scaled
    [InlineData("capsule", "0,0,5", 1f, 0f, "0,0.9,5", "0,0,0", true)]     // in the upper cap
    [InlineData("capsule", "0,0,5", 1f, 0f, "0.6,0,5", "0,0,0", false)]    // beside its middle
    public void A_particle_that_enters_a_trigger_collider_leaves_the_live_set(
        string kind, string at, float scale, float turn, string start, string velocity, bool killed)
    {
        var engine = TestScene.NewEngine();
        var target = engine.CreateObject("target");
        target.Position = Parse(at);
        target.LocalScale = new Vector3(scale);
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        // Every kind other than sphere and box becomes a capsule, so a new shape needs a case of
        // its own here.
        Collider collider = kind switch
        {
            "sphere" => target.With<SphereCollider>(c => c.Radius = 0.5f),
            "box" => target.With<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 1f)),
            _ => target.With<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; }),
        };
        var fx = Quiet(engine);
        fx.AddTriggerCollider(collider);
        var bystander = At(new Vector3(10, 0, 0), Vector3.Zero);
        // The tested particle sits between two far-off ones, so its removal must leave both
        // neighbours in the set.
        fx.SetParticles([bystander, At(Parse(start), Parse(velocity)), bystander], 3);

        engine.Step(0.02f);

        Assert.Equal(killed ? 2 : 3, fx.ParticleCount);
        var left = new Particle[3];
        fx.GetParticles(left);
        Assert.Equal(bystander.Position, left[0].Position);
        // The second bystander moves up to index 1 after a kill and otherwise stays at index 2.
        Assert.Equal(bystander.Position, left[killed ? 1 : 2].Position);
    }

    [Fact]
    public void A_scene_object_given_to_the_trigger_module_kills_with_its_colliders_and_one_without_is_logged()
    {
        var engine = TestScene.NewEngine();
        var icon = engine.CreateObject("CoinIcon");
        icon.With<SphereCollider>();
        var bare = engine.CreateObject("Label");
        var fx = Quiet(engine);

        // The object's collider is used in its place. The bare label adds nothing and causes the
        // one logged error, while the icon goes on working.
        fx.AddTriggerCollider(icon);
        fx.AddTriggerCollider(bare);
        fx.SetParticles([At(Vector3.Zero, Vector3.Zero)], 1);
        engine.Step(0.02f);

        Assert.Equal(0, fx.ParticleCount);
        Assert.Contains("'Label' has no collider", Assert.Single(engine.Errors()));
    }

    [Fact]
    public void A_destroyed_or_disabled_collider_kills_nothing()
    {
        var engine = TestScene.NewEngine();
        var disabled = engine.Spawn<SphereCollider>("disabled");
        var doomed = engine.Spawn<SphereCollider>("doomed");
        disabled.Enabled = false;
        var fx = Quiet(engine);
        fx.AddTriggerCollider(disabled);
        fx.AddTriggerCollider(doomed);
        // Destroyed at once, so the collider is gone before the step that would test it.
        doomed.SceneObject.DestroyNow();

        // Placed at the centre of both spheres, where either would kill it if it still counted.
        fx.SetParticles([At(Vector3.Zero, Vector3.Zero)], 1);
        engine.Step(0.02f);

        Assert.Equal(1, fx.ParticleCount);
        // A disabled collider stays listed, while a destroyed one drops out.
        Assert.Equal([disabled], fx.TriggerColliders);
    }

    [Fact]
    public void Particles_read_into_a_buffer_and_written_back_with_a_count_round_trip()
    {
        var engine = TestScene.NewEngine();
        var fx = Quiet(engine);
        fx.StartLifetime = 2f;
        fx.Emit(5);
        engine.Step(0.5f - 0.25f); // one frame (capped at 0.25 s) of ageing
        var buffer = new Particle[fx.ParticleCount];
        Assert.Equal(5, fx.GetParticles(buffer));
        Assert.All(buffer, p => Assert.Equal(0.25f, p.Age, 4));

        // A different velocity for each makes a mixed-up order or a lost write visible in the
        // comparison below.
        for (var i = 0; i < buffer.Length; i++) buffer[i].Velocity = new Vector3(i, 0, 0);
        fx.SetParticles(buffer, 3);

        var again = new Particle[8];
        // Three and not eight: SetParticles replaces the live set and does not add to it.
        Assert.Equal(3, fx.ParticleCount);
        Assert.Equal(3, fx.GetParticles(again));
        Assert.Equal(buffer[..3], again[..3]);
        Assert.Equal(1, fx.GetParticles(new Particle[1])); // a small buffer takes what fits
    }

    /// <summary>
    /// What is kept is the smallest of count, buffer length and MaxParticles, and never less than
    /// zero: 5, 3 and 10 give 3, while 6, 6 and 4 give 4.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 10, 3)]   // more than the buffer holds
    [InlineData(-1, 3, 10, 0)]  // negative
    [InlineData(6, 6, 4, 4)]    // more than the system may hold
    public void A_count_that_does_not_fit_is_cut_down_and_logged_once(int count, int bufferLength, int max, int kept)
    {
        var engine = TestScene.NewEngine();
        var fx = Quiet(engine);
        fx.MaxParticles = max;
        var buffer = Enumerable.Range(0, bufferLength).Select(i => At(new Vector3(i, 0, 0), Vector3.Zero)).ToArray();

        fx.SetParticles(buffer, count);
        // The same call again must not add a second error, which Assert.Single checks.
        fx.SetParticles(buffer, count);

        Assert.Equal(kept, fx.ParticleCount);
        Assert.Contains($"{kept} were kept", Assert.Single(engine.Errors()));
    }

    [Fact]
    public void Particles_fall_with_the_gravity_modifier_and_die_at_the_end_of_their_lifetime()
    {
        var engine = TestScene.NewEngine();
        var fx = Quiet(engine);
        fx.GravityModifier = 0.5f;
        fx.SetParticles([At(Vector3.Zero, new Vector3(1, 0, 0), lifetime: 1f), At(Vector3.Zero, Vector3.Zero, lifetime: 2f)], 2);

        engine.StepSeconds(0.5f);
        var live = new Particle[2];
        fx.GetParticles(live);
        Assert.Equal(1f, live[0].Velocity.X);
        // Half of gravity for half a second: 9.81 * 0.5 * 0.5 = 2.4525 downwards.
        Assert.Equal(-9.81f * 0.5f * 0.5f, live[0].Velocity.Y, 4);
        Assert.Equal(0.5f, live[0].Position.X, 4);

        // Now at 1.1 seconds, past the first particle's lifetime of 1 but not the second's of 2,
        // which ends within the next second.
        engine.StepSeconds(0.6f);
        Assert.Equal(1, fx.ParticleCount);
        engine.StepSeconds(1f);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Emission_follows_the_rate_and_the_bursts_of_each_cycle()
    {
        var engine = TestScene.NewEngine();
        var fx = engine.Spawn<ParticleSystem>("fx", p =>
        {
            p.RateOverTime = 10f;
            p.Duration = 1f;
            // Nothing dies during the test, so ParticleCount equals the number emitted so far.
            p.StartLifetime = 100f;
            p.Bursts = [new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 7)];
        });

        engine.StepSeconds(0.48f, EngineTime.FixedStep);
        // 0.48 seconds at 10 per second is 4.8, of which 4 are whole particles; the first burst
        // adds 30.
        Assert.Equal(30 + 4, fx.ParticleCount);
        engine.StepSeconds(0.04f, EngineTime.FixedStep);
        // At 0.52 seconds the rate has given 5, and the burst at 0.5 has added its 7.
        Assert.Equal(30 + 5 + 7, fx.ParticleCount);
        engine.StepSeconds(1.48f, EngineTime.FixedStep); // into the next cycle: its bursts again, and the rate throughout
        // At 2 seconds two cycles have each given 30 + 7, and the rate has given 20, making 94.
        // The burst that opens a third cycle is not in this sum.
        Assert.Equal(2 * 37 + 20, fx.ParticleCount);
        Assert.True(fx.IsEmitting);
    }

    [Fact]
    public void A_single_cycle_ends_the_play_and_removes_its_object_when_asked()
    {
        var engine = TestScene.NewEngine();
        var fx = engine.Spawn<ParticleSystem>("pickup", p =>
        {
            p.Loop = false;
            p.Duration = 0.5f;
            p.RateOverTime = 0f;
            p.StartLifetime = 1f;
            // The second burst falls exactly on the end of the cycle and must still go off, which
            // makes 12 + 3 = 15.
            p.Bursts = [new ParticleBurst(0f, 12), new ParticleBurst(0.5f, 3)];
            p.DestroyWhenDone = true;
        });

        engine.StepSeconds(0.6f);
        Assert.Equal(15, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
        // Emission is over, but the play lasts while particles live. The last burst dies near 1.5
        // seconds, and only then is the object removed.
        Assert.True(fx.IsPlaying);

        engine.StepUntilOrFail(() => fx.SceneObject.IsDestroyed, 100, "the effect's removal");
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Stop_ends_emission_while_the_live_particles_go_on()
    {
        var engine = TestScene.NewEngine();
        var fx = engine.Spawn<ParticleSystem>("fx", p => { p.RateOverTime = 50f; p.StartLifetime = 1f; });
        engine.StepSeconds(0.5f);
        fx.Stop();
        // At most half a second old with a lifetime of 1, none of these dies in the next 0.2
        // seconds, so an unchanged count proves that nothing new came either.
        var count = fx.ParticleCount;
        engine.StepSeconds(0.2f);

        // Unlike a cycle that runs out, Stop ends the play at once, even with particles still
        // alive.
        Assert.False(fx.IsPlaying);
        Assert.Equal(count, fx.ParticleCount);
        Assert.False(fx.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_particles()
    {
        var engine = TestScene.NewEngine();
        var fx = engine.Spawn<ParticleSystem>("fx", p => { p.RateOverTime = 20f; p.StartSpeed = 3f; });
        engine.StepSeconds(0.5f);
        var before = new Particle[fx.ParticleCount];
        fx.GetParticles(before);

        engine.Time.TimeScale = 0f;
        engine.StepSeconds(1f);

        // One place more than needed, so a particle emitted during the pause would show in the
        // returned count.
        var after = new Particle[before.Length + 1];
        Assert.Equal(before.Length, fx.GetParticles(after));
        Assert.Equal(before, after[..before.Length]);
    }

    [Fact]
    public void Copies_of_a_template_emit_their_own_particles()
    {
        var engine = TestScene.NewEngine();
        var template = engine.CreateTemplate("pickup");
        var model = template.Root.AddComponent<ParticleSystem>();
        model.RateOverTime = 0f;
        model.Bursts = [new ParticleBurst(0f, 5)];

        // Passing the component copies its object with the burst set above and returns the copy's
        // own system.
        var first = engine.Instantiate(model, Vector3.Zero, Quaternion.Identity);
        engine.Step(0.02f);
        // Made after the first copy's step, so it has none until the next step, when its own burst
        // goes off.
        var second = engine.Instantiate(model, new Vector3(50, 0, 0), Quaternion.Identity);

        Assert.Equal(5, first.ParticleCount);
        Assert.Equal(0, second.ParticleCount);
        engine.Step(0.02f);
        var particles = new Particle[5];
        second.GetParticles(particles);
        // The second copy stands at x = 50, so these are its own particles and not those of the
        // copy at the origin.
        Assert.All(particles, p => Assert.True(p.Position.X > 40f));
        Assert.Equal(0, model.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere, 2f)]
    [InlineData(ParticleShape.Cone, 0f)]
    public void Particles_start_with_the_start_values_inside_the_shape(ParticleShape shape, float radius)
    {
        var engine = TestScene.NewEngine();
        var origin = new Vector3(3, 1, -2);
        var fx = engine.Spawn<ParticleSystem>("fx", p =>
        {
            p.PlayOnActivate = false;
            p.Shape = shape;
            p.ShapeRadius = radius;
            p.ConeAngle = 30f;
            p.StartSpeed = 4f;
            p.StartSize = 0.3f;
            p.StartLifetime = 1.5f;
            p.StartColor = Color.Yellow;
        }, position: origin);
        // Turned after spawning and before emitting, so the cone has to follow the object's
        // direction at the moment of emission.
        fx.SceneObject.Forward = Vector3.UnitX;
        // No step follows, so the values read below are those at birth: the remaining lifetime
        // still equals the full one.
        fx.Emit(200);

        var particles = new Particle[200];
        Assert.Equal(200, fx.GetParticles(particles));
        foreach (var p in particles)
        {
            Assert.InRange(Vector3.Distance(p.Position, origin), 0f, radius + 1e-4f);
            Assert.Equal(4f, p.Velocity.Length(), 3);
            Assert.Equal((0.3f, 1.5f, 1.5f, Color.Yellow), (p.Size, p.StartLifetime, p.RemainingLifetime, p.Color));
            // The dot product of two unit vectors is the cosine of their angle, so within 30
            // degrees of the axis means at least 0.866, less a little for rounding.
            if (shape == ParticleShape.Cone) Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) >= MathF.Cos(MathF.PI / 6f) - 1e-4f);
        }
        if (shape == ParticleShape.Sphere) Assert.Contains(particles, p => p.Velocity.X < 0f); // all directions, not a cone
    }

    /// <summary>
    /// Reads "x,y,z", because attribute arguments must be constants and a Vector3 is not one. The
    /// invariant culture keeps the point as decimal sign on machines set to use a comma.
    /// </summary>
    private static Vector3 Parse(string xyz)
    {
        var v = xyz.Split(',').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }
}
