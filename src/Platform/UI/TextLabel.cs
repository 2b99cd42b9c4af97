namespace HotspotDash.Platform;

/// <summary>
/// Text drawn in the <see cref="ScreenRect"/> of its object, one line per '\n'. The window draws it while the
/// component is enabled and the object active in the scene; <see cref="FontSize"/> is in canvas units, so
/// the text grows and shrinks with the window.
/// </summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;
    public Color Color { get; set; } = Color.White;

    /// <summary>A rim of this colour drawn round every letter, so the text reads on any ground; null draws none.</summary>
    public Color? Outline { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
