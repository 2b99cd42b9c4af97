/*
 * Checks how LifetimePool makes copies of a template, hands them out, takes them back and grows. A
 * template is built first, then a pool is added for its root or made by the first GetInstance. A
 * copy waits inactive and constructed but not initialised; taken during a frame, it becomes active
 * at once and is picked at the end of that frame. RestoreInstance disposes and deactivates it.
 * Counted tallies these steps, and InFrame runs a test action inside a frame callback, where the
 * timing matters.
 */
using System.Numerics;
using Harrowmint.LifetimeManagement;
using Harrowmint.Tests.UnitFramework;
using HotspotDash.Platform;
using static Harrowmint.Tests.FrameworkTest;

namespace Harrowmint.Tests.LifetimeManagement;

public class LifetimePoolTests
{
    /// <summary>Counts its lifetime steps.</summary>
    public sealed class Counted : LifetimeComponent
    {
        /// <summary>
        /// Public counters that the tests read directly; a waiting copy is expected to show one
        /// construct and no initialize.
        /// </summary>
        [NonSerialized] public int Constructs, Initializes, Disposes;

        protected override void Construct() => Constructs++;
        protected override void Initialize() => Initializes++;
        protected override void Dispose() => Disposes++;
    }

    /// <summary>Runs an action in its frame callback, once.</summary>
    public sealed class Once : Component
    {
        [NonSerialized] public Action? Run;

        protected override void OnUpdate()
        {
            // Run is cleared before the call, so the action can't run again in a later frame, even
            // if it throws.
            var run = Run;
            Run = null;
            run?.Invoke();
        }
    }

    /// <summary>
    /// Puts Counted on the root and on a child, so the tests can see whether a step reaches the
    /// whole copy and not just its root.
    /// </summary>
    private static Template CountedTemplate(Engine engine, string name = "ball")
    {
        var template = engine.CreateTemplate(name);
        template.Root.AddComponent<Counted>();
        template.CreateObject("inner").AddComponent<Counted>();
        return template;
    }

    /// <summary>
    /// The pool must exist already, through AddPool or an earlier GetInstance, since a null result
    /// is not handled.
    /// </summary>
    private static LifetimePool.Pool PoolOf(Template template) =>
        LifetimePool.PoolInstance(template.Root.Engine).FindPool(template.Root)!;

    private static int Copies(LifetimePool.Pool pool) => pool.AvailableCount + pool.InUseCount;

    /// <summary>Runs <paramref name="action"/> inside the next frame's frame callbacks.</summary>
    private static void InFrame(Engine engine, Action action)
    {
        // Spawning happens before the frame starts, so the action runs in the OnUpdate of the one
        // frame that follows.
        engine.Spawn<Once>("once", o => o.Run = action);
        engine.Frames(1);
    }

    [Fact]
    public void A_pool_of_size_3_holds_4_copies_then_grows_by_one_spare_copy_per_frame_across_all_pools_up_to_8()
    {
        var engine = StartedEngine();
        var balls = CountedTemplate(engine, "ball");
        var coins = CountedTemplate(engine, "coin");
        LifetimePool.AddPool(balls.Root, 3);
        LifetimePool.AddPool(coins.Root, 3);
        var ballPool = PoolOf(balls);
        var coinPool = PoolOf(coins);
        Assert.Equal((4, 4), (Copies(ballPool), Copies(coinPool)));

        var totals = new List<int>();
        for (var frame = 0; frame < 10; frame++)
        {
            engine.Frames(1);
            totals.Add(Copies(ballPool) + Copies(coinPool));
        }

        // Both pools start with 4 copies, 8 together. One copy per frame in total gives 9 after
        // the first frame and 16 after the eighth, when both have reached 8; the last two frames
        // add nothing.
        Assert.Equal([9, 10, 11, 12, 13, 14, 15, 16, 16, 16], totals);
        Assert.Equal((8, 8), (Copies(ballPool), Copies(coinPool)));
        var copy = engine.Scenes.Loaded.Single(s => s.Name == "Pool").RootObjects[0];
        // A waiting copy has gone through Construct once but not Initialize, and its object is
        // switched off.
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, copy.GetComponent<Counted>()!.Constructs);
        Assert.Equal(0, copy.GetComponent<Counted>()!.Initializes);
    }

    [Fact]
    public void Taking_from_an_empty_pool_raises_its_size_by_one_and_fills_before_taking()
    {
        var engine = StartedEngine();
        var balls = CountedTemplate(engine);
        LifetimePool.AddPool(balls.Root, 2);
        var pool = PoolOf(balls);
        // A pool of size 2 starts with 3 copies, so three takes empty it without raising
        // MaxObjects.
        var taken = Enumerable.Range(0, 3).Select(_ => LifetimePool.GetInstance(balls.Root)).ToList();
        Assert.Equal((2, 0), (pool.MaxObjects, pool.AvailableCount));

        taken.Add(LifetimePool.GetInstance(balls.Root, null, new Vector3(1, 2, 3), Quaternion.Identity));

        // The fourth take finds nothing waiting, raises the size from 2 to 3 and fills up to 3 + 1
        // = 4 copies. Three are already out, so one is made and handed over, which leaves none
        // waiting and 4 in use.
        Assert.Equal((3, 0, 4), (pool.MaxObjects, pool.AvailableCount, pool.InUseCount));
        Assert.Equal(4, taken.Distinct().Count());
        Assert.Equal(new Vector3(1, 2, 3), taken[^1].Position);
        Assert.All(taken, t => Assert.True(t.ActiveInScene));
    }

    [Fact]
    public void A_copy_is_picked_at_the_end_of_the_frame_it_is_taken_in_unless_it_is_given_back_in_that_frame()
    {
        var engine = StartedEngine();
        var balls = CountedTemplate(engine);
        LifetimePool.AddPool(balls.Root, 2);
        SceneObject kept = null!, returned = null!;
        var initialisedWhenTaken = true;

        // All of this must happen inside a frame: the copies are taken before the picks at its
        // end, which leaves room to give one back first.
        InFrame(engine, () =>
        {
            kept = LifetimePool.GetInstance(balls.Root);
            // Read at the moment of taking, because by the time InFrame returns the copy has been
            // initialised.
            initialisedWhenTaken = kept.GetComponent<Counted>()!.IsLifetimeInitialized;
            returned = LifetimePool.GetInstance(balls.Root);
            Assert.True(LifetimePool.RestoreInstance(returned));
        });

        Assert.False(initialisedWhenTaken);
        Assert.All(kept.GetComponentsInChildren<Counted>(), c => Assert.Equal(1, c.Initializes));
        // Two more frames show that the pick of the returned copy was dropped, not just put off.
        engine.Frames(2);
        // The returned copy is inactive, so its components are found only with includeInactive.
        // Without it the list would be empty and the check would pass without testing anything.
        Assert.All(returned.GetComponentsInChildren<Counted>(includeInactive: true), c => Assert.Equal((0, 0), (c.Initializes, c.Disposes)));
        Assert.False(returned.ActiveSelf);

        // Giving back also works through a component of the copy. Disposal is immediate here, with
        // no frame run in between, and reaches the child too.
        Assert.True(LifetimePool.RestoreInstance(kept.GetComponent<Counted>()!));
        Assert.All(kept.GetComponentsInChildren<Counted>(includeInactive: true), c => Assert.Equal(1, c.Disposes));
        Assert.Equal(0, PoolOf(balls).InUseCount);
    }

    [Fact]
    public void A_pool_first_used_inside_a_frame_picks_its_copy_at_the_end_of_that_frame()
    {
        var engine = StartedEngine();
        var balls = CountedTemplate(engine);
        SceneObject taken = null!;

        // No AddPool comes before this, so the pool is made by this call in the middle of a frame
        // and must still take part in the picks of that same frame.
        InFrame(engine, () => taken = LifetimePool.GetInstance(balls.Root));

        Assert.All(taken.GetComponentsInChildren<Counted>(), c => Assert.Equal(1, c.Initializes));
        // The count must stay at 1, so the pick isn't repeated in later frames.
        engine.Frames(2);
        Assert.All(taken.GetComponentsInChildren<Counted>(), c => Assert.Equal(1, c.Initializes));
    }

    /// <summary>Gives another copy back when it is initialised.</summary>
    public sealed class GivesBack : LifetimeComponent
    {
        [NonSerialized] public SceneObject? Target;

        protected override void Initialize()
        {
            // Target is set on the first copy alone; the second has null here and gives nothing
            // back.
            if (Target is not null) LifetimePool.RestoreInstance(Target);
        }
    }

    [Fact]
    public void A_copy_given_back_by_another_copy_while_the_frame_picks_run_is_not_picked()
    {
        var engine = StartedEngine();
        var template = engine.CreateTemplate("pair");
        template.Root.AddComponent<GivesBack>();
        template.Root.AddComponent<Counted>();
        LifetimePool.AddPool(template.Root, 2);
        SceneObject first = null!, second = null!;

        InFrame(engine, () =>
        {
            first = LifetimePool.GetInstance(template.Root);
            second = LifetimePool.GetInstance(template.Root);
            // Setting Target after both copies are taken is early enough, because Initialize
            // doesn't run until the picks at the end of the frame.
            first.GetComponent<GivesBack>()!.Target = second;
        });

        // The first copy is picked and gives the second back while the picks are still running.
        // The second was already due to be picked, so its count of 0 shows that the pool checks
        // again before it picks a copy.
        Assert.Equal(1, first.GetComponent<Counted>()!.Initializes);
        Assert.Equal(0, second.GetComponent<Counted>()!.Initializes);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void Giving_back_what_no_pool_handed_out_is_logged_and_the_object_is_released_and_deactivated()
    {
        var engine = StartedEngine();
        var stray = engine.Spawn<Counted>("stray");
        engine.Frames(1);

        // The stray was never pooled: the call returns false and logs an error with the object as
        // context, but still releases and deactivates it, as the last two checks show.
        Assert.False(LifetimePool.RestoreInstance(stray.SceneObject));
        // An identifier with no object behind it leaves no name to report, hence the shorter
        // message.
        Assert.False(LifetimePool.RestoreInstance(engine, 123456));

        var errors = engine.Log.OfLevel(LogLevel.Error).ToList();
        Assert.Equal(["Cannot find object stray in pool", "Cannot find object in pool"], errors.Select(e => e.Message));
        Assert.Same(stray.SceneObject, errors[0].Context);
        Assert.False(stray.SceneObject.ActiveSelf);
        Assert.Equal(1, stray.Disposes);
    }

    [Fact]
    public void Copies_destroyed_while_waiting_are_skipped_and_a_copy_comes_back_by_its_identifier()
    {
        var engine = StartedEngine();
        var balls = CountedTemplate(engine);
        LifetimePool.AddPool(balls.Root, 1);
        // Size 1 gives 2 waiting copies. Destroying one leaves a single usable copy for the two
        // takes below, so the pool has to pass over the dead one and make another.
        var waiting = engine.Scenes.Loaded.Single(s => s.Name == "Pool").RootObjects.ToList();
        waiting[^1].DestroyNow();

        var first = LifetimePool.GetInstance(balls.Root);
        var second = LifetimePool.GetInstance(balls.Root);

        Assert.False(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.NotSame(first, second);
        Assert.True(LifetimePool.RestoreInstance(engine, first.InstanceId));
        Assert.False(first.ActiveSelf);
    }

    [Fact]
    public void A_pooled_unit_is_constructed_with_its_abilities_and_initialised_and_disposed_each_time_it_goes_out_and_back()
    {
        var engine = StartedEngine();
        var template = engine.CreateTemplate("walker");
        template.Root.AddComponent<Hero>();
        template.CreateObject("legs").AddComponent<Passive>();
        LifetimePool.AddPool(template.Root, 1);

        var copy = LifetimePool.GetInstance(template.Root);
        var passive = copy.GetComponentInChildren<Passive>()!;
        // The ability in the child already knows its unit before any frame has run, so the link is
        // made while the copy is constructed, not when it is picked.
        Assert.Same(copy.GetComponent<Hero>(), passive.Unit);
        engine.Frames(6); // long enough for the spare copies, so the copy given back is the next one out
        Assert.Equal(6, passive.Acts);

        LifetimePool.RestoreInstance(copy);
        // Back in the pool the ability is disposed, and two frames add nothing to the 6 acts.
        engine.Frames(2);
        Assert.False(passive.IsLifetimeInitialized);
        Assert.Equal(6, passive.Acts);

        // Taken out again, the copy is picked at the end of the next frame and acted on from the one after.
        Assert.Same(copy, LifetimePool.GetInstance(template.Root));
        engine.Frames(1);
        Assert.True(passive.IsActive);
        Assert.Equal(6, passive.Acts);
        engine.Frames(1);
        Assert.Equal(7, passive.Acts);
    }
}
