namespace HotspotDash.Game.Player;

/// <summary>The runner's animator: the boolean parameters its components set and the state it rests in.</summary>
public static class RunnerAnimator
{
    /// <summary>Running without the phone in hand.</summary>
    public const string Walk = "Walk";

    /// <summary>Running with the phone in hand.</summary>
    public const string WalkPh = "WalkPh";

    /// <summary>The phone has been stolen.</summary>
    public const string NotPh = "NotPh";

    public const string Stun = "Stun";
    public const string Idle = "Idle";

    public static IReadOnlyList<string> Bools { get; } = [Walk, WalkPh, NotPh, Stun];
}
