using System.Numerics;
using HotspotDash.App.Settings;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Draws its rectangle at the text and interface size, its top edge kept where it was made: a label under a badge
/// (an edge arrow's distance) grows downward, away from the badge.
/// </summary>
public sealed class TextSizeGrowth : Component
{
    private ScreenRect? _rect;
    private Vector2 _made;
    private float _applied = 1f;

    protected override void OnStart()
    {
        _rect = GetComponent<ScreenRect>();
        if (_rect is not null) _made = _rect.AnchoredPosition;
        Apply();
    }

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        if (_rect is null) return;
        var size = SettingsTable.TextSize.Read(Engine.Prefs) / 100f;
        if (size == _applied && _rect.Scale.X == size) return;
        _applied = size;
        _rect.Scale = new Vector2(size);
        // The top edge stays: the pivot goes down by the part of the height above it that the growth adds.
        _rect.AnchoredPosition = _made - new Vector2(0f, (1f - _rect.Pivot.Y) * _rect.Size.Y * (size - 1f));
    }
}
