namespace HotspotDash.Game.Player;

/// <summary>The player's loose state; entering it does nothing of its own.</summary>
public sealed class PlayerStateLoose : PlayerState
{
}
