/*
 * Checks how scenes own, find and drop objects, and how objects change over frames. Each test
 * builds its own engine through TestScene, changes the object tree, and then asks engine.Scenes or
 * the objects themselves for the outcome. Where order of events matters, Recorder components write
 * into a journal the test holds. The search tests rely on tree order, with the kept scene after
 * the active one, and the memory test needs its helper to run in a separate stack frame.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace HotspotDash.Platform.Tests.Scene;

public class SceneTests
{
    private sealed class Mover : Component
    {
        public Vector3 Step;
        /// <summary>
        /// The random factor makes the end position depend on the engine's seed; with a plain Step,
        /// different seeds would end alike.
        /// </summary>
        protected internal override void OnUpdate() => Position += Step * Engine.Random.Range(1, 10);
    }

    [Fact]
    public void The_same_scene_stepped_twice_with_the_same_seed_ends_in_the_same_state()
    {
        static Vector3[] Run(int seed)
        {
            var engine = TestScene.NewEngine(seed);
            // Each mover gets its own direction, from (0, 1, 0) for m0 to (4, 1, -4) for m4, so
            // draws handed out in another order would change the result too.
            var movers = Enumerable.Range(0, 5)
                .Select(i => engine.Spawn<Mover>($"m{i}", m => m.Step = new Vector3(i, 1, -i)))
                .ToArray();
            engine.Frames(100);
            return movers.Select(m => m.Position).ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        // Guards the assertion before it: if the seed had no effect, equal runs would prove
        // nothing.
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Reloading_the_main_scene_destroys_its_objects_and_keeps_the_kept_ones()
    {
        var engine = TestScene.NewEngine();
        var journal = new List<string>();
        var kept = engine.Spawn<Recorder>("kept", r => r.Set(journal, "k"));
        kept.SceneObject.KeepAcrossLoads();
        var old = engine.Spawn<Recorder>("old", r => r.Set(journal, "o"));
        // Drops whatever the two spawns wrote, so the journal below holds just what the load
        // causes.
        journal.Clear();

        engine.Scenes.LoadMain(e => e.CreateObject("new").AddComponent<Recorder>().Set(journal, "n"));

        // The old object is deactivated and destroyed before the new one is created. No "k" entry
        // may appear: the kept object goes through the load without a lifecycle call.
        Assert.Equal(["o.deactivate", "o.destroy", "n.create", "n.activate"], journal);
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.False(kept.SceneObject.IsDestroyed);
        Assert.Same(engine.Scenes.Kept, kept.SceneObject.Scene);
        Assert.NotNull(engine.Scenes.FindByName("new"));
    }

    [Fact]
    public void Extra_scenes_take_moved_objects_and_unloading_destroys_them()
    {
        var engine = TestScene.NewEngine();
        var extra = engine.Scenes.Create("pool");
        var o = engine.CreateObject("pooled");
        engine.Scenes.Move(o, extra);
        Assert.Same(extra, o.Scene);
        // A move has to take the object off the old scene's roots as well, or it would be listed
        // in two scenes.
        Assert.DoesNotContain(o, engine.Scenes.Active.RootObjects);

        engine.Scenes.Unload(extra);
        Assert.True(o.IsDestroyed);
        Assert.DoesNotContain(extra, engine.Scenes.Loaded);
    }

    [Fact]
    public void Delayed_destruction_waits_for_scaled_time()
    {
        var engine = TestScene.NewEngine();
        var o = engine.CreateObject("short-lived");
        o.Destroy(0.5f);
        // At 0.02 s a frame, 24 frames make 0.48 s and 26 make 0.52 s. Frame 25 is left out
        // because rounding in the summed time could tip it either way around 0.5 s.
        engine.Frames(24, EngineTime.FixedStep);
        Assert.False(o.IsDestroyed);
        engine.Frames(2, EngineTime.FixedStep);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Lookups_by_tag_and_type_skip_inactive_objects_unless_asked()
    {
        var engine = TestScene.NewEngine();
        var player = engine.CreateObject("player");
        player.Tag = "Player";
        var hidden = engine.Spawn<Recorder>("hidden", tag: "Player");
        // Carries both the tag and the component, so the same hidden object serves the tag lookups
        // and the type lookups.
        hidden.SceneObject.SetActive(false);

        Assert.Same(player, engine.Scenes.FindWithTag("Player"));
        Assert.Single(engine.Scenes.FindAllWithTag("Player"));
        Assert.Null(engine.Scenes.FindFirst<Recorder>());
        Assert.Same(hidden, engine.Scenes.FindFirst<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Finding_every_component_into_a_list_empties_it_first_and_keeps_tree_order_across_scenes()
    {
        var engine = TestScene.NewEngine();
        var first = engine.Spawn<Recorder>("first");
        var hidden = engine.Spawn<Recorder>("hidden");
        hidden.SceneObject.SetActive(false);
        var child = engine.Spawn<Recorder>("child");
        // Created after hidden but placed under first, so tree order (first, child, hidden)
        // differs from creation order.
        child.SceneObject.SetParent(first.SceneObject);
        var kept = engine.Spawn<Recorder>("kept");
        kept.SceneObject.KeepAcrossLoads();

        // Starts with an entry that the search must not return, so a search that merely appended
        // would give four items instead of three.
        var into = new List<Recorder> { hidden };
        engine.Scenes.FindAll(into);
        Assert.Equal([first, child, kept], into);
        Assert.Equal(into, engine.Scenes.FindAll<Recorder>());
        engine.Scenes.FindAll(into, includeInactive: true);
        Assert.Equal([first, child, hidden, kept], into);
    }

    public static TheoryData<string> TagChanges =>
        ["retagged", "deactivated", "destroyed", "parent deactivated", "moved under an inactive object",
            "moved behind the other", "moved to the kept scene", "an earlier object tagged"];

    [Theory]
    [MemberData(nameof(TagChanges))]
    public void A_search_by_tag_sees_every_change_since_the_last_search(string change)
    {
        var engine = TestScene.NewEngine();
        var earlier = engine.CreateObject("earlier");
        var holder = engine.CreateObject("holder");
        var first = engine.CreateObject("first", holder);
        first.Tag = "Player";
        var second = engine.CreateObject("second");
        second.Tag = "Player";
        var shelf = engine.CreateObject("shelf");
        shelf.SetActive(false);
        // Searched twice before the change, so an answer remembered from an earlier search would
        // be in place and has to be dropped by the change.
        Assert.Same(first, engine.Scenes.FindWithTag("Player"));
        Assert.Same(first, engine.Scenes.FindWithTag("Player"));

        // Seven of the eight changes make second the first active match, by hiding, untagging or
        // removing first or by moving it later in tree order. Tagging earlier is the one case with
        // another answer.
        var expected = second;
        switch (change)
        {
            case "retagged": first.Tag = "Untagged"; break;
            case "deactivated": first.SetActive(false); break;
            case "destroyed": first.DestroyNow(); break;
            case "parent deactivated": holder.SetActive(false); break;
            case "moved under an inactive object": first.SetParent(shelf); break;
            case "moved behind the other": first.SetParent(second); break;
            case "moved to the kept scene": holder.KeepAcrossLoads(); break;
            case "an earlier object tagged":
                // earlier was created before holder, so once tagged it comes ahead of first, which
                // still matches.
                earlier.Tag = "Player";
                expected = earlier;
                break;
        }
        Assert.Same(expected, engine.Scenes.FindWithTag("Player"));
    }

    [Fact]
    public void An_object_found_by_its_tag_is_not_kept_in_memory_once_it_is_destroyed()
    {
        var engine = TestScene.NewEngine();
        var gone = FindByTagThenDestroy(engine);

        // The second collection picks up objects that the first one left alive because their
        // finalizers still had to run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive, "the search by tag kept the destroyed object in memory");
        Assert.Null(engine.Scenes.FindWithTag("Player"));
    }

    /// <summary>
    /// Inlined into the test, the local player could stay reachable from the test's own stack frame
    /// during the collection, and the test would fail without the engine holding anything.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference FindByTagThenDestroy(Engine engine)
    {
        var player = engine.CreateObject("player");
        player.Tag = "Player";
        Assert.Same(player, engine.Scenes.FindWithTag("Player"));
        player.DestroyNow();
        // A weak reference lets the caller ask about the object without keeping it alive.
        return new WeakReference(player);
    }

    [Fact]
    public void World_placement_follows_the_parent_and_survives_reparenting()
    {
        var engine = TestScene.NewEngine();
        var parent = engine.CreateObject("parent");
        parent.Position = new Vector3(5, 0, 0);
        // A quarter turn about y carries +z to +x, so the child's local (0, 0, 1) becomes (1, 0,
        // 0) and lands at 5 + 1 = 6 on x.
        parent.Rotation = VectorMath.Euler(0, 90, 0);
        var child = engine.CreateObject("child", parent);
        child.LocalPosition = new Vector3(0, 0, 1);

        AssertNear(new Vector3(6, 0, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);

        // Detaching keeps the world placement, so the local values have to change: the child now
        // stands at (6, 0, 0) by itself.
        child.SetParent(null);
        AssertNear(new Vector3(6, 0, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);
    }

    [Fact]
    public void Per_engine_class_state_is_not_shared_between_engines()
    {
        var a = TestScene.NewEngine();
        var b = TestScene.NewEngine();
        a.ClassState<List<int>>().Add(1);
        // b never stored a list, yet gets an empty one: the state is made on first request, one
        // instance for each engine and type.
        Assert.Empty(b.ClassState<List<int>>());
        Assert.Same(a.ClassState<List<int>>(), a.ClassState<List<int>>());
    }

    /// <summary>
    /// Rotations go through sines and cosines, so exact equality would fail on rounding; a distance
    /// below 0.0001 counts as equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
