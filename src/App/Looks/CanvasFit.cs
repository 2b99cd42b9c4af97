using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Scales a menu canvas so that its whole reference layout (1280 by 720) fits the window: by the width in a
/// window narrower than the reference shape (portrait included), by the height in a wider one.
/// </summary>
public sealed class CanvasFit : Component
{
    private Canvas? _canvas;

    protected override void OnActivate() => Apply();

    protected override void OnUpdate() => Apply();

    public void Apply()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas is null) return;
        var reference = _canvas.ReferenceResolution;
        var screen = Engine.Screen;
        var wider = screen.Width * reference.Y >= screen.Height * reference.X;
        _canvas.MatchWidthOrHeight = wider ? 1f : 0f;
    }
}
