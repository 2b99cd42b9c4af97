namespace HotspotDash.Game.Player;

/// <summary>The player's win state; entering it does nothing of its own.</summary>
public sealed class PlayerStateWin : PlayerState
{
}
