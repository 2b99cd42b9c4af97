using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// Picks the music from the game state: the start screen's tune, the play tune, its hurried version once the
/// countdown is at <see cref="HurryFrom"/> seconds or less, and silence under the win and loss.
/// </summary>
public sealed class MusicCues : Component
{
    public const int HurryFrom = 30;

    public WifiAbility Player = null!;
    public AudioSource Music = null!;
    public SoundBank Sounds = null!;

    protected override void OnLateUpdate()
    {
        var wanted = Player.GetGameState switch
        {
            WifiAbility.GameState.Start => Sounds.MenuMusic,
            WifiAbility.GameState.Gameplay => Player.Timer <= HurryFrom ? Sounds.HurryMusic : Sounds.PlayMusic,
            _ => null,
        };
        if (wanted is null)
        {
            if (Music.IsPlaying) Music.Stop();
            return;
        }
        if (ReferenceEquals(Music.Clip, wanted) && Music.IsPlaying) return;
        Music.Clip = wanted;
        Music.Play();
    }
}
