using System.Numerics;
using Raylib_cs;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The scene's light for a frame: the sky's, from the first active <see cref="Daylight"/> (a bright day without
/// one), which lights the faces as they are placed, and the <see cref="MaxLights"/> active <see cref="PointLight"/>s
/// nearest the middle of the view, whose pools of light are added by the material (see <see cref="FlatMaterial"/>)
/// that each part of the scene is drawn with: the one for as many lights as reach it.
/// </summary>
internal sealed class SceneLighting : IDisposable
{
    /// <summary>The most point lights drawn at once.</summary>
    public const int MaxLights = 16;

    /// <summary>The numbers of lights there are materials for; a part reached by a number between is drawn with the next larger.</summary>
    private static readonly int[] Counts = [0, 1, 2, 3, 4, 5, 6, 8, 12, MaxLights];

    private readonly FlatMaterial[] _materials = new FlatMaterial[Counts.Length];
    private readonly (int Frame, int Lights)[] _handed = new (int, int)[Counts.Length];
    private readonly List<Daylight> _days = new();
    private readonly List<PointLight> _lights = new();
    private readonly List<(float Distance, PointLight Light)> _nearest = new();
    private readonly Vector3[] _positions = new Vector3[MaxLights];
    private readonly Vector4[] _colors = new Vector4[MaxLights];
    private readonly Vector3[] _reachingPositions = new Vector3[MaxLights];
    private readonly Vector4[] _reachingColors = new Vector4[MaxLights];
    private int _count, _frame;
    private float _gain;

    public SceneLighting()
    {
        for (var i = 0; i < Counts.Length; i++) _materials[i] = new FlatMaterial(Counts[i]);
    }

    /// <summary>Whether the lights' pools can be drawn at all (the lit materials were built).</summary>
    private bool Lit => _materials[^1].Lights > 0;

    /// <summary>Sets the frame's point lights and returns the sky's light; <paramref name="middle"/> is the middle of the view, in world axes.</summary>
    public SkyLight Apply(Engine engine, Vector3 middle)
    {
        _days.Clear();
        _lights.Clear();
        _nearest.Clear();
        _frame++;
        foreach (var scene in engine.Scenes.Loaded)
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(_days);
                root.GetComponentsInChildren(_lights);
            }
        var day = _days.Find(d => d.IsActiveAndEnabled);
        var strength = day is null || !float.IsFinite(day.Strength) ? 1f : Math.Clamp(day.Strength, 0f, 2f);
        var tint = day?.AmbientTint ?? Color.White;
        var sky = new SkyLight(strength, new Vector3(tint.R, tint.G, tint.B));
        _count = 0;
        if (!Lit) return sky;

        foreach (var light in _lights)
            if (light.IsActiveAndEnabled && light.Range > 0f && float.IsFinite(light.Range))
                _nearest.Add((Vector3.DistanceSquared(light.SceneObject.Position, middle), light));
        _nearest.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var count = _count = Math.Min(_nearest.Count, MaxLights);
        for (var i = 0; i < count; i++)
        {
            var light = _nearest[i].Light;
            var c = light.Color;
            var k = float.IsFinite(light.Intensity) ? Math.Max(light.Intensity, 0f) : 0f;
            _positions[i] = WorldSpace.ToDrawn(light.SceneObject.Position);
            _colors[i] = new Vector4(c.R * k, c.G * k, c.B * k, light.Range);
        }
        // The faces' colours come lit by the sky; a pool of light adds in proportion to the face's own colour,
        // which is about the lit colour over the sky's usual share.
        _gain = 1f / MathF.Max(0.6f * strength, 0.15f);
        return sky;
    }

    /// <summary>The material with all of the frame's point lights, for what may be anywhere.</summary>
    public Material All() => Handed(_positions, _colors, _count, int.MaxValue);

    /// <summary>
    /// The material with only those of the frame's point lights whose reach touches the box between
    /// <paramref name="min"/> and <paramref name="max"/> (drawn space): the others add nothing inside it, and each
    /// light left out is one less for every pixel drawn there.
    /// </summary>
    public Material Reaching(Vector3 min, Vector3 max)
    {
        var n = 0;
        var key = 0;
        for (var i = 0; i < _count; i++)
        {
            if (!Reaches(_positions[i], _colors[i].W, min, max)) continue;
            _reachingPositions[n] = _positions[i];
            _reachingColors[n++] = _colors[i];
            key |= 1 << i;
        }
        return Handed(_reachingPositions, _reachingColors, n, key);
    }

    /// <summary>Whether a light at <paramref name="light"/> reaching that far touches the box between the corners.</summary>
    internal static bool Reaches(Vector3 light, float reach, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(Vector3.Clamp(light, min, max), light) <= reach * reach;

    /// <summary>The material for that many lights, handed these lights (<paramref name="key"/>: which of the frame's) unless it has them already.</summary>
    private Material Handed(Vector3[] positions, Vector4[] colors, int count, int key)
    {
        var i = 0;
        while (Counts[i] < count) i++;
        var material = _materials[i];
        if (count > 0 && _handed[i] != (_frame, key))
        {
            material.SetLights(positions.AsSpan(0, count), colors.AsSpan(0, count), _gain);
            _handed[i] = (_frame, key);
        }
        return material.Material;
    }

    public void Dispose()
    {
        foreach (var material in _materials) material.Dispose();
    }
}
