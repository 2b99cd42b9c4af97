using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>Slides the phone screen up into view while its controller plays "Reveal", and down out of view otherwise.</summary>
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
        var target = _animator.CurrentState == "Reveal" ? Shown : Hidden;
        var p = _rect.AnchoredPosition;
        var step = Speed * Time.UnscaledDeltaTime;
        _rect.AnchoredPosition = new Vector2(p.X, VectorMath.MoveTowards(p.Y, target, step));
    }
}
