namespace HotspotDash.Game.Opponents;

/// <summary>The waypoint walker's animator: the parameter <see cref="PatrolWaypoints"/> sets and its resting state.</summary>
public static class WalkerAnimator
{
    public const string Walk = "Walk";
    public const string Idle = "Idle";

    public static IReadOnlyList<string> Bools { get; } = [Walk];
}
