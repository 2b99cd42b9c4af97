/*
 * Checks the Lifetime registry, which tracks initialised instances by type and tells listeners
 * when they come and go. A component is initialised by a frame or by Pick and disposed by Release,
 * and the registry then reports it to perceivers, callbacks and observers. It also answers
 * GetCached and GetList, whose lists may be walked while instances enter and leave. StartedEngine
 * gives an engine with the registry running; TestScene.NewEngine gives one where Startup is still
 * to be called. Heard records an arrival as "+name" and an end as "-name".
 */
using Harrowmint.LifetimeManagement;
using HotspotDash.Platform;
using static Harrowmint.Tests.FrameworkTest;

namespace Harrowmint.Tests.LifetimeManagement;

public class LifetimeRegistryTests
{
    public interface IMarked : ILifetime;

    /// <summary>
    /// Left open for SubMarked, so that one instance has a class, a base class and an interface to
    /// be reported under.
    /// </summary>
    public class Marked : LifetimeComponent, IMarked;

    public sealed class SubMarked : Marked;

    public sealed class Plain : LifetimeComponent, IMarked;

    /// <summary>Perceives <see cref="Plain"/> while it is itself initialised.</summary>
    public sealed class Watcher : LifetimeComponent, ILifetimePerceiver<Plain>
    {
        /// <summary>
        /// Isn't cleared when the watcher is released, so later checks count on from the earlier
        /// events.
        /// </summary>
        public readonly List<string> Events = new();
        public void OnInitialized(Plain instance) => Events.Add("+" + NameOf(instance));
        public void OnDisposed(Plain instance) => Events.Add("-" + NameOf(instance));
    }

    /// <summary>
    /// Fails on arrival only; its message must turn up in the logged error.
    /// </summary>
    private sealed class Throwing : ILifetimePerceiver<Plain>
    {
        public void OnInitialized(Plain instance) => throw new InvalidOperationException("listener broke");
        public void OnDisposed(Plain instance) { }
    }

    /// <summary>
    /// Returns the instances in the order of the names, but they aren't initialised until a frame
    /// runs or Pick is called.
    /// </summary>
    private static List<T> Spawn<T>(Engine engine, params string[] names) where T : LifetimeComponent, new() =>
        names.Select(n => engine.Spawn<T>(n)).ToList();

    [Fact]
    public void A_late_perceiver_hears_the_live_instances_at_once_and_their_end_when_removed()
    {
        var engine = StartedEngine();
        Spawn<Plain>(engine, "a", "b", "c");
        engine.Frames(1);
        var heard = new Heard<Plain>();

        Lifetime.AddPerceiver(engine, heard);
        Assert.Equal(["+a", "+b", "+c"], heard.Events);
        // Adding the same perceiver again must not replay the three arrivals, so the count stays
        // at 3.
        Lifetime.AddPerceiver(engine, heard);
        Assert.Equal(3, heard.Events.Count);

        heard.Events.Clear();
        // The instances stay alive. The removed perceiver still hears an end for each of them,
        // which balances the arrivals it was given.
        Lifetime.RemovePerceiver(engine, heard);
        Assert.Equal(["-a", "-b", "-c"], heard.Events);
    }

    [Fact]
    public void An_instance_reaches_the_perceivers_of_its_class_base_classes_and_interfaces_once_and_is_listed_once()
    {
        var engine = StartedEngine();
        var bySub = new Heard<SubMarked>();
        var byBase = new Heard<Marked>();
        var byInterface = new Heard<IMarked>();
        var byAll = new Heard<ILifetime>();
        Lifetime.AddPerceiver(engine, bySub);
        Lifetime.AddPerceiver(engine, byBase);
        Lifetime.AddPerceiver(engine, byInterface);
        Lifetime.AddPerceiver(engine, byAll);
        var sub = engine.Spawn<SubMarked>("sub");
        var plain = engine.Spawn<Plain>("plain");
        var marked = engine.Spawn<Marked>("marked");
        engine.Frames(1);

        // Sub is reported under SubMarked, Marked and IMarked, plain under IMarked but not Marked.
        // No perceiver hears an instance twice, though sub matches by several routes.
        Assert.Equal(["+sub"], bySub.Events);
        Assert.Equal(["+sub", "+marked"], byBase.Events);
        Assert.Equal(["+sub", "+plain", "+marked"], byInterface.Events);
        // Narrowed to the three test objects, so any other ILifetime instance that is reported
        // doesn't disturb the check.
        Assert.Equal(["+sub", "+plain", "+marked"], byAll.Events.Where(e => e is "+sub" or "+plain" or "+marked"));

        var list = Lifetime.GetList<IMarked>(engine)!;
        Assert.Equal(3, list.Count);
        // Sets leave the order across classes open but would hide a duplicate, so the count of the
        // plain list is checked as well.
        Assert.Equal(new IMarked[] { sub, plain, marked }.ToHashSet(), list.ToList().ToHashSet());
        Assert.Equal(3, list.ToList().Count);
        Assert.Equal(2, Lifetime.GetList<Marked>(engine)!.Count);
        Assert.Same(sub, Lifetime.GetCached<SubMarked>(engine));
    }

    [Fact]
    public void A_perceiving_object_perceives_while_it_is_initialised_and_hears_the_cached_events_each_time()
    {
        var engine = StartedEngine();
        Spawn<Plain>(engine, "a", "b");
        var watcher = engine.Spawn<Watcher>("watcher");
        engine.Frames(1);
        // The watcher is never added by hand: being initialised makes it a perceiver, and it hears
        // both instances whichever of them was initialised first.
        Assert.Equal(["+a", "+b"], watcher.Events);

        engine.Spawn<Plain>("c");
        engine.Frames(1);
        watcher.Release();
        // Releasing the watcher ends its perceiving, and it hears an end for a, b and c although
        // all three live on.
        Assert.Equal(["+a", "+b", "+c", "-a", "-b", "-c"], watcher.Events);

        engine.Spawn<Plain>("d");
        engine.Frames(1);
        // d arrives while the watcher is released and isn't heard. The six events are three
        // arrivals and three ends.
        Assert.Equal(6, watcher.Events.Count);

        watcher.Pick();
        // Picked again, the watcher hears all four live instances, including d, which it had
        // missed. Skip(6) leaves out the earlier events.
        Assert.Equal(["+a", "+b", "+c", "+d"], watcher.Events.Skip(6));
    }

    [Fact]
    public void A_registry_that_is_not_running_answers_nothing_and_drops_reports()
    {
        var engine = TestScene.NewEngine();
        var early = engine.Spawn<Plain>("early");
        engine.Frames(1);

        // Components initialise without the registry; just the tracking is missing. The null
        // answers, not empty lists, tell the two states apart.
        Assert.True(early.IsLifetimeInitialized);
        Assert.False(Lifetime.IsRunning(engine));
        Assert.Null(Lifetime.GetCached<Plain>(engine));
        Assert.Null(Lifetime.GetList<Plain>(engine));
        // Asking questions of a stopped registry must not create its scene.
        Assert.Null(engine.Scenes.FindByName("Lifetime"));

        Lifetime.Startup(engine);
        // Startup doesn't go back for instances initialised earlier: early is still alive but not
        // listed. The list itself is no longer null, only empty.
        Assert.Equal(0, Lifetime.GetList<Plain>(engine)!.Count);
        var late = engine.Spawn<Plain>("late");
        engine.Frames(1);
        Assert.Same(late, Lifetime.GetCached<Plain>(engine));

        engine.Quit();
        Assert.False(Lifetime.IsRunning(engine));
        Assert.Null(Lifetime.GetCached<Plain>(engine));
    }

    [Fact]
    public void Observers_and_callbacks_are_called_in_their_order_on_the_class_then_on_the_interface()
    {
        var engine = StartedEngine();
        var calls = new List<string>();
        // No frame is run, so plain and other are still uninitialised and the Pick calls below
        // cause their first reports.
        var plain = engine.Spawn<Plain>("p");
        var other = engine.Spawn<Plain>("other");
        Lifetime.AddObserver(engine, plain, new Heard<Plain>(calls, "observer"));
        Lifetime.AddInstanceInitializedCallback(engine, plain, _ => calls.Add("instance+"));
        Lifetime.AddInstanceDisposedCallback(engine, plain, _ => calls.Add("instance-"));
        Lifetime.AddPerceiver(engine, new Heard<Plain>(calls, "perceiver"));
        Lifetime.AddCallbacks<Plain>(engine, x => calls.Add("type+" + NameOf(x)), x => calls.Add("type-" + NameOf(x)));
        Lifetime.AddPerceiver(engine, new Heard<IMarked>(calls, "interface perceiver"));
        Lifetime.AddCallbacks<IMarked>(engine, _ => calls.Add("interface type+"), _ => calls.Add("interface type-"));

        plain.Pick();
        // On arrival the listeners of the single instance come before those of the class, and the
        // interface comes last.
        Assert.Equal(["observer+p", "instance+", "perceiver+p", "type+p", "interface perceiver+p", "interface type+"], calls);

        calls.Clear();
        plain.Release();
        // At the end the class goes before the single instance, though the interface still comes
        // last. The order thus depends on the kind of listener and not on when it was added.
        Assert.Equal(["perceiver-p", "type-p", "observer-p", "instance-", "interface perceiver-p", "interface type-"], calls);

        calls.Clear();
        other.Pick();
        // The observer and the instance callbacks belong to plain, so other reaches just the
        // type-wide listeners.
        Assert.Equal(["perceiver+other", "type+other", "interface perceiver+other", "interface type+"], calls);
    }

    [Fact]
    public void Cached_events_are_delivered_on_request_only_and_removal_takes_callbacks_out()
    {
        var engine = StartedEngine();
        var plain = engine.Spawn<Plain>("p");
        engine.Frames(1);
        var calls = new List<string>();
        var quiet = new Heard<Plain>(calls, "quiet");
        var forced = new Heard<Plain>(calls, "forced");
        Action<Plain> added = x => calls.Add("type+" + NameOf(x));
        Action<Plain> removed = x => calls.Add("type-" + NameOf(x));

        // plain is already initialised, so a listener hears of it now only if it asks: quiet
        // doesn't and gets nothing, while forced and the callbacks do.
        Lifetime.AddObserver(engine, plain, quiet);
        plain.AddObserver(forced, forceCachedEvents: true);
        Lifetime.AddCallbacks(engine, added, removed, useCached: true);
        Assert.Equal(["forced+p", "type+p"], calls);

        calls.Clear();
        // Removal follows the same rule: quiet leaves silently, and the two that ask for it hear
        // an end although plain is still initialised.
        Lifetime.RemoveObserver(engine, plain, quiet);
        plain.RemoveObserver(forced, forceCachedEvents: true);
        Lifetime.RemoveCallbacks(engine, added, removed, forceDisposed: true);
        Assert.Equal(["forced-p", "type-p"], calls);

        calls.Clear();
        // A full round of disposing and initialising must reach none of the removed listeners.
        plain.Release();
        plain.Pick();
        Assert.Empty(calls);
    }

    [Fact]
    public void An_observer_removed_from_everything_hears_the_end_of_each_live_instance_it_watched()
    {
        var engine = StartedEngine();
        var a = engine.Spawn<Plain>("a");
        var b = engine.Spawn<Plain>("b");
        var c = engine.Spawn<Plain>("c");
        engine.Frames(1);
        var heard = new Heard<Plain>();
        Lifetime.AddObserver(engine, a, heard);
        Lifetime.AddObserver(engine, b, heard);
        Lifetime.AddObserver(engine, c, heard);
        // c ends before the removal and has already been reported. The events are cleared so that
        // a second end for c would be noticed.
        c.Release();
        heard.Events.Clear();

        Lifetime.RemoveObserver(engine, heard);

        Assert.Equal(["-a", "-b"], heard.Events);
    }

    [Fact]
    public void Destroying_an_instance_that_is_still_initialised_is_an_error()
    {
        var engine = StartedEngine();
        var plain = engine.Spawn<Plain>("p");
        engine.Frames(1);

        // Calling the registry directly skips the disposal that normally comes first, and the
        // registry refuses with an exception.
        var error = Assert.Throws<InvalidOperationException>(() => Lifetime.OnDestroyed(engine, plain));
        Assert.Contains("still initialised", error.Message);

        // DestroyNow disposes the component first, so the same rule is met, the list is empty and
        // no error is logged.
        plain.SceneObject.DestroyNow();
        Assert.False(plain.IsLifetimeInitialized);
        Assert.Equal(0, Lifetime.GetList<Plain>(engine)!.Count);
        Assert.Empty(engine.Errors());
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear()
    {
        var engine = StartedEngine();
        // Added first, so an exception that escaped would keep the second perceiver from hearing.
        Lifetime.AddPerceiver(engine, new Throwing());
        var heard = new Heard<Plain>();
        Lifetime.AddPerceiver(engine, heard);

        var plain = engine.Spawn<Plain>("p");
        engine.Frames(1);

        Assert.Equal(["+p"], heard.Events);
        var entry = Assert.Single(engine.Log.OfLevel(LogLevel.Error));
        // The logged text names the exception, the perceived type, the instance's class and its
        // object. StartsWith allows more to follow.
        Assert.StartsWith("InvalidOperationException in a lifetime perceiver of Plain for Plain on p: listener broke", entry.Message);
        Assert.Same(plain.SceneObject, entry.Context);
    }

    [Fact]
    public void Walking_a_list_visits_each_remaining_instance_once_while_instances_come_and_go()
    {
        var engine = StartedEngine();
        var items = Spawn<Plain>(engine, "a", "b", "c", "d", "e");
        var spare = engine.Spawn<Plain>("spare");
        engine.Frames(1);
        // Released beforehand so that it can enter the list during the walk.
        spare.Release();
        var visited = new List<string>();

        foreach (var item in Lifetime.GetList<Plain>(engine)!)
        {
            visited.Add(NameOf(item));
            // The changes are made once, while the walk stands on c, with a and b behind it and d
            // and e ahead.
            if (item != items[2]) continue;
            items[0].Release(); // already visited
            items[4].Release(); // not reached yet
            spare.Pick();       // enters behind the walk
        }

        // Releasing a, already visited, must not make the walk skip d or repeat an item. e is gone
        // before its turn, and spare is reached although it came in late.
        Assert.Equal(["a", "b", "c", "d", "spare"], visited);
        Assert.Equal(["b", "c", "d", "spare"], Lifetime.GetList<Plain>(engine)!.Select(NameOf));
    }

    [Fact]
    public void Walking_an_interface_list_over_several_classes_skips_none_and_repeats_none()
    {
        var engine = StartedEngine();
        var plains = Spawn<Plain>(engine, "p1", "p2", "p3");
        var subs = Spawn<SubMarked>(engine, "s1", "s2", "s3");
        engine.Frames(1);
        var visited = new List<string>();

        foreach (var item in Lifetime.GetList<IMarked>(engine)!)
        {
            visited.Add(NameOf(item));
            // Whatever the order of the classes, dispose one of each that is still ahead or already behind.
            if (visited.Count == 2)
            {
                plains[1].Release();
                subs[1].Release();
            }
        }

        var disposed = new[] { "p2", "s2" };
        var survivors = new[] { "p1", "p3", "s1", "s3" };
        Assert.Equal(visited.Count, visited.Distinct().Count());
        Assert.All(survivors, s => Assert.Contains(s, visited));
        // A released item may appear only if it was among the first two visited. If the walk
        // starts with p1 and p2, p2 has been seen and s2 must not follow, so both sides are 1.
        Assert.Equal(visited.Take(2).Count(disposed.Contains), visited.Count(disposed.Contains));
    }
}
