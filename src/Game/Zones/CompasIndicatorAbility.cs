using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// Creates the off-screen indicator of the target on its object, once before its first frame: a copy of
/// <see cref="compasScript"/> under the dynamic canvas, pointing to the object's <typeparamref name="TOwner"/>.
/// The indicator is left alone when the target goes; it destroys itself once its target no longer exists.
/// </summary>
public abstract class CompasIndicatorAbility<TIndicator, TOwner, TInfo> : Component
    where TIndicator : CompasIndicator<TOwner, TInfo>
    where TOwner : Component
    where TInfo : struct, ICompasInfo<TOwner>
{
    /// <summary>The indicator template.</summary>
    public TIndicator? compasScript;

    /// <summary>The indicator made for this target.</summary>
    public TIndicator? compasScriptInstance;

    /// <summary>What the target is, for the log ("zone", "guard").</summary>
    protected abstract string TargetName { get; }

    protected override void OnStart()
    {
        if (compasScript is null)
        {
            Log.Error($"{GetType().Name} on '{SceneObject.Name}' has no indicator template; the {TargetName} gets no indicator.", SceneObject);
            return;
        }
        var canvas = DynamicCanvas.Instance(Engine);
        compasScriptInstance = Engine.Instantiate(compasScript, canvas.SceneObject);
        compasScriptInstance.Init(GetComponent<TOwner>()!);
    }
}
