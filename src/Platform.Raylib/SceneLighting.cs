using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// The scene's light for a frame: the sky's, from the first active <see cref="Daylight"/> (a bright day without
/// one), which lights the faces as they are placed, and the <see cref="MaxLights"/> active <see cref="PointLight"/>s
/// nearest the middle of the view, handed to the material's shader, which adds their pools of light.
/// </summary>
internal sealed class SceneLighting
{
    /// <summary>The most point lights drawn at once; the shader holds this many.</summary>
    public const int MaxLights = 16;

    private readonly Shader _shader;
    private readonly int _lightCount, _lightPositions, _lightColors, _lightGain;
    private readonly List<Daylight> _days = new();
    private readonly List<PointLight> _lights = new();
    private readonly List<(float Distance, PointLight Light)> _nearest = new();
    private readonly Vector3[] _positions = new Vector3[MaxLights];
    private readonly Vector4[] _colors = new Vector4[MaxLights];
    private readonly Vector3[] _reachingPositions = new Vector3[MaxLights];
    private readonly Vector4[] _reachingColors = new Vector4[MaxLights];
    private int _count, _uploaded = -1;

    public SceneLighting(Shader shader)
    {
        _shader = shader;
        _lightCount = GetShaderLocation(shader, "lightCount");
        _lightPositions = GetShaderLocation(shader, "lightPositions");
        _lightColors = GetShaderLocation(shader, "lightColors");
        _lightGain = GetShaderLocation(shader, "lightGain");
    }

    /// <summary>Sets the frame's point lights and returns the sky's light; <paramref name="middle"/> is the middle of the view, in world axes.</summary>
    public SkyLight Apply(Engine engine, Vector3 middle)
    {
        _days.Clear();
        _lights.Clear();
        _nearest.Clear();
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
        if (_lightCount < 0) return sky;

        foreach (var light in _lights)
            if (light.IsActiveAndEnabled && light.Range > 0f && float.IsFinite(light.Range))
                _nearest.Add((Vector3.DistanceSquared(light.SceneObject.Position, middle), light));
        _nearest.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var count = _count = Math.Min(_nearest.Count, MaxLights);
        _uploaded = -1;
        for (var i = 0; i < count; i++)
        {
            var light = _nearest[i].Light;
            var c = light.Color;
            var k = float.IsFinite(light.Intensity) ? Math.Max(light.Intensity, 0f) : 0f;
            _positions[i] = WorldSpace.ToDrawn(light.SceneObject.Position);
            _colors[i] = new Vector4(c.R * k, c.G * k, c.B * k, light.Range);
        }
        All();
        if (count == 0) return sky;
        // The faces' colours come lit by the sky; a pool of light adds in proportion to the face's own colour,
        // which is about the lit colour over the sky's usual share.
        SetShaderValue(_shader, _lightGain, 1f / MathF.Max(0.6f * strength, 0.15f), ShaderUniformDataType.Float);
        return sky;
    }

    /// <summary>Hands the shader all of the frame's point lights (as <see cref="Apply"/> does).</summary>
    public void All()
    {
        if (_lightCount < 0 || _uploaded == int.MaxValue) return;
        Upload(_positions, _colors, _count);
        _uploaded = int.MaxValue;
    }

    /// <summary>
    /// Hands the shader only those of the frame's point lights whose reach touches the box between
    /// <paramref name="min"/> and <paramref name="max"/> (drawn space): the others add nothing inside it, and each
    /// light left out is one less for every pixel drawn there.
    /// </summary>
    public void Reaching(Vector3 min, Vector3 max)
    {
        if (_lightCount < 0 || _count == 0) return;
        var n = 0;
        var key = 0;
        for (var i = 0; i < _count; i++)
        {
            if (!Reaches(_positions[i], _colors[i].W, min, max)) continue;
            _reachingPositions[n] = _positions[i];
            _reachingColors[n++] = _colors[i];
            key |= 1 << i;
        }
        if (key == _uploaded) return;
        Upload(_reachingPositions, _reachingColors, n);
        _uploaded = key;
    }

    /// <summary>Whether a light at <paramref name="light"/> reaching that far touches the box between the corners.</summary>
    internal static bool Reaches(Vector3 light, float reach, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(Vector3.Clamp(light, min, max), light) <= reach * reach;

    private void Upload(Vector3[] positions, Vector4[] colors, int count)
    {
        SetShaderValue(_shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        SetShaderValueV(_shader, _lightPositions, positions, ShaderUniformDataType.Vec3, count);
        SetShaderValueV(_shader, _lightColors, colors, ShaderUniformDataType.Vec4, count);
    }
}
