/*
 * Checks the frame loop of PassiveSystem, which calls PassiveAct on active passive abilities. The
 * tests build heroes with Passive abilities, run frames and compare the Acts counters. WhileActing
 * lets a test change activation or throw in the middle of the loop. Others report activations to
 * the system directly, or watch Enabled and ActiveCount as abilities come and go.
 */
using Harrowmint.LifetimeManagement;
using Harrowmint.UnitFramework;
using HotspotDash.Platform;
using static Harrowmint.Tests.FrameworkTest;

namespace Harrowmint.Tests.UnitFramework;

public class PassiveSystemTests
{
    private static PassiveSystem SystemOf(Engine engine) => Lifetime.GetCached<PassiveSystem>(engine)!;

    [Fact]
    public void An_active_passive_ability_is_acted_on_every_frame_and_an_inactive_one_not_at_all()
    {
        var engine = StartedEngine();
        Passive passive = null!;
        Hero.Build(engine, o => passive = o.AddComponent<Passive>());
        // The frame right after the build already counts, so three frames give three acts.
        engine.Frames(3);
        Assert.Equal(3, passive.Acts);

        var blocker = engine.CreateObject("blocker");
        passive.AddDeactivator(blocker);
        engine.Frames(2);
        Assert.Equal(3, passive.Acts);

        passive.RemoveDeactivator(blocker);
        engine.Frames(1);
        Assert.Equal(4, passive.Acts);
    }

    [Fact]
    public void The_loop_works_on_the_frame_copy_newcomers_wait_for_the_next_frame_and_the_deactivated_are_skipped()
    {
        var engine = StartedEngine();
        Passive first = null!, second = null!, late = null!;
        Hero.Build(engine, o =>
        {
            first = o.AddComponent<Passive>();
            second = o.AddComponent<Passive>();
        });
        var lateHero = Hero.Build(engine, o => late = o.AddComponent<Passive>());
        // Switched off before any frame runs, so the late ability stays at zero acts until a
        // callback below brings it in.
        lateHero.SceneObject.SetActive(false);
        engine.Frames(1);
        var blocker = engine.CreateObject("blocker");
        // Whichever of the two acts first holds the other back and brings the late one in.
        first.WhileActing = () => { second.AddDeactivator(blocker); lateHero.SceneObject.SetActive(true); lateHero.Pick(); };
        second.WhileActing = () => { first.AddDeactivator(blocker); lateHero.SceneObject.SetActive(true); lateHero.Pick(); };
        var before = first.Acts + second.Acts;

        // If first acts first, it blocks second, which is skipped although it is in this frame's
        // copy: the sum grows by one, not two. The late ability becomes active in the same frame
        // but is not in the copy, so it has not acted yet.
        engine.Frames(1);
        Assert.Equal(before + 1, first.Acts + second.Acts);
        Assert.True(late.IsActive);
        Assert.Equal(0, late.Acts);

        engine.Frames(1);
        Assert.Equal(1, late.Acts);
    }

    [Theory]
    [InlineData(true, "Doubled activation on ")]
    [InlineData(false, "Deactivation without activation on ")]
    public void A_repeated_activation_report_is_logged_with_the_ability_and_changes_nothing(bool activeWhenReported, string text)
    {
        var engine = StartedEngine();
        Passive passive = null!;
        Hero.Build(engine, o => passive = o.AddComponent<Passive>());
        engine.Frames(1);
        // The blocker makes the ability inactive through the normal path, so the direct
        // OnDeactivated call below is the second report of the same state.
        if (!activeWhenReported) passive.AddDeactivator(engine.CreateObject("blocker"));
        var system = SystemOf(engine);
        var count = system.ActiveCount;

        if (activeWhenReported) system.OnActivated(passive);
        else system.OnDeactivated(passive);

        // Exactly one error is expected, so setting up the blocker must not log one either.
        var error = Assert.Single(engine.Log.OfLevel(LogLevel.Error));
        Assert.Equal(text + passive, error.Message);
        Assert.Same(passive.SceneObject, error.Context);
        Assert.Equal(count, system.ActiveCount);
    }

    [Fact]
    public void A_failing_PassiveAct_is_logged_and_the_loop_goes_on()
    {
        var engine = StartedEngine();
        Passive failing = null!, steady = null!;
        Hero.Build(engine, o =>
        {
            failing = o.AddComponent<Passive>();
            steady = o.AddComponent<Passive>();
        });
        // Passive raises Acts before it invokes this, so a failing act is still counted.
        failing.WhileActing = () => throw new InvalidOperationException("broken act");

        engine.Frames(2);

        // Two acts each hold in whichever order the abilities run. One error per frame shows that
        // the failing ability stays in the loop instead of being dropped after its first
        // exception.
        Assert.Equal((2, 2), (failing.Acts, steady.Acts));
        var errors = engine.Log.OfLevel(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith($"InvalidOperationException in PassiveAct of {failing}: broken act", e.Message));
    }

    [Fact]
    public void Without_an_active_passive_ability_the_system_leaves_the_frame_callbacks()
    {
        var engine = StartedEngine();
        engine.Frames(2);
        var system = SystemOf(engine);
        Assert.False(system.Enabled);

        Passive passive = null!;
        // The system was disabled by then, so the new activation has to enable it in time for the
        // very next frame to act.
        var hero = Hero.Build(engine, o => passive = o.AddComponent<Passive>());
        engine.Frames(1);
        Assert.True(system.Enabled);
        Assert.Equal(1, passive.Acts);

        hero.SceneObject.DestroyNow();
        // The checks follow one more frame, so they do not settle whether the system disables
        // itself at once or during that frame.
        engine.Frames(1);
        Assert.False(system.Enabled);
        Assert.Equal(0, system.ActiveCount);
    }
}
