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

    /// <summary>How many frames a light must stay as it is before its pool goes into the light maps.</summary>
    private const int StillFrames = 30;

    private readonly FlatMaterial[] _materials = new FlatMaterial[Counts.Length];
    private readonly (int Frame, int Lights)[] _handed = new (int, int)[Counts.Length];
    private readonly FlatMaterial[] _mappedMaterials = new FlatMaterial[Counts.Length];
    private readonly (int Frame, int Lights)[] _mappedHanded = new (int, int)[Counts.Length];
    private readonly FlatMaterial?[] _pooledMaterials = new FlatMaterial?[Counts.Length];
    private readonly (int Frame, int Lights)[] _pooledHanded = new (int, int)[Counts.Length];
    private readonly Dictionary<PointLight, (Vector3 Position, Vector4 Color, int Frames, bool Moved, int Seen)> _seen = new();
    private readonly List<PointLight> _gone = new();
    private readonly List<PointLight> _mapped = new();
    private readonly List<Vector3> _mapPositions = new();
    private readonly List<Vector4> _mapColors = new();
    private readonly List<Vector3> _stillPositions = new();
    private readonly List<Vector4> _stillColors = new();
    private readonly List<PointLight> _still = new();
    private readonly Vector3[] _loosePositions = new Vector3[MaxLights];
    private readonly Vector4[] _looseColors = new Vector4[MaxLights];
    private readonly int[] _looseIndex = new int[MaxLights];
    private readonly PointLight?[] _frameLights = new PointLight?[MaxLights];
    private int _looseCount;
    private float _mapGain;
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
        for (var i = 0; i < Counts.Length; i++)
        {
            _materials[i] = new FlatMaterial(Counts[i]);
            _mappedMaterials[i] = new FlatMaterial(Counts[i], mapped: true);
        }
    }

    /// <summary>Whether ground facing up can be drawn with light maps (their materials were built).</summary>
    public bool Maps => _mappedMaterials[^1].Mapped && _mappedMaterials[0].Mapped;

    /// <summary>Whether the frame has any point lights to draw.</summary>
    public bool AnyLights => _count > 0;

    /// <summary>Changes whenever the lights of the light maps do: every map must then be baked again.</summary>
    public int MapVersion { get; private set; }

    /// <summary>The lights whose pools the light maps hold (drawn space; colour by intensity, reach in w) and the gain they are baked with.</summary>
    public (IReadOnlyList<Vector3> Positions, IReadOnlyList<Vector4> Colors, float Gain) MapLights => (_mapPositions, _mapColors, _mapGain);

    /// <summary>The frame's point lights (drawn space; colour by intensity, reach in w) and the gain of their pools.</summary>
    public (ReadOnlyMemory<Vector3> Positions, ReadOnlyMemory<Vector4> Colors, float Gain) FrameLights =>
        (_positions.AsMemory(0, _count), _colors.AsMemory(0, _count), _gain);

    /// <summary>
    /// The pools of the lights of the light maps, for the baked world to carry at its corners (see
    /// <see cref="StillPools"/>), or null when there are none; made anew whenever those lights change.
    /// </summary>
    public StillPools? Pools { get; private set; }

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
        _looseCount = 0;
        if (!Lit) return sky;
        _gain = 1f / MathF.Max(0.6f * strength, 0.15f);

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
            _frameLights[i] = light;
        }
        FindStill();
        for (var i = 0; i < count; i++)
        {
            if (_mapped.Contains(_frameLights[i]!)) continue;
            _looseIndex[_looseCount] = i;
            _loosePositions[_looseCount] = _positions[i];
            _looseColors[_looseCount++] = _colors[i];
        }
        return sky;
    }

    /// <summary>
    /// Puts the pools of the frame's lights that have stood as they are for <see cref="StillFrames"/> frames, and
    /// never moved once seen, into the light maps, and bakes them again when that changes. The frame's other lights
    /// are added by the mapped material over the ground they reach.
    /// </summary>
    private void FindStill()
    {
        _still.Clear();
        _stillPositions.Clear();
        _stillColors.Clear();
        if (!Maps) return;
        foreach (var light in _lights)
        {
            if (!light.IsActiveAndEnabled || !(light.Range > 0f) || !float.IsFinite(light.Range)) continue;
            var c = light.Color;
            var k = float.IsFinite(light.Intensity) ? Math.Max(light.Intensity, 0f) : 0f;
            var position = WorldSpace.ToDrawn(light.SceneObject.Position);
            var color = new Vector4(c.R * k, c.G * k, c.B * k, light.Range);
            (Vector3 Position, Vector4 Color, int Frames, bool Moved, int Seen) seen = _seen.TryGetValue(light, out var was)
                ? was.Position == position && was.Color == color ? was with { Frames = was.Frames + 1, Seen = _frame } : (position, color, 0, true, _frame)
                : (position, color, 0, false, _frame);
            _seen[light] = seen;
            if (seen.Moved || seen.Frames < StillFrames || Array.IndexOf(_frameLights, light, 0, _count) < 0) continue;
            _still.Add(light);
            _stillPositions.Add(position);
            _stillColors.Add(color);
        }
        // Lights no longer in the scene are forgotten.
        _gone.Clear();
        foreach (var (light, seen) in _seen)
            if (seen.Seen != _frame) _gone.Add(light);
        foreach (var light in _gone) _seen.Remove(light);
        if (_gain == _mapGain && _stillPositions.SequenceEqual(_mapPositions) && _stillColors.SequenceEqual(_mapColors)) return;
        _mapped.Clear();
        _mapped.AddRange(_still);
        _mapPositions.Clear();
        _mapPositions.AddRange(_stillPositions);
        _mapColors.Clear();
        _mapColors.AddRange(_stillColors);
        _mapGain = _gain;
        MapVersion++;
        Pools = _mapPositions.Count > 0 ? new StillPools(_mapPositions, _mapColors, _mapGain) : null;
    }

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
        return Handed(_materials, _handed, _reachingPositions, _reachingColors, n, key);
    }

    /// <summary>The material with only those of the frame's point lights that <paramref name="mask"/> names (see <see cref="ReachingMask"/>).</summary>
    public Material Only(int mask)
    {
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _reachingPositions[n] = _positions[i];
            _reachingColors[n++] = _colors[i];
        }
        return Handed(_materials, _handed, _reachingPositions, _reachingColors, n, mask);
    }

    /// <summary>Which of the frame's point lights (a bit each, in their order) reach the box between the corners (drawn space).</summary>
    public int ReachingMask(Vector3 min, Vector3 max)
    {
        var mask = 0;
        for (var i = 0; i < _count; i++)
            if (Reaches(_positions[i], _colors[i].W, min, max)) mask |= 1 << i;
        return mask;
    }

    /// <summary>
    /// The material for ground facing up inside the box between <paramref name="min"/> and <paramref name="max"/>
    /// (drawn space) whose light map is <paramref name="map"/> (none where no light of the maps reaches it): the
    /// map's pools, and those of the frame's other lights that reach the box.
    /// </summary>
    public Material Mapped(Vector3 min, Vector3 max, Texture2D? map)
    {
        var n = 0;
        var key = 0;
        for (var i = 0; i < _looseCount; i++)
        {
            if (!Reaches(_loosePositions[i], _looseColors[i].W, min, max)) continue;
            _reachingPositions[n] = _loosePositions[i];
            _reachingColors[n++] = _looseColors[i];
            key |= 1 << _looseIndex[i];
        }
        if (map is not { } texture) return Handed(_materials, _handed, _reachingPositions, _reachingColors, n, key);
        _mappedMaterials[For(n)].SetMap(texture);
        return Handed(_mappedMaterials, _mappedHanded, _reachingPositions, _reachingColors, n, key);
    }

    /// <summary>
    /// The material for baked faces inside the box between <paramref name="min"/> and <paramref name="max"/> (drawn
    /// space) whose corners carry the pools of the light maps' lights (see <see cref="Pools"/>): it blends their
    /// colours and adds the pools of the frame's other lights that reach the box. Each number of those lights gets
    /// its material when first asked for.
    /// </summary>
    public Material Pooled(Vector3 min, Vector3 max)
    {
        var n = 0;
        var key = 0;
        for (var i = 0; i < _looseCount; i++)
        {
            if (!Reaches(_loosePositions[i], _looseColors[i].W, min, max)) continue;
            _reachingPositions[n] = _loosePositions[i];
            _reachingColors[n++] = _looseColors[i];
            key |= 1 << _looseIndex[i];
        }
        _pooledMaterials[For(n)] ??= new FlatMaterial(Counts[For(n)], smooth: true);
        return Handed(_pooledMaterials!, _pooledHanded, _reachingPositions, _reachingColors, n, key);
    }

    /// <summary>Which of the materials is the one for that many lights: the first for as many or more.</summary>
    private static int For(int lights)
    {
        var i = 0;
        while (Counts[i] < lights) i++;
        return i;
    }

    /// <summary>Whether a light at <paramref name="light"/> reaching that far touches the box between the corners.</summary>
    internal static bool Reaches(Vector3 light, float reach, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(Vector3.Clamp(light, min, max), light) <= reach * reach;

    /// <summary>The material for that many lights, handed these lights (<paramref name="key"/>: which of the frame's) unless it has them already.</summary>
    private Material Handed(FlatMaterial[] materials, (int Frame, int Lights)[] handed, Vector3[] positions, Vector4[] colors, int count, int key)
    {
        var i = For(count);
        var material = materials[i];
        if (count > 0 && handed[i] != (_frame, key))
        {
            material.SetLights(positions.AsSpan(0, count), colors.AsSpan(0, count), _gain);
            handed[i] = (_frame, key);
        }
        return material.Material;
    }

    public void Dispose()
    {
        foreach (var material in _materials) material.Dispose();
        foreach (var material in _mappedMaterials) material.Dispose();
        foreach (var material in _pooledMaterials) material?.Dispose();
    }
}
