using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// The runner's and the game's cues, heard from what the scene shows after every frame: the game state
/// (win, loss), the countdown's last ten seconds, the phone stolen and taken back, charges, coins, the stun
/// of the runner's controller and the phone screen revealed on entering a zone with the phone.
/// </summary>
public sealed class GameCues : Component
{
    /// <summary>The countdown ticks from this many seconds left down to 1.</summary>
    public const int TickFrom = 10;

    public WifiAbility Player = null!;
    public Animator Runner = null!;
    public Animator Phone = null!;
    public PlayerResources Coins = null!;
    public AudioSource Effects = null!;
    public SoundBank Sounds = null!;

    private WifiAbility.GameState _state;
    private int _timer;
    private bool _havePhone;
    private float _progress;
    private int _coins;
    private bool _stunned;
    private bool _revealed;

    protected override void OnActivate() => Remember();

    protected override void OnLateUpdate()
    {
        var state = Player.GetGameState;
        var won = state == WifiAbility.GameState.Win && _state != state;
        if (won) Effects.PlayOneShot(Sounds.Win);
        if (state == WifiAbility.GameState.Loose && _state != state) Effects.PlayOneShot(Sounds.Loss);
        if (Player.Timer != _timer && state == WifiAbility.GameState.Gameplay && Player.Timer is >= 1 and <= TickFrom)
            Effects.PlayOneShot(Sounds.Tick);
        var stolen = false;
        if (Player.IsHavePhone != _havePhone)
        {
            stolen = !Player.IsHavePhone;
            Effects.PlayOneShot(stolen ? Sounds.Stolen : Sounds.TakenBack);
        }
        if (Player.ProgressTime > _progress && !won) Effects.PlayOneShot(Sounds.Charge);
        if (Coins.CoinsEarned > _coins) Effects.PlayOneShot(Sounds.Coin);
        var stunned = Runner.GetBool(RunnerAnimator.Stun);
        if (stunned && !_stunned && !stolen) Effects.PlayOneShot(Sounds.Stun);
        var revealed = Phone.CurrentState == TriggerZone.RevealState;
        if (revealed && !_revealed) Effects.PlayOneShot(Sounds.ZoneEnter);
        Remember();
    }

    private void Remember()
    {
        _state = Player.GetGameState;
        _timer = Player.Timer;
        _havePhone = Player.IsHavePhone;
        _progress = Player.ProgressTime;
        _coins = Coins.CoinsEarned;
        _stunned = Runner.GetBool(RunnerAnimator.Stun);
        _revealed = Phone.CurrentState == TriggerZone.RevealState;
    }
}
