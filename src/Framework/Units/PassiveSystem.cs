using Harrowmint.LifetimeManagement;
using HotspotDash.Platform;

namespace Harrowmint.UnitFramework;

/// <summary>
/// Acts on every initialised <see cref="IPassiveAbility"/> once per frame while it is active. It learns about
/// the abilities as a perceiver of the lifetime registry and follows their activation notices. While no
/// passive ability is active it takes itself out of the frame callbacks; the first activation puts it back.
/// </summary>
public sealed class PassiveSystem : LifetimeComponent, ILifetimePerceiver<IPassiveAbility>
{
    [NonSerialized] private readonly HashSet<IPassiveAbility> passiveAbilities = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly HashSet<IPassiveAbility> activeAbilities = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly List<IPassiveAbility> frameCopy = new();

    /// <summary>Runs once at application start-up: the system on its own scene object, kept across scene loads.</summary>
    public static void CreateInstance(Engine engine)
    {
        var o = engine.CreateObject(nameof(PassiveSystem));
        o.AddComponent<PassiveSystem>();
        o.KeepAcrossLoads();
    }

    /// <summary>The abilities acted on in the coming frames.</summary>
    public int ActiveCount => activeAbilities.Count;

    public void OnInitialized(IPassiveAbility ability)
    {
        passiveAbilities.Add(ability);
        ability.Activated += OnActivated;
        ability.Deactivated += OnDeactivated;
        if (ability.IsActive) OnActivated(ability);
    }

    public void OnDisposed(IPassiveAbility ability)
    {
        activeAbilities.Remove(ability);
        passiveAbilities.Remove(ability);
        ability.Activated -= OnActivated;
        ability.Deactivated -= OnDeactivated;
    }

    public void OnActivated(IAbilityBase ability)
    {
        if (ability is not IPassiveAbility passive) return;
        if (!activeAbilities.Add(passive))
        {
            Log.Error("Doubled activation on " + ability, ContextOf(ability));
            return;
        }
        if (!Enabled) Enabled = true;
    }

    public void OnDeactivated(IAbilityBase ability)
    {
        if (ability is not IPassiveAbility passive || !activeAbilities.Remove(passive))
            Log.Error("Deactivation without activation on " + ability, ContextOf(ability));
    }

    /// <summary>
    /// Acts on a copy of the active set made now: abilities activated during the loop wait for the next frame,
    /// and one deactivated during the loop is skipped. A failing ability is logged and the loop goes on.
    /// </summary>
    protected override void OnUpdate()
    {
        if (activeAbilities.Count == 0)
        {
            Enabled = false;
            return;
        }
        frameCopy.AddRange(activeAbilities);
        try
        {
            foreach (var ability in frameCopy)
            {
                if (!ability.IsActive) continue;
                try { ability.PassiveAct(); }
                catch (Exception e)
                {
                    Log.Error($"{e.GetType().Name} in PassiveAct of {ability}: {e.Message}\n{e.StackTrace}", ContextOf(ability));
                }
            }
        }
        finally
        {
            frameCopy.Clear();
        }
    }

    private static SceneObject? ContextOf(IAbilityBase ability) => (ability as Component)?.SceneObject;
}
