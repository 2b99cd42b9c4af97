using System.Numerics;
using HotspotDash.App.Settings;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Grows a canvas's interface by the text and interface size setting (100 to 200 %), as far as its layout still
/// fits: the canvas keeps at least <see cref="MinWidth"/> by <see cref="MinHeight"/> units (the smallest the in-game
/// interface is laid out for without a cut or an overlap), so a small window grows it less, and it never shrinks.
/// </summary>
public sealed class InterfaceSize : Component
{
    public const float MinWidth = 720f;
    public const float MinHeight = 560f;

    private Canvas? _canvas;

    /// <summary>The size the interface has now, 1 for 100 %.</summary>
    public float Applied { get; private set; } = 1f;

    protected override void OnActivate() => Apply();

    protected override void OnUpdate() => Apply();

    /// <summary>The size that a window of <paramref name="width"/> by <paramref name="height"/> pixels allows for <paramref name="wanted"/>.</summary>
    public static float Allowed(float wanted, float width, float height, float baseScale)
    {
        var room = MathF.Min(width / (baseScale * MinWidth), height / (baseScale * MinHeight));
        return Math.Clamp(MathF.Min(wanted, room), 1f, MathF.Max(1f, wanted));
    }

    public void Apply()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas is null) return;
        var screen = Engine.Screen;
        var wanted = SettingsTable.TextSize.Read(Engine.Prefs) / 100f;
        _canvas.ReferenceResolution = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight);
        var baseScale = _canvas.ScaleFor(screen.Width, screen.Height);
        Applied = Allowed(wanted, screen.Width, screen.Height, baseScale);
        _canvas.ReferenceResolution = new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight) / Applied;
    }
}
