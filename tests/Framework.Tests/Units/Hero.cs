using Harrowmint.UnitFramework;
using HotspotDash.Platform;

namespace Harrowmint.Tests.UnitFramework;

/// <summary>The unit of these tests, with its abilities open for inspection.</summary>
public sealed class Hero : Unit<Hero>
{
    public List<IAbility<Hero>> Abilities => abilities;

    /// <summary>
    /// Builds a hero on an object named "hero" in one deferred build, so that the unit finds its abilities when it
    /// is constructed; <paramref name="build"/> adds abilities and child objects.
    /// </summary>
    public static Hero Build(Engine engine, Action<SceneObject> build)
    {
        Hero hero = null!;
        engine.Build(() =>
        {
            var o = engine.CreateObject("hero");
            hero = o.AddComponent<Hero>();
            build(o);
        });
        return hero;
    }
}

/// <summary>A plain ability that counts its activation changes and hooks.</summary>
public class Skill : Ability<Hero>
{
    [NonSerialized] public int ActivatedCount;
    [NonSerialized] public int DeactivatedCount;
    [NonSerialized] public readonly List<string> Hooks = new();

    protected override void Construct() => Hooks.Add("construct");
    protected override void Initialize() => Hooks.Add("initialize");
    protected override void Dispose() => Hooks.Add("dispose");
    protected override void OnActivated() => Hooks.Add("activated");
    protected override void OnDeactivated() => Hooks.Add("deactivated");

    protected override void OnCreate()
    {
        Activated += _ => ActivatedCount++;
        Deactivated += _ => DeactivatedCount++;
    }

    public List<IEngineObject> Deactivators()
    {
        var list = new List<IEngineObject>();
        GetDeactivators(list);
        return list;
    }
}

public sealed class OtherSkill : Skill;

/// <summary>A passive ability that counts its acts and can run something while it acts.</summary>
public sealed class Passive : Ability<Hero>, IPassiveAbility
{
    [NonSerialized] public int Acts;
    [NonSerialized] public Action? WhileActing;

    public void PassiveAct()
    {
        Acts++;
        WhileActing?.Invoke();
    }
}

/// <summary>An ability driven by activators.</summary>
public sealed class Dash : Ability<Hero>, IActiveAbility
{
    public List<IEngineObject> Deactivators()
    {
        var list = new List<IEngineObject>();
        GetDeactivators(list);
        return list;
    }
}
