namespace HotspotDash.Game.Opponents;

/// <summary>The phone-stealing guard's animator: the boolean parameters <see cref="PatrolAgro"/> sets and its resting state.</summary>
public static class GuardAnimator
{
    public const string Walk = "Walk";

    /// <summary>Running away with the stolen phone.</summary>
    public const string Ph = "Ph";

    /// <summary>Standing still with the stolen phone.</summary>
    public const string PhIdle = "PhIdle";

    public const string Stun = "Stun";
    public const string Idle = "Idle";

    public static IReadOnlyList<string> Bools { get; } = [Walk, Ph, PhIdle, Stun];
}
