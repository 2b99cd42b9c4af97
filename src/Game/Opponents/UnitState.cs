namespace HotspotDash.Game.Opponents;

/// <summary>The spammer's state, mirrored by <see cref="SpammerLogic.spammerState"/>.</summary>
public enum UnitState
{
    WithBall = 0,
    Attack = 1,
    WithoutBall = 2,
}
