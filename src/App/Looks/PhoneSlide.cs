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

    /// <summary>Where the card is on its way, in unscaled units between <see cref="Hidden"/> and <see cref="Shown"/>.</summary>
    private float _y;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _rect = GetComponent<ScreenRect>();
        _y = Hidden;
        Place();
    }

    protected override void OnUpdate()
    {
        if (_rect is null || _animator is null) return;
        var target = _animator.CurrentState == TriggerZone.RevealState ? Shown : Hidden;
        _y = VectorMath.MoveTowards(_y, target, Speed * Time.UnscaledDeltaTime);
        Place();
        var shown = _y > Hidden;
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            var child = SceneObject.GetChild(i);
            if (child.ActiveSelf != shown) child.SetActive(shown);
        }
    }

    // The card grows with the text size about its shown place, so hidden it is that much further down.
    private void Place()
    {
        if (_rect is null) return;
        _rect.AnchoredPosition = new Vector2(_rect.AnchoredPosition.X, Shown + (_y - Shown) * _rect.Scale.Y);
    }
}
