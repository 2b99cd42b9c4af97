using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// Picks the music from the game state: the start screen's tune, the play tune, its hurried version once the
/// countdown is at <see cref="HurryFrom"/> seconds or less, and silence under the win and loss. A tune still being
/// made at start comes in as soon as it is there.
/// </summary>
public sealed class MusicCues : Component
{
    public const int HurryFrom = 30;

    public WifiAbility Player = null!;
    public AudioSource Music = null!;
    public SoundBank Sounds = null!;

    protected override void OnLateUpdate()
    {
        Sounds.StartMusic();
        var tune = Player.GetGameState switch
        {
            WifiAbility.GameState.Start => Sounds.MenuTune,
            WifiAbility.GameState.Gameplay => Player.Timer <= HurryFrom ? Sounds.HurryTune : Sounds.PlayTune,
            _ => null,
        };
        if (tune is null)
        {
            if (Music.IsPlaying) Music.Stop();
            return;
        }
        if (!tune.IsValueCreated) return;
        var wanted = tune.Value;
        if (ReferenceEquals(Music.Clip, wanted) && Music.IsPlaying) return;
        Music.Clip = wanted;
        Music.Play();
    }
}
