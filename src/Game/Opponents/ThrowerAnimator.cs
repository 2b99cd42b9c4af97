namespace HotspotDash.Game.Opponents;

/// <summary>
/// The animator of the characters that throw balls, the spammer (<see cref="SpammerLogic"/>) and the ball
/// thrower (<see cref="BallPhysAbility"/>): the parameters they set and the resting state.
/// </summary>
public static class ThrowerAnimator
{
    /// <summary>The throw is on its way.</summary>
    public const string Attack = "Attack";

    /// <summary>A ball is in hand.</summary>
    public const string Ball = "Ball";

    public const string Idle = "Idle";

    public static IReadOnlyList<string> Bools { get; } = [Attack, Ball];
}
