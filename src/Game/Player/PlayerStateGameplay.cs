namespace HotspotDash.Game.Player;

/// <summary>The player's gameplay state; entering it does nothing of its own.</summary>
public sealed class PlayerStateGameplay : PlayerState
{
}
