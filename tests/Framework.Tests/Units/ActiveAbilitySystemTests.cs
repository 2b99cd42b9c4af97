/*
 * Checks how an ability driven by activators switches on and off through its ActiveComponent and
 * the ActiveAbilitySystem of its engine. Each test starts its own engine; where a hero is needed,
 * BuildDasher gives it one Dash and runs a frame first. The tests then change activators, the
 * scene object, the lifetime or the system itself, and read the outcome from IsActive, the counts,
 * the events and the log. The last test uses an ability that is no component and so has nowhere to
 * keep activators.
 */
using Harrowmint.UnitFramework;
using HotspotDash.Platform;
using static Harrowmint.Tests.FrameworkTest;

namespace Harrowmint.Tests.UnitFramework;

public class ActiveAbilitySystemTests
{
    private static (Hero Hero, Dash Dash) BuildDasher(Engine engine)
    {
        // Assigned inside the callback, which Hero.Build runs before it returns, so the null never
        // reaches a caller.
        Dash dash = null!;
        var hero = Hero.Build(engine, o => dash = o.AddComponent<Dash>());
        engine.Frames(1);
        return (hero, dash);
    }

    [Fact]
    public void An_active_ability_is_active_exactly_while_an_activator_holds_it()
    {
        var engine = StartedEngine();
        var (_, dash) = BuildDasher(engine);
        var component = dash.GetComponent<ActiveComponent>()!;
        var events = new List<string>();
        component.ActivatorAdded += (c, a) => events.Add($"added {a}");
        component.ActivatorRemoved += (c, a) => events.Add($"removed {a}");
        var button = engine.CreateObject("button");
        var stranger = engine.CreateObject("stranger");
        Assert.False(dash.IsActive);
        Assert.Same(dash, component.Ability);

        // Adding the same holder twice counts once: one entry, one "added" event, and a single
        // removal is enough to deactivate.
        dash.AddActivator(button);
        dash.AddActivator(button);
        Assert.True(dash.IsActive);
        Assert.Equal([button], component.Activators);

        // Removing an object that was never added returns false and raises no event, which the
        // exact event list below confirms.
        Assert.False(dash.RemoveActivator(stranger));
        Assert.True(dash.IsActive);

        Assert.True(dash.RemoveActivator(button));
        Assert.False(dash.IsActive);
        Assert.Equal(0, component.ActivatorsCount);
        Assert.Equal(["added button", "removed button"], events);
        Assert.Single(dash.SceneObject.GetComponents<ActiveComponent>());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_ability_without_activators_is_available_only_when_nothing_else_holds_it(bool objectActive, bool available)
    {
        var engine = StartedEngine();
        var (_, dash) = BuildDasher(engine);

        dash.SceneObject.SetActive(objectActive);

        Assert.False(dash.IsActive);
        // Without an activator the ability already has one deactivator, and an inactive scene
        // object adds a second. IsAvailable accepts the first but not the second.
        Assert.Equal(objectActive ? 1 : 2, dash.DeactivatorsCount);
        Assert.Equal(available, dash.IsAvailable());
    }

    [Fact]
    public void After_disposal_and_a_new_initialisation_the_ability_waits_for_an_activator_again()
    {
        var engine = StartedEngine();
        var (hero, dash) = BuildDasher(engine);
        var button = engine.CreateObject("button");
        dash.AddActivator(button);
        Assert.True(dash.IsActive);

        // The button is never removed by hand: the release and the new pick must clear it, or the
        // count below would still be 1.
        hero.Release();
        hero.Pick();

        Assert.False(dash.IsActive);
        Assert.Equal(0, dash.GetComponent<ActiveComponent>()!.ActivatorsCount);
        Assert.True(dash.IsAvailable());
        dash.AddActivator(button);
        Assert.True(dash.IsActive);
    }

    [Fact]
    public void Without_a_running_system_activators_are_refused_with_a_log_line()
    {
        var engine = StartedEngine();
        var (_, dash) = BuildDasher(engine);
        var system = ActiveAbilitySystem.Instance(engine)!;

        // The ability is built first, so it outlives its system and the later AddActivator call
        // meets a missing instance.
        system.SceneObject.DestroyNow();

        Assert.Null(ActiveAbilitySystem.Instance(engine));
        Assert.True(engine.Log.Contains("Destroyed ActiveAbilitySystem", LogLevel.Info));
        dash.AddActivator(engine.CreateObject("button"));
        Assert.False(dash.IsActive);
        Assert.Contains(engine.Errors(), e => e.StartsWith("Cannot add the activator button of Dash on hero: the active ability system is not running."));
    }

    /// <summary>
    /// The class declares neither AddActivator nor IsAvailable, so both calls bind to extension
    /// methods that see only these interface members.
    /// </summary>
    private sealed class Loose : IActiveAbility
    {
        public event Action<IAbilityBase>? Activated { add { } remove { } }
        public event Action<IAbilityBase>? Deactivated { add { } remove { } }
        public bool IsActive => true;
        public bool IsLifetimeInitialized => true;
        public void AddDeactivator(IEngineObject deactivator) { }
        public void RemoveDeactivator(IEngineObject deactivator) { }
        public void GetDeactivators(List<IEngineObject> into) { }
        public T? GetComponent<T>() where T : class => null;
        public override string ToString() => "loose ability";
    }

    [Fact]
    public void An_active_ability_that_is_not_a_component_gets_no_activators()
    {
        var engine = StartedEngine();
        var loose = new Loose();

        loose.AddActivator(engine.CreateObject("button"));

        Assert.Contains(engine.Errors(), e => e.StartsWith("Not implemented: activators of loose ability"));
        Assert.True(loose.IsAvailable());
    }
}
