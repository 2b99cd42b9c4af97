using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Hands the scene's light to the lighting shader once a frame: the strength and ambient tint of the first
/// active <see cref="Daylight"/> (a bright day without one) and the <see cref="MaxLights"/> active
/// <see cref="PointLight"/>s nearest the middle of the view.
/// </summary>
internal sealed class SceneLighting
{
    /// <summary>The most point lights drawn at once; the shader holds this many.</summary>
    public const int MaxLights = 16;

    private readonly Shader _shader;
    private readonly int _daylight, _ambientTint, _lightCount, _lightPositions, _lightColors, _glow;
    private readonly List<Daylight> _days = new();
    private readonly List<PointLight> _lights = new();
    private readonly List<(float Distance, PointLight Light)> _nearest = new();
    private readonly Vector3[] _positions = new Vector3[MaxLights];
    private readonly Vector4[] _colors = new Vector4[MaxLights];
    private float _lastGlow = -1f;

    public SceneLighting(Shader shader)
    {
        _shader = shader;
        _daylight = GetShaderLocation(shader, "daylight");
        _ambientTint = GetShaderLocation(shader, "ambientTint");
        _lightCount = GetShaderLocation(shader, "lightCount");
        _lightPositions = GetShaderLocation(shader, "lightPositions");
        _lightColors = GetShaderLocation(shader, "lightColors");
        _glow = GetShaderLocation(shader, "glow");
    }

    /// <summary>Sets the frame's light; <paramref name="middle"/> is the point in the middle of the view, in world axes.</summary>
    public void Apply(Engine engine, Vector3 middle)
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
        SetShaderValue(_shader, _daylight, day is null || !float.IsFinite(day.Strength) ? 1f : Math.Max(day.Strength, 0f), ShaderUniformDataType.Float);
        var tint = day?.AmbientTint ?? Color.White;
        SetShaderValue(_shader, _ambientTint, new Vector3(tint.R, tint.G, tint.B), ShaderUniformDataType.Vec3);

        foreach (var light in _lights)
            if (light.IsActiveAndEnabled && light.Range > 0f && float.IsFinite(light.Range))
                _nearest.Add((Vector3.DistanceSquared(light.SceneObject.Position, middle), light));
        _nearest.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var count = Math.Min(_nearest.Count, MaxLights);
        for (var i = 0; i < count; i++)
        {
            var light = _nearest[i].Light;
            var c = light.Color;
            var k = float.IsFinite(light.Intensity) ? Math.Max(light.Intensity, 0f) : 0f;
            _positions[i] = WorldSpace.ToDrawn(light.SceneObject.Position);
            _colors[i] = new Vector4(c.R * k, c.G * k, c.B * k, light.Range);
        }
        SetShaderValue(_shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            SetShaderValueV(_shader, _lightPositions, _positions, ShaderUniformDataType.Vec3, count);
            SetShaderValueV(_shader, _lightColors, _colors, ShaderUniformDataType.Vec4, count);
        }
        _lastGlow = -1f;
    }

    /// <summary>Whether the next solids give their own light (drawn in their colour whatever the light).</summary>
    public void SetGlow(bool glows)
    {
        var value = glows ? 1f : 0f;
        if (value == _lastGlow) return;
        _lastGlow = value;
        SetShaderValue(_shader, _glow, value, ShaderUniformDataType.Float);
    }
}
