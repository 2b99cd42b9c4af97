using HotspotDash.App.Content;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// Picks the music from the game state: the title tune on the start screen, the level theme's tune in play, its
/// hurried variation once the countdown is at <see cref="HurryFrom"/> seconds or less, and at the win and the loss a
/// fade of <see cref="EndFadeSeconds"/> under the cue, then a quiet bed of the screen's own. Every change waits for the
/// bar line of the tune playing and cross-fades there, so the hurry comes in on the beat. A tune still being made at
/// start comes in as soon as it is there.
/// </summary>
public sealed class MusicCues : Component
{
    public const int HurryFrom = 30;

    /// <summary>How long the music takes to fade out at the win and the loss.</summary>
    public const float EndFadeSeconds = 0.5f;

    /// <summary>How long after the win or the loss its bed comes in (the cue has played by then).</summary>
    public const float BedDelaySeconds = 1.3f;

    public WifiAbility Player = null!;
    public AudioSource Music = null!;
    public SoundBank Sounds = null!;
    public LevelTheme Theme;

    private WifiAbility.GameState _state;
    private float _sinceEnd;

    protected override void OnActivate() => _state = Player.GetGameState;

    protected override void OnLateUpdate()
    {
        Sounds.StartMusic(Theme);
        var state = Player.GetGameState;
        var ended = state is WifiAbility.GameState.Win or WifiAbility.GameState.Loose;
        if (state != _state)
        {
            _state = state;
            _sinceEnd = 0f;
            if (ended) Music.FadeOut(EndFadeSeconds);
        }
        if (ended)
        {
            // real time: the end screens stop the game's clock
            _sinceEnd += Engine.Time.UnscaledDeltaTime;
            if (_sinceEnd < BedDelaySeconds) return;
        }
        var tune = state switch
        {
            WifiAbility.GameState.Start => Sounds.TitleTune,
            WifiAbility.GameState.Gameplay => Player.Timer <= HurryFrom ? Sounds.HurryTune(Theme) : Sounds.PlayTune(Theme),
            WifiAbility.GameState.Win => Sounds.WinBed,
            _ => Sounds.LossBed,
        };
        if (!tune.IsValueCreated) return;
        var wanted = tune.Value;
        if (ReferenceEquals(Music.Clip, wanted) && Music.IsPlaying) return;
        Music.CrossFadeTo(wanted);
    }
}
