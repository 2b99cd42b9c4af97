namespace HotspotDash.Game.Player;

/// <summary>The start screen: entering it puts the game back in the start state.</summary>
public sealed class PlayerStateStartScreene : PlayerState
{
    public override void Enter() => _player.GetGameState = WifiAbility.GameState.Start;
}
