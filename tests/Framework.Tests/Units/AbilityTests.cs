/*
 * Checks how abilities belong to a unit, switch between active and inactive, and go through their
 * lifetime with it. A unit constructs the abilities it finds, and they are initialised and
 * disposed together with it. An ability is active while it is initialised and its set of
 * deactivators is empty; an inactive object or an inactive ability above it puts an entry in that
 * set. Skill counts the Activated and Deactivated calls, and Hero.Build assembles a unit before
 * its first frame.
 */
using Harrowmint.LifetimeManagement;
using Harrowmint.UnitFramework;
using HotspotDash.Platform;
using static Harrowmint.Tests.FrameworkTest;

namespace Harrowmint.Tests.UnitFramework;

public class AbilityTests
{
    [Fact]
    public void An_ability_on_an_inactive_object_starts_inactive_with_its_object_as_its_one_deactivator()
    {
        var engine = StartedEngine();
        SceneObject arm = null!;
        Skill skill = null!;
        Hero.Build(engine, o =>
        {
            arm = engine.CreateObject("arm", o);
            skill = arm.AddComponent<Skill>();
        });
        // Switched off before the first frame, so the skill is inactive from the moment it is
        // initialised.
        arm.SetActive(false);
        engine.Frames(1);

        // Being initialised and being active are separate: the inactive arm holds back the second
        // but not the first.
        Assert.True(skill.IsLifetimeInitialized);
        Assert.False(skill.IsActive);
        Assert.Equal([arm], skill.Deactivators());

        arm.SetActive(true);

        Assert.True(skill.IsActive);
        Assert.Empty(skill.Deactivators());
        // Starting inactive isn't a change, so Deactivated stays at 0 and the first event is the
        // activation when the arm is switched on.
        Assert.Equal(1, skill.ActivatedCount);
        Assert.Equal(0, skill.DeactivatedCount);
    }

    [Fact]
    public void An_inactive_ability_holds_back_the_abilities_below_through_its_object_tree_node()
    {
        var engine = StartedEngine();
        Skill first = null!, second = null!, child = null!;
        SceneObject root = null!;
        Hero.Build(engine, o =>
        {
            root = o;
            first = o.AddComponent<Skill>();
            second = o.AddComponent<Skill>();
            child = engine.CreateObject("child", o).AddComponent<Skill>();
        });
        engine.Frames(1);
        Assert.Equal(1, child.ActivatedCount);
        // Initialising already raised Activated once; the reset makes the count below show the
        // return to active alone.
        child.ActivatedCount = 0;
        var blockerA = engine.CreateObject("blockerA");
        var blockerB = engine.CreateObject("blockerB");
        Assert.True(child.IsActive);

        first.AddDeactivator(blockerA);
        // The child doesn't get the blocker itself but the tree node of the object that holds the
        // inactive ability.
        Assert.Equal([root.TreeNode], child.Deactivators());
        Assert.False(child.IsActive);
        Assert.Equal(1, child.DeactivatedCount);

        second.AddDeactivator(blockerB);
        // Both abilities sit on the same root and stand behind one node, so the second adds no new
        // entry for the child.
        Assert.Single(child.Deactivators());

        first.RemoveDeactivator(blockerA);
        // The node is held as a single entry and not counted per ability, so freeing the first
        // ability takes it away. The child becomes active while second is still held back by its
        // own blocker.
        Assert.Empty(child.Deactivators());
        Assert.True(child.IsActive);
        Assert.Equal(1, child.ActivatedCount);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void A_deactivator_counts_once_and_removing_one_that_is_absent_changes_nothing()
    {
        var engine = StartedEngine();
        Skill skill = null!;
        Hero.Build(engine, o => skill = o.AddComponent<Skill>());
        engine.Frames(1);
        skill.ActivatedCount = 0;
        var blocker = engine.CreateObject("blocker");
        var stranger = engine.CreateObject("stranger");

        skill.AddDeactivator(blocker);
        skill.AddDeactivator(blocker);
        skill.RemoveDeactivator(stranger);

        Assert.Equal(1, skill.DeactivatorsCount);
        // Two adds of one blocker give one Deactivated, and removing the stranger raises nothing.
        Assert.Equal((0, 1), (skill.ActivatedCount, skill.DeactivatedCount));

        skill.RemoveDeactivator(blocker);
        // The set is already empty at the second call, so Activated isn't raised again and the
        // count stays at 1.
        skill.RemoveDeactivator(blocker);
        Assert.True(skill.IsActive);
        Assert.Equal((1, 1), (skill.ActivatedCount, skill.DeactivatedCount));
    }

    [Fact]
    public void Disposing_an_active_ability_raises_Deactivated_once_then_reports_the_disposal_once()
    {
        var engine = StartedEngine();
        Skill skill = null!;
        var hero = Hero.Build(engine, o => skill = o.AddComponent<Skill>());
        engine.Frames(1);
        var order = new List<string>();
        skill.Deactivated += _ => order.Add("deactivated");
        Lifetime.AddDisposedCallback<Skill>(engine, _ => order.Add("disposed"));

        // Releasing the unit is enough to dispose its abilities. Deactivated comes first, so its
        // listeners are called before the registry reports the end.
        hero.Release();

        Assert.Equal(["deactivated", "disposed"], order);
        Assert.Equal(1, skill.DeactivatedCount);
        Assert.Equal(["construct", "initialize", "activated", "dispose"], skill.Hooks);
        Assert.False(skill.IsActive);
        Assert.False(skill.IsLifetimeInitialized);
    }

    [Fact]
    public void GetAbility_caches_what_it_finds_and_remembers_what_it_misses()
    {
        var engine = StartedEngine();
        Skill skill = null!;
        OtherSkill other = null!;
        var hero = Hero.Build(engine, o =>
        {
            other = o.AddComponent<OtherSkill>();
            skill = o.AddComponent<Skill>();
        });

        Assert.Same(skill, hero.GetAbility<Skill>());
        // OtherSkill also counts as a Skill, as the last check shows, and it was added first.
        // Asking for Skill still gives the Skill itself.
        Assert.Same(other, hero.GetAbility<OtherSkill>());
        Assert.Same(other, skill.GetAbility<OtherSkill>());
        Assert.Null(hero.GetAbility<Dash>());

        var dash = engine.CreateObject("late").AddComponent<Dash>();
        // Put in by hand after the miss above, to tell a remembered answer from a new search.
        hero.Abilities.Add(dash);

        // The earlier miss is remembered, so the single lookup still answers null, while
        // GetAbilities looks through the list again and finds the dash.
        Assert.Null(hero.GetAbility<Dash>());
        Assert.False(hero.TryGetAbility<Dash>(out _));
        Assert.Equal([dash], hero.GetAbilities<Dash>());
        Assert.Equal([other, skill], hero.GetAbilities<Skill>());
    }

    /// <summary>
    /// The order of the components can decide whether the unit or the ability is torn down first.
    /// Either way the ability must be disposed and deactivated once, with no error logged.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_a_unit_disposes_each_ability_once_whatever_the_order_of_the_components(bool unitFirst)
    {
        var engine = StartedEngine();
        Skill skill = null!;
        engine.Build(() =>
        {
            var o = engine.CreateObject("hero");
            if (unitFirst) o.AddComponent<Hero>();
            skill = o.AddComponent<Skill>();
            if (!unitFirst) o.AddComponent<Hero>();
        });
        engine.Frames(1);
        var disposals = 0;
        Lifetime.AddDisposedCallback<Skill>(engine, _ => disposals++);

        skill.SceneObject.DestroyNow();

        Assert.Equal(1, disposals);
        Assert.Equal(1, skill.DeactivatedCount);
        Assert.Empty(engine.Errors());
    }

    public sealed class Prefilled : Unit<Prefilled>
    {
        public Gadget? Extra;
        public List<IAbility<Prefilled>> Abilities => abilities;

        protected override void Construct()
        {
            // Runs before base.Construct, so the list isn't empty when the unit starts looking for
            // its own abilities.
            if (Extra is not null) abilities.Add(Extra);
            base.Construct();
        }
    }

    public sealed class Gadget : Ability<Prefilled>;

    [Fact]
    public void A_unit_whose_list_was_filled_before_construction_says_Wtf_and_appends_what_it_finds()
    {
        var engine = StartedEngine();
        var extra = engine.CreateObject("elsewhere").AddComponent<Gadget>();
        Prefilled unit = null!;
        Gadget own = null!;
        engine.Build(() =>
        {
            var o = engine.CreateObject("unit");
            unit = o.AddComponent<Prefilled>();
            unit.Extra = extra;
            own = o.AddComponent<Gadget>();
        });

        var wtf = Assert.Single(engine.Log.Entries, e => e.Message == "Wtf");
        Assert.Equal(LogLevel.Info, wtf.Level);
        Assert.Same(unit.SceneObject, wtf.Context);
        // The entry that was there first keeps its place and the found one goes after it. Both get
        // this unit, even though extra sits on another object.
        Assert.Equal(new IAbility<Prefilled>[] { extra, own }, unit.Abilities);
        Assert.Same(unit, extra.Unit);
    }

    /// <summary>
    /// Names Hero where a unit must name its own class, which is logged as an error when it is
    /// spawned.
    /// </summary>
    public sealed class Impostor : Unit<Hero>;

    [Fact]
    public void Wrong_units_and_wrong_steps_fail_or_are_logged()
    {
        var engine = StartedEngine();
        engine.Spawn<Impostor>("impostor");
        Assert.Contains(engine.Errors(), e => e.Contains("a unit class must name itself"));

        Skill skill = null!;
        var hero = Hero.Build(engine, o => skill = o.AddComponent<Skill>());
        var stranger = Hero.Build(engine, _ => { });
        // A unit other than the ability's own is refused with an exception at every step: here
        // before initialising, then at disposal and at a second construction.
        Assert.Throws<InvalidOperationException>(() => skill.AbilityInitialize(stranger));
        engine.Frames(1);
        Assert.Throws<InvalidOperationException>(() => skill.AbilityDispose(stranger));
        Assert.Throws<InvalidOperationException>(() => skill.AbilityConstruct(stranger));

        // With the right unit but at the wrong time, the call is logged and doesn't throw. The
        // ability is initialised already here, and after the release it is no longer initialised
        // when AbilityDispose is called.
        skill.AbilityInitialize(hero);
        hero.Release();
        skill.AbilityDispose(hero);
        Assert.Contains(engine.Log.OfLevel(LogLevel.Error), e => e.Message.Contains("is initialised already") && e.Context == skill.SceneObject);
        Assert.Contains(engine.Log.OfLevel(LogLevel.Error), e => e.Message.Contains("is not initialised") && e.Context == skill.SceneObject);
    }
}
