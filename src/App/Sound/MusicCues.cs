using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// Picks the music whenever the game state changes or the countdown ticks: the start screen's tune, the play tune,
/// its hurried version once the countdown is at <see cref="HurryFrom"/> seconds or less, and silence under the win
/// and loss. A tune still being made at start comes in as soon as it is there.
/// </summary>
public sealed class MusicCues : Component
{
    public const int HurryFrom = 30;

    public WifiAbility Player = null!;
    public AudioSource Music = null!;
    public SoundBank Sounds = null!;

    private Action<GameEvent>? _heard;
    private bool _waiting;

    protected override void OnActivate()
    {
        GameEvents.Of(Engine).Happened.Add(_heard ??= Heard);
        _waiting = true; // the level's first tune, once the frames run
    }

    protected override void OnDeactivate()
    {
        if (_heard is not null) GameEvents.Of(Engine).Happened.Remove(_heard);
    }

    /// <summary>While the wanted tune is still being made, it is looked for again every frame.</summary>
    protected override void OnLateUpdate()
    {
        if (!_waiting) return;
        Sounds.StartMusic();
        Pick();
    }

    private void Heard(GameEvent e)
    {
        if (e.Kind is GameEventKind.StateChanged or GameEventKind.CountdownTick) Pick();
    }

    private void Pick()
    {
        var tune = Player.GetGameState switch
        {
            WifiAbility.GameState.Start => Sounds.MenuTune,
            WifiAbility.GameState.Gameplay => Player.Timer <= HurryFrom ? Sounds.HurryTune : Sounds.PlayTune,
            _ => null,
        };
        _waiting = tune is { IsValueCreated: false };
        if (tune is null)
        {
            if (Music.IsPlaying) Music.Stop();
            return;
        }
        if (_waiting) return;
        var wanted = tune.Value;
        if (ReferenceEquals(Music.Clip, wanted) && Music.IsPlaying) return;
        Music.Clip = wanted;
        Music.Play();
    }
}
