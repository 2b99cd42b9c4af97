using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// The runner's and the game's cues, heard from the game's events at the end of each frame: the win and the loss,
/// the countdown's last ten seconds, the phone stolen and taken back, charges (not the one that wins), coins, a
/// knock-back (not the one of a theft, which has its own cue) and the phone screen lighting up in a zone.
/// </summary>
public sealed class GameCues : Component
{
    /// <summary>The countdown ticks from this many seconds left down to 1.</summary>
    public const int TickFrom = 10;

    public WifiAbility Player = null!;
    public AudioSource Effects = null!;
    public SoundBank Sounds = null!;

    private Action<GameEvent>? _heard;

    protected override void OnActivate() => GameEvents.Of(Engine).Happened.Add(_heard ??= Heard);

    protected override void OnDeactivate()
    {
        if (_heard is not null) GameEvents.Of(Engine).Happened.Remove(_heard);
    }

    private void Heard(GameEvent e)
    {
        var events = GameEvents.Of(Engine);
        var clip = e.Kind switch
        {
            GameEventKind.Won => Sounds.Win,
            GameEventKind.Lost => Sounds.Loss,
            GameEventKind.CountdownTick when e.Value is >= 1 and <= TickFrom && Player.GetGameState == WifiAbility.GameState.Gameplay => Sounds.Tick,
            GameEventKind.PhoneTaken => Sounds.Stolen,
            GameEventKind.PhoneBack => Sounds.TakenBack,
            GameEventKind.Charge when !events.InThisFrame(GameEventKind.Won) => Sounds.Charge,
            GameEventKind.Coins => Sounds.Coin,
            GameEventKind.KnockBack when !events.InThisFrame(GameEventKind.PhoneTaken) => Sounds.Stun,
            GameEventKind.ZoneEntered => Sounds.ZoneEnter,
            _ => null,
        };
        if (clip is not null) Effects.PlayOneShot(clip);
    }
}
