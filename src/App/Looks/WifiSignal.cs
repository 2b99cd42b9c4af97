using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// The animated Wi-Fi sign: its arcs light up one after another from the dot outward, then all go dim and
/// the cycle starts again. A dim arc keeps a faint trace of its colour so the sign always reads as one.
/// </summary>
public sealed class WifiSignal : Component
{
    public const float DimAlpha = 0.22f;

    /// <summary>The arcs, innermost first; each arc's shapes are lit or dimmed together.</summary>
    public List<SceneObject> Arcs = new();

    /// <summary>Seconds from one arc lighting up to the next.</summary>
    public float Step = 0.35f;

    private readonly List<(Shape Shape, Color Lit)[]> _shapes = new();
    private int _lit = -1;

    protected override void OnStart()
    {
        foreach (var arc in Arcs)
            _shapes.Add(arc.GetComponentsInChildren<Shape>(includeInactive: true).Select(s => (s, s.Color)).ToArray());
    }

    protected override void OnUpdate()
    {
        if (_shapes.Count == 0 || !(Step > 0f)) return;
        // Steps 1..n light that many arcs; step n + 1 holds them all; step 0 shows none.
        var lit = (int)(Time.TimeSinceStart / Step % (_shapes.Count + 2));
        lit = Math.Min(lit, _shapes.Count);
        if (lit == _lit) return;
        _lit = lit;
        for (var i = 0; i < _shapes.Count; i++)
            foreach (var (shape, color) in _shapes[i])
                shape.Color = i < lit ? color : color.WithAlpha(color.A * DimAlpha);
    }
}
