using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// Creates the off-screen indicator of the guard on its object: a copy of <see cref="compasScript"/> under the
/// dynamic canvas, pointing to the guard's <see cref="PatrolAgro"/> while it holds the stolen phone.
/// </summary>
public sealed class CompasStealerAbility : Component
{
    /// <summary>The indicator template.</summary>
    public CompasStealer? compasScript;

    /// <summary>The indicator made for this guard.</summary>
    public CompasStealer? compasScriptInstance;

    protected override void OnStart()
    {
        if (compasScript is null)
        {
            Log.Error($"CompasStealerAbility on '{SceneObject.Name}' has no indicator template; the guard gets no indicator.", SceneObject);
            return;
        }
        var canvas = DynamicCanvas.Instance(Engine);
        compasScriptInstance = Engine.Instantiate(compasScript, canvas.SceneObject);
        compasScriptInstance.compasInfo._owner = GetComponent<PatrolAgro>();
    }
}
