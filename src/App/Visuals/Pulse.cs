using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Visuals;

/// <summary>Grows its object from a small to a full size and starts again: the Wi-Fi waves of a zone.</summary>
public sealed class Pulse : Component
{
    public float Period = 1.6f;

    /// <summary>Where in the cycle this one starts (0..1), so several waves follow each other.</summary>
    public float Phase;

    public float MinScale = 0.2f;
    public float MaxScale = 1f;

    protected override void OnUpdate()
    {
        var t = (float)((Time.TimeSinceStart / Period + Phase) % 1.0);
        var s = MinScale + (MaxScale - MinScale) * t;
        SceneObject.LocalScale = new Vector3(s, 1f, s);
    }
}
