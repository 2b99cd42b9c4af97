using System.Numerics;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// A badge of the in-game interface that stands over the head of the guard holding the stolen phone wherever it
/// runs on screen, bobbing so it catches the eye; hidden while that guard has no phone or is off screen (the
/// edge arrow points to it then).
/// </summary>
public sealed class ThiefMarker : Component
{
    /// <summary>How far above the guard's feet the badge points, in world units.</summary>
    public const float HeadHeight = 3.6f;

    public PatrolAgro Guard = null!;
    public Camera Camera = null!;
    private ScreenRect? _rect;

    /// <summary>True while the badge is shown.</summary>
    public bool IsShown { get; private set; }

    protected override void OnLateUpdate()
    {
        _rect ??= GetComponent<ScreenRect>();
        if (_rect is null) return;
        var point = Guard is { SceneObject.ActiveInScene: true, IsHavePhone: true } && Camera is not null
            ? Camera.WorldToScreenPoint(Guard.Position + new Vector3(0, HeadHeight, 0))
            : new Vector3(0, 0, -1);
        var screen = Engine.Screen;
        IsShown = point.Z > 0 && point.X >= 0 && point.X <= screen.Width && point.Y >= 0 && point.Y <= screen.Height;
        for (var i = 0; i < SceneObject.ChildCount; i++) SceneObject.GetChild(i).SetActive(IsShown);
        if (!IsShown) return;
        var bob = MathF.Abs(MathF.Sin((float)Time.UnscaledTimeSinceStart * MathF.PI * 2f)) * 10f * _rect.PixelsPerUnit;
        _rect.Position = new Vector2(point.X, point.Y + bob);
    }
}
