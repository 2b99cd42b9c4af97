using System.Numerics;
using BenchmarkDotNet.Attributes;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Physics;

/// <summary>
/// One physics step (one engine frame of 0.02 s) of bodies that keep moving: spheres sliding on a ground box
/// inside a walled arena, bouncing off the walls and each other, every one listening to its contacts.
/// The baseline steps the same bodies in the physics library alone, the way our world steps it (two
/// sub-steps, threaded from <see cref="PhysicsWorld.ThreadedFrom"/> bodies), without our side: placements
/// carried over and back, contacts turned into begins, triggers, callbacks. Target: within 1.15 times.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsStepBenchmarks
{
    private HotspotDash.Platform.Engine _engine = null!;
    private HotspotDash.Platform.Engine _raw = null!;

    /// <summary>One engine frame, as long as one physics step.</summary>
    public const float StepTime = 0.02f;

    [Params(1_000, 10_000)]
    public int Bodies;

    public sealed class ContactCounter : Component
    {
        public int Contacts;
        protected internal override void OnContactBegin(SceneObject other) => Contacts++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = Arena(Bodies);
        _raw = Arena(Bodies);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _raw.Dispose();
    }

    /// <summary>The arena of <paramref name="bodies"/> spheres, fifty steps into a steady state.</summary>
    public static HotspotDash.Platform.Engine Arena(int bodies)
    {
        var engine = new HotspotDash.Platform.Engine(new EngineOptions { Seed = 1 });
        var side = MathF.Ceiling(MathF.Sqrt(bodies));
        var spacing = 2.5f;
        var half = side * spacing / 2f + 2f;
        Box(engine, "ground", new Vector3(0, -0.5f, 0), new Vector3(2 * half + 2, 1, 2 * half + 2));
        Box(engine, "north", new Vector3(0, 1, half), new Vector3(2 * half, 2, 1));
        Box(engine, "south", new Vector3(0, 1, -half), new Vector3(2 * half, 2, 1));
        Box(engine, "east", new Vector3(half, 1, 0), new Vector3(1, 2, 2 * half));
        Box(engine, "west", new Vector3(-half, 1, 0), new Vector3(1, 2, 2 * half));
        for (var i = 0; i < bodies; i++)
        {
            var o = engine.CreateObject($"b{i}");
            o.Position = new Vector3((i % side - side / 2f) * spacing, 0.5f, (i / (int)side - side / 2f) * spacing);
            var collider = o.AddComponent<SphereCollider>();
            collider.Friction = 0f;
            collider.Bounciness = 1f;
            o.AddComponent<ContactCounter>();
            var body = o.AddComponent<RigidBody>();
            body.FreezeRotation = true;
            var angle = engine.Random.Range(0, 3600) * MathF.PI / 1800f;
            body.Velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 3f;
        }
        for (var i = 0; i < 50; i++) engine.Step(StepTime); // into a steady state
        return engine;
    }

    private static void Box(HotspotDash.Platform.Engine engine, string name, Vector3 center, Vector3 size)
    {
        var o = engine.CreateObject(name);
        o.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Friction = 0f;
        box.Bounciness = 1f;
    }

    [Benchmark(Baseline = true)]
    public void LibraryAlone() => _raw.Physics.StepLibraryAlone(StepTime);

    [Benchmark]
    public void PhysicsStep() => _engine.Step(StepTime);
}
