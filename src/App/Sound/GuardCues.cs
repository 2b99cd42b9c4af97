using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>A guard's alarm when it starts to chase the runner, heard from where the guard is.</summary>
public sealed class GuardCues : Component
{
    public PatrolAgro Guard = null!;
    public AudioSource Source = null!;
    public AudioClip Chase = null!;

    private bool _chasing;

    protected override void OnActivate() => _chasing = Guard.IsAgro;

    protected override void OnLateUpdate()
    {
        if (Guard.IsAgro && !_chasing) Source.PlayOneShot(Chase);
        _chasing = Guard.IsAgro;
    }
}
