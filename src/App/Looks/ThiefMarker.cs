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
        var screen = Engine.Screen;
        var holding = Guard is { SceneObject.ActiveInScene: true, IsHavePhone: true } && Camera is not null;
        var feet = holding ? Camera!.WorldToScreenPoint(Guard!.Position) : new Vector3(0, 0, -1);
        // Under the interface the guard is as good as off screen: the edge arrow shows the way to it then.
        IsShown = feet.Z > 0 && screen.SafeArea.Contains(new Vector2(feet.X, feet.Y));
        for (var i = 0; i < SceneObject.ChildCount; i++) SceneObject.GetChild(i).SetActive(IsShown);
        if (!IsShown) return;
        // Over the head, kept whole inside the play (below the interface) when the head is near an edge.
        var head = Camera!.WorldToScreenPoint(Guard!.Position + new Vector3(0, HeadHeight, 0));
        var bob = MathF.Abs(MathF.Sin((float)Time.UnscaledTimeSinceStart * MathF.PI * 2f)) * 10f * _rect.PixelsPerUnit;
        _rect.Position = screen.SafeArea.Keep(new Vector2(head.X, head.Y + bob), _rect.PixelSize, _rect.Pivot);
    }
}
