using HotspotDash.Game.Events;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// Plays a clip on its source, where its object is, whenever a game event of <see cref="Kind"/> happens to that
/// object: a guard's alarm as it starts a chase, a rammer's charge, a zone going out.
/// </summary>
public sealed class EventCue : Component
{
    public GameEventKind Kind;
    public AudioSource Source = null!;
    public AudioClip Clip = null!;

    private Action<GameEvent>? _heard;

    protected override void OnActivate() => GameEvents.Of(Engine).Happened.Add(_heard ??= Heard);

    protected override void OnDeactivate()
    {
        if (_heard is not null) GameEvents.Of(Engine).Happened.Remove(_heard);
    }

    private void Heard(GameEvent e)
    {
        if (e.Kind == Kind && e.Source == SceneObject) Source.PlayOneShot(Clip);
    }
}
