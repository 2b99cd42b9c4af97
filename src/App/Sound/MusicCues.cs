using HotspotDash.App.Content;
using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// Picks the music when the game state changes or the countdown ticks: the title tune on the start screen, the level
/// theme's tune in play, its hurried variation once the countdown is at <see cref="HurryFrom"/> seconds or less, and at
/// the win and the loss a fade of <see cref="EndFadeSeconds"/> under the cue, then a quiet bed of the screen's own.
/// Every change waits for the bar line of the tune playing and cross-fades there, so the hurry comes in on the beat. A
/// tune still being made at start, and a bed still to come, are looked for again every frame until they play.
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

    private Action<GameEvent>? _heard;
    private bool _pending;
    private float _sinceEnd;

    protected override void OnActivate()
    {
        GameEvents.Of(Engine).Happened.Add(_heard ??= Heard);
        _pending = true; // the level's first tune, once the frames run
    }

    protected override void OnDeactivate()
    {
        if (_heard is not null) GameEvents.Of(Engine).Happened.Remove(_heard);
    }

    protected override void OnLateUpdate()
    {
        if (!_pending) return;
        Sounds.StartMusic(Theme);
        // real time: the end screens stop the game's clock
        if (Ended) _sinceEnd += Engine.Time.UnscaledDeltaTime;
        Pick();
    }

    private bool Ended => Player.GetGameState is WifiAbility.GameState.Win or WifiAbility.GameState.Loose;

    private void Heard(GameEvent e)
    {
        if (e.Kind == GameEventKind.StateChanged)
        {
            _sinceEnd = 0f;
            if (Ended) Music.FadeOut(EndFadeSeconds);
            Pick();
        }
        else if (e.Kind == GameEventKind.CountdownTick) Pick();
    }

    private void Pick()
    {
        _pending = true;
        if (Ended && _sinceEnd < BedDelaySeconds) return;
        var tune = Player.GetGameState switch
        {
            WifiAbility.GameState.Start => Sounds.TitleTune,
            WifiAbility.GameState.Gameplay => Player.Timer <= HurryFrom ? Sounds.HurryTune(Theme) : Sounds.PlayTune(Theme),
            WifiAbility.GameState.Win => Sounds.WinBed,
            _ => Sounds.LossBed,
        };
        if (!tune.IsValueCreated) return;
        _pending = false;
        var wanted = tune.Value;
        if (ReferenceEquals(Music.Clip, wanted) && Music.IsPlaying) return;
        Music.CrossFadeTo(wanted);
    }
}
