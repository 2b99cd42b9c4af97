using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>A zone's cue when its last charge is taken: its effect goes out.</summary>
public sealed class ZoneCues : Component
{
    public SceneObject Effect = null!;
    public AudioSource Source = null!;
    public AudioClip Emptied = null!;

    private bool _lit;

    protected override void OnActivate() => _lit = Effect.ActiveSelf;

    protected override void OnLateUpdate()
    {
        if (_lit && !Effect.ActiveSelf) Source.PlayOneShot(Emptied);
        _lit = Effect.ActiveSelf;
    }
}
