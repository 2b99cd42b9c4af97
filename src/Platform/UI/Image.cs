namespace HotspotDash.Platform;

/// <summary>
/// A coloured (and optionally textured) area in the <see cref="ScreenRect"/> of its object. A filled image
/// shows only the part given by <see cref="FillMethod"/> and <see cref="FillAmount"/>. Drawn while the
/// component is enabled and the object active in the scene.
/// </summary>
public sealed class Image : Component
{
    /// <summary>Colour, multiplied with the texture when there is one.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of a picture in the app's content (Content/Textures/NAME.png), or null for a plain colour.</summary>
    public string? Texture { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Radial sweep direction.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// The fraction shown by a filled image. Any value is kept as it is set (a bar may be written more than
    /// full); <see cref="DrawnFillAmount"/> is what is drawn.
    /// </summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>The fill amount clamped to 0..1 (not a number counts as 0); 1 for a simple image.</summary>
    public float DrawnFillAmount =>
        Type == ImageType.Simple ? 1f : float.IsNaN(FillAmount) ? 0f : Math.Clamp(FillAmount, 0f, 1f);
}
