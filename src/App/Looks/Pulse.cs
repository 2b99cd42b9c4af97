using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Grows its object from a small to a full size across the ground and starts again, fading out as it grows:
/// the Wi-Fi ripples of a zone, the alarm ring under a chasing guard.
/// </summary>
public sealed class Pulse : Component
{
    public float Period = 1.6f;

    /// <summary>Where in the cycle this one starts (0..1), so several waves follow each other.</summary>
    public float Phase;

    public float MinScale = 0.2f;
    public float MaxScale = 1f;

    /// <summary>Fade the shapes under the object from their own colour to clear over the cycle.</summary>
    public bool Fade = true;

    private (Shape Shape, Color Color)[] _shapes = [];

    protected override void OnStart() =>
        _shapes = SceneObject.GetComponentsInChildren<Shape>(includeInactive: true).Select(s => (s, s.Color)).ToArray();

    protected override void OnUpdate()
    {
        var t = (float)((Time.TimeSinceStart / Period + Phase) % 1.0);
        var s = MinScale + (MaxScale - MinScale) * t;
        SceneObject.LocalScale = new Vector3(s, 1f, s);
        if (!Fade) return;
        // Quick to appear, slow to go.
        var alpha = MathF.Min(1f, t * 8f) * (1f - t);
        foreach (var (shape, color) in _shapes) shape.Color = color.WithAlpha(color.A * alpha);
    }
}
