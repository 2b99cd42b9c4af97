using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace HotspotDash.Platform;

/// <summary>
/// The physics world of an engine: the bodies and colliders of the live scenes, stepped once per fixed
/// step (<see cref="EngineTime.FixedStep"/>) in <see cref="SubSteps"/> sub-steps. The library solves in its
/// repeatable order, so the same inputs give the same motion bit for bit, and a world of at least
/// <see cref="ThreadedFrom"/> bodies is stepped on every core (the library's workers are shared by the whole
/// process, so worlds of several engines take turns), and so is our own work on each body before and after the
/// library's sub-steps: each batch touches only its own objects, and what needs the library (a move by code, a
/// new size) is done afterwards in the objects' order. Reports come in a fixed order whatever the threads did:
/// contact begins of a sub-step by the pair's objects, a trigger's reports by the other objects, in the order
/// the objects joined the world. One physics step:
/// <list type="number">
/// <item>objects moved by code since the last step carry their bodies along (a teleport), shapes take their
/// current size, kinematic bodies moved with <see cref="RigidBody.MovePosition"/> get the velocity that
/// brings them there within the step;</item>
/// <item>the sub-steps run;</item>
/// <item>bodies hand their placement back to their objects;</item>
/// <item>trigger volumes are tested against the solid colliders of other objects;</item>
/// <item>the reports wait for the engine, which hands them to the components of both objects, each naming the other: first the trigger
/// leaves caused by deactivations since the last step, then contact begins, then trigger enter, stay and
/// leave.</item>
/// </list>
/// <para>Overlaps: a trigger reports the solid colliders of other objects, once per object, when at least
/// one of the two objects has a body. Enter comes in the first step of an overlap, stay in every later step
/// while it lasts, leave in the first step without it. Deactivating or destroying either side (the object or
/// just the collider) ends its overlaps: the other side gets a leave in the next physics step, the
/// deactivated side gets nothing because its components are no longer active.</para>
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Sub-steps per fixed step: the library is meant for steps of at most 1/60 s.</summary>
    internal const int SubSteps = 2;

    private const float AngularDamping = 0.005f;

    /// <summary>
    /// Bodies from which a step is spread over the library's worker threads; below, waking the workers costs
    /// more than they save.
    /// </summary>
    internal const int ThreadedFrom = 256;

    /// <summary>The library's worker threads serve one step at a time in the whole process.</summary>
    private static readonly Lock SharedWorkers = new();

    private readonly Engine _engine;
    private World? _world;
    private bool _disposed;
    private readonly List<PhysicsObject> _objects = new();
    private readonly Dictionary<SceneObject, PhysicsObject> _byObject = new();
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, Collider> _shapes = new();
    private readonly ContactTracker _contacts = new();
    private readonly List<IDynamicTreeProxy> _query = new();
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    private readonly Action<Jitter2.Parallelization.Parallel.Batch> _checkObjects;
    private readonly Action<Jitter2.Parallelization.Parallel.Batch> _finishObjects;
    private List<PhysicsEvent> _events = new();
    private List<PhysicsEvent> _dispatching = new();
    private int _nextId;
    private long _stepIndex;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _checkObjects = CheckObjects;
        _finishObjects = FinishBatch;
        Static = new StaticGeometry(() => _world);
        engine.Quitting.Add(Dispose);
    }

    /// <summary>The static colliders, for baking navigation.</summary>
    internal StaticGeometry Static { get; }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether the last step ran on the library's worker threads.</summary>
    internal bool SteppedOnThreads { get; private set; }

    /// <summary>Bodies of scene objects in the world (static ones included).</summary>
    internal int BodyCount => _objects.Count(o => o.Jitter is not null);

    private World Jitter => _world ??= CreateWorld();

    private static World CreateWorld()
    {
        var world = new World
        {
            AllowDeactivation = false, // a body resting in a trigger must still be seen every step
            SubstepCount = 1,
            // The extra points steady boxes settling on boxes; our moving bodies are spheres and capsules, and the
            // extra points cost about a third of the collision work.
            EnableAuxiliaryContactPoints = false,
            // Contacts and constraints solved in a fixed order, so a run replays the same on one core or many.
            SolveMode = SolveMode.Deterministic,
        };
        world.DynamicTree.Filter = MayTouch;
        return world;
    }

    /// <summary>
    /// Which overlapping shapes the library keeps as pairs to test every step: those of two bodies of which at
    /// least one is dynamic. Two bodies that are each static or kinematic never touch in the library (nothing
    /// pushes either, and no contact is made between them), yet every character standing on the ground, beside
    /// another or near a wall would make a pair that is tested every step for nothing. A body that changes how
    /// it moves has its shapes filed again (<see cref="ApplySettings"/>), so the pairs it now needs are found.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!World.DefaultDynamicTreeFilter(a, b)) return false;
        if (a is not RigidBodyShape { RigidBody: { } first } || b is not RigidBodyShape { RigidBody: { } second }) return true;
        return first.MotionType == MotionType.Dynamic || second.MotionType == MotionType.Dynamic;
    }

    private void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world?.Dispose();
        _world = null;
    }
}
