using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// Creates the off-screen indicator of the zone on its object: a copy of <see cref="compasScript"/> under the
/// dynamic canvas, pointing to the zone's <see cref="TriggerZone"/>. The indicator is left alone when the
/// zone goes; it destroys itself once its target no longer exists.
/// </summary>
public sealed class CompasAbility : Component
{
    /// <summary>The indicator template.</summary>
    public CompasScript? compasScript;

    /// <summary>The indicator made for this zone; the zone switches its object off when it is exhausted.</summary>
    public CompasScript? compasScriptInstance;

    public CompasScript? getCompas => compasScriptInstance;

    protected override void OnStart()
    {
        if (compasScript is null)
        {
            Log.Error($"CompasAbility on '{SceneObject.Name}' has no indicator template; the zone gets no indicator.", SceneObject);
            return;
        }
        var canvas = DynamicCanvas.Instance(Engine);
        compasScriptInstance = Engine.Instantiate(compasScript, canvas.SceneObject);
        compasScriptInstance.compasInfo._owner = GetComponent<TriggerZone>();
    }
}
