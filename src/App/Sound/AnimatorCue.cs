using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>Plays a clip on its source whenever a boolean parameter of an animation controller turns on.</summary>
public sealed class AnimatorCue : Component
{
    public Animator Animator = null!;
    public string Parameter = "";
    public AudioSource Source = null!;
    public AudioClip Clip = null!;

    private bool _on;

    protected override void OnActivate() => _on = Animator.GetBool(Parameter);

    protected override void OnLateUpdate()
    {
        var on = Animator.GetBool(Parameter);
        if (on && !_on) Source.PlayOneShot(Clip);
        _on = on;
    }
}
