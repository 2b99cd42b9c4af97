using System.Numerics;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Slides the phone screen up into view while its controller plays "Reveal", and down out of view otherwise;
/// once all the way down, its contents are switched off so nothing is drawn below the screen.
/// </summary>
public sealed class PhoneSlide : Component
{
    public float Hidden = -200f;
    public float Shown = 24f;
    public float Speed = 1400f;
    private Animator? _animator;
    private ScreenRect? _rect;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _rect = GetComponent<ScreenRect>();
        if (_rect is not null) _rect.AnchoredPosition = new Vector2(_rect.AnchoredPosition.X, Hidden);
    }

    protected override void OnUpdate()
    {
        if (_rect is null || _animator is null) return;
        var target = _animator.CurrentState == TriggerZone.RevealState ? Shown : Hidden;
        var p = _rect.AnchoredPosition;
        var step = Speed * Time.UnscaledDeltaTime;
        var y = VectorMath.MoveTowards(p.Y, target, step);
        _rect.AnchoredPosition = new Vector2(p.X, y);
        var shown = y > Hidden;
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            var child = SceneObject.GetChild(i);
            if (child.ActiveSelf != shown) child.SetActive(shown);
        }
    }
}
