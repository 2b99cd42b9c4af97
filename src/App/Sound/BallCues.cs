using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// A thrown ball's cues: its whoosh from the moment it is thrown (it stops with the ball), and a hit where it
/// touches something, which outlives the ball.
/// </summary>
public sealed class BallCues : Component
{
    public AudioSource Source = null!;
    public AudioClip Throw = null!;
    public AudioClip Hit = null!;

    protected override void OnActivate() => Source.PlayOneShot(Throw);

    protected override void OnContactBegin(SceneObject other) => Engine.Audio.PlayAt(Hit, Position);
}
