namespace HotspotDash.Platform;

/// <summary>
/// How the scene is lit from above: the share of the usual sun and sky light (1 = bright day, about 0.3 =
/// night) and the tint of the light that fills the shadows. The window uses the first active one; without
/// one, the scene is lit as a bright day.
/// </summary>
public sealed class Daylight : Component
{
    public float Strength { get; set; } = 1f;

    public Color AmbientTint { get; set; } = Color.White;
}
