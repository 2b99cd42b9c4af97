namespace HotspotDash.Game.Player;

/// <summary>The player's state machine. It registers no states: the level flow runs on <see cref="WifiAbility"/>.</summary>
public sealed class PlayerStateMashine : StateMashine
{
}
