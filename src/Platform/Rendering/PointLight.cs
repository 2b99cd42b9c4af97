namespace HotspotDash.Platform;

/// <summary>
/// A light at its object's position (a street light, a glowing zone): it lights what lies within
/// <see cref="Range"/>, fading to nothing at that distance. The window draws with the lights nearest the view.
/// </summary>
public sealed class PointLight : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>How far the light reaches, in world units.</summary>
    public float Range { get; set; } = 8f;

    /// <summary>How strong the light is at its centre (1 = as bright as the sun).</summary>
    public float Intensity { get; set; } = 1f;
}
