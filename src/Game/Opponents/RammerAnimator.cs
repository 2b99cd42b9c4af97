namespace HotspotDash.Game.Opponents;

/// <summary>The rammer's animator: the parameter <see cref="ChargeAbility"/> sets while it charges, and its resting state.</summary>
public static class RammerAnimator
{
    public const string Attack = "Attack";
    public const string Walk = "Walk";
    public const string Idle = "Idle";

    public static IReadOnlyList<string> Bools { get; } = [Attack, Walk];
}
