using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>Bobs its object up and down around where it was placed (a hovering marker, a taunt icon); still with reduced motion.</summary>
public sealed class Bob : Component
{
    public float Height = 0.15f;
    public float Period = 0.8f;
    private Vector3 _home;

    protected override void OnCreate() => _home = SceneObject.LocalPosition;

    protected override void OnUpdate()
    {
        if (Settings.SettingsTable.ReducedMotion.IsOn(Engine.Prefs))
        {
            SceneObject.LocalPosition = _home;
            return;
        }
        var phase = (float)(Time.TimeSinceStart / Period * Math.PI * 2);
        SceneObject.LocalPosition = _home + new Vector3(0, MathF.Sin(phase) * Height, 0);
    }
}
