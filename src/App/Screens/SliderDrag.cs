using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>Moves a slider with the pointer: press on it, and its value follows the pointer across it while held.</summary>
public sealed class SliderDrag : Component
{
    public Slider Slider = null!;
    public ScreenRect Rect = null!;

    private bool _dragging;

    protected override void OnDeactivate() => _dragging = false;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.PointerPressed) _dragging = Rect.Contains(input.PointerPosition);
        if (!input.PointerDown) _dragging = false;
        if (!_dragging) return;
        var local = Rect.ScreenToLocal(input.PointerPosition);
        var width = Rect.RectSize.X;
        if (width > 0f) Slider.NormalizedValue = local.X / width + Rect.Pivot.X;
    }
}
