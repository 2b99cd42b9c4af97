using System.Numerics;

namespace HotspotDash.Platform;

/// <summary>
/// The root of an interface: its <see cref="ScreenRect"/> descendants are laid out on the whole screen in
/// canvas units, a canvas unit being <see cref="ScaleFactor"/> screen pixels, so that a layout made for the
/// reference resolution keeps its proportions in any window. Canvases are drawn over the 3D scene in order of
/// <see cref="SortOrder"/> (higher on top).
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>0 scales with the screen width only, 1 with the height only; between, a blend of both.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor => ScaleFor(Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Screen pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFor(float width, float height)
    {
        var rw = ReferenceResolution.X > 0 ? ReferenceResolution.X : Screen.ReferenceWidth;
        var rh = ReferenceResolution.Y > 0 ? ReferenceResolution.Y : Screen.ReferenceHeight;
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var logW = MathF.Log2(Math.Max(width, 1f) / rw);
        var logH = MathF.Log2(Math.Max(height, 1f) / rh);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>The canvas's size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size => new Vector2(Engine.Screen.Width, Engine.Screen.Height) / ScaleFactor;
}
