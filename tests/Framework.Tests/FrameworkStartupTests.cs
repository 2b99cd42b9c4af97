/*
 * Checks what the framework's start-up hooks leave in an engine and that this state belongs to
 * that engine alone. The first test follows one engine from the hooks through a first frame and a
 * scene load; the second starts two engines side by side and quits one.
 */
using Harrowmint.LifetimeManagement;
using Harrowmint.UnitFramework;
using HotspotDash.Platform;

namespace Harrowmint.Tests;

public class FrameworkStartupTests
{
    private static IEnumerable<string> Kept(Engine engine) => engine.Scenes.Kept.RootObjects.Select(o => o.Name);

    [Fact]
    public void Start_up_makes_both_systems_kept_across_loads_and_the_registry_on_first_use_then_stays_idle()
    {
        var engine = TestScene.NewEngine();

        engine.RunStartupHooks();

        // The registry already counts as running here, although its Lifetime component can only be
        // found after the next frame.
        Assert.True(Lifetime.IsRunning(engine));
        Assert.Equal(["ActiveAbilitySystem", "PassiveSystem"], Kept(engine).Order());
        Assert.Single(engine.Log.Entries, e => e is { Message: "Active ability system initialized", Level: LogLevel.Info });
        Assert.Empty(engine.Scenes.FindAll<Lifetime>());

        engine.Frames(1);
        Assert.Equal(["ActiveAbilitySystem", "Lifetime", "PassiveSystem"], Kept(engine).Order());
        Assert.NotNull(ActiveAbilitySystem.Instance(engine));

        // Loading a main scene must neither drop the kept objects nor make second copies, so the
        // list of names stays the same.
        engine.Scenes.LoadMain(e => e.CreateObject("level"));
        engine.Frames(2);
        Assert.Equal(["ActiveAbilitySystem", "Lifetime", "PassiveSystem"], Kept(engine).Order());
        Assert.False(engine.Scenes.FindFirst<PassiveSystem>()!.Enabled);
        Assert.Empty(engine.Errors());
    }

    [Fact]
    public void Two_engines_share_no_registry_system_or_instance()
    {
        var first = FrameworkTest.StartedEngine();
        var second = FrameworkTest.StartedEngine();
        first.Frames(1);
        second.Frames(1);

        Assert.NotSame(Lifetime.Instance(first), Lifetime.Instance(second));
        Assert.NotSame(ActiveAbilitySystem.Instance(first), ActiveAbilitySystem.Instance(second));
        var systems = Lifetime.GetList<PassiveSystem>(first)!;
        Assert.Same(first, Assert.Single(systems).Engine);

        // Quitting one engine must stop its own registry and leave the other running.
        second.Quit();
        Assert.False(Lifetime.IsRunning(second));
        Assert.True(Lifetime.IsRunning(first));
    }
}
