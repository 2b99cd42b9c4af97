using System.Numerics;
using HotspotDash.Testing.Physics;

namespace HotspotDash.Platform.Tests.Physics;

/// <summary>A world stepped on the library's worker threads plays the same way every time (replays rely on it).</summary>
public class RepeatabilityTests
{
    /// <summary>Walks its kinematic body round a circle, as a guard moved by navigation does.</summary>
    private sealed class Circler : Component
    {
        public float Phase;
        protected internal override void OnPhysicsStep()
        {
            var t = (float)Time.TimeSinceStart + Phase;
            GetComponent<RigidBody>()!.MovePosition(new Vector3(MathF.Cos(t) * 6f, 1f, MathF.Sin(t) * 6f));
        }
    }

    private sealed class Counter : Component
    {
        public int Contacts;
        public int Entered;
        protected internal override void OnContactBegin(SceneObject other) => Contacts++;
        protected internal override void OnTriggerEnter(SceneObject other) => Entered++;
    }

    /// <summary>
    /// Throws its ball again from where it started, every fourth contact: the new velocity is drawn from the
    /// engine's random numbers as the contact is reported, so a change in the order of the reports shows.
    /// </summary>
    private sealed class Thrower : Component
    {
        public Vector3 Home;
        private int _contacts;
        private Vector3? _throw;
        protected internal override void OnContactBegin(SceneObject other)
        {
            if (++_contacts % 4 == 0) _throw = new Vector3(Engine.Random.Range(-6f, 6f), 0, Engine.Random.Range(-6f, 6f));
        }

        protected internal override void OnPhysicsStep()
        {
            if (_throw is not { } velocity) return;
            _throw = null;
            Position = Home;
            GetComponent<RigidBody>()!.Velocity = velocity;
        }
    }

    /// <summary>
    /// Balls thrown at random (from the engine's seed) into a walled arena with kinematic guards walking
    /// through them and a trigger in the middle, a third of them thrown again from their start by code as
    /// contacts come; returns every body's placement, velocity and counts at the end.
    /// </summary>
    private static (List<string> State, bool Threaded) Run(int seed)
    {
        using var engine = TestScene.NewEngine(seed);
        engine.Ground(30f);
        foreach (var (x, z, w, d) in new[] { (0f, 14f, 30f, 1f), (0f, -14f, 30f, 1f), (14f, 0f, 1f, 30f), (-14f, 0f, 1f, 30f) })
            engine.Wall(new Vector3(x, 1, z), new Vector3(w, 2, d));
        var zone = engine.CreateObject("zone");
        zone.With<SphereCollider>(c => { c.Radius = 3f; c.IsTrigger = true; });
        var counter = zone.With<Counter>();
        var bodies = new List<RigidBody>();
        // Enough bodies for the world's own work on them to be spread over the worker threads too.
        for (var i = 0; i < Math.Max(PhysicsWorld.ThreadedFrom, 2 * PhysicsWorld.SmallestBatch) + 44; i++)
        {
            var at = new Vector3(engine.Random.Range(-12f, 12f), engine.Random.Range(0.5f, 4f), engine.Random.Range(-12f, 12f));
            var ball = engine.Ball(at, radius: 0.3f, name: $"ball{i}", body: b => b.Velocity = new Vector3(engine.Random.Range(-6f, 6f), 0, engine.Random.Range(-6f, 6f)));
            ball.SceneObject.With<Counter>();
            if (i % 3 == 0) ball.SceneObject.With<Thrower>().Home = at;
            bodies.Add(ball);
        }
        for (var i = 0; i < 8; i++)
        {
            var guard = engine.CreateObject($"guard{i}");
            engine.Build(() =>
            {
                guard.AddComponent<CapsuleCollider>();
                guard.AddComponent<RigidBody>().IsKinematic = true;
                guard.AddComponent<Circler>().Phase = i * MathF.Tau / 8f;
            });
        }

        engine.Frames(150);

        var state = bodies.Select(b => $"{b.SceneObject.Name} {b.SceneObject.Position:R} {b.Velocity:R} {b.SceneObject.GetComponent<Counter>()!.Contacts}").ToList();
        state.Add($"zone {counter.Entered}");
        return (state, engine.Physics.SteppedOnThreads);
    }

    [Fact]
    public async Task The_same_seed_gives_the_same_bodies_bit_for_bit_run_after_run_and_runs_at_the_same_time_take_turns()
    {
        var first = Run(seed: 7);
        var together = await Task.WhenAll(Task.Run(() => Run(seed: 7)), Task.Run(() => Run(seed: 7))).WaitAsync(TimeSpan.FromMinutes(2));

        Assert.True(first.Threaded, "the world was stepped on the worker threads");
        Assert.Equal(first.State, together[0].State);
        Assert.Equal(first.State, together[1].State);
        Assert.NotEqual(first.State, Run(seed: 8).State); // the seed matters: the comparison is not empty
    }
}
