using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>
/// Keeps, for the attempt being played, the seconds of gameplay in which the phone did not charge, by what they
/// were lost to (<see cref="LossKind"/>). A moment counts once: without the phone first, then knocked back,
/// then outside the zones. The loss screen names the largest.
/// </summary>
public sealed class AttemptLosses : Component
{
    public WifiAbility Player = null!;
    public PhysMoveAbility Movement = null!;

    private readonly float[] _seconds = new float[3];

    /// <summary>The seconds lost to <paramref name="kind"/> so far in this attempt.</summary>
    public float SecondsOf(LossKind kind) => _seconds[(int)kind];

    /// <summary>The kind that cost the most seconds (the first of equals).</summary>
    public LossKind Largest
    {
        get
        {
            var largest = LossKind.WithoutPhone;
            foreach (var kind in Enum.GetValues<LossKind>())
                if (SecondsOf(kind) > SecondsOf(largest)) largest = kind;
            return largest;
        }
    }

    protected override void OnUpdate()
    {
        if (Player.GetGameState != WifiAbility.GameState.Gameplay) return;
        if (KindNow() is { } kind) _seconds[(int)kind] += Time.DeltaTime;
    }

    /// <summary>What the moment is lost to; null while the phone charges.</summary>
    private LossKind? KindNow()
    {
        if (!Player.IsHavePhone) return LossKind.WithoutPhone;
        if (Movement.IsStunned || Movement.IsOffset) return LossKind.KnockedBack;
        var charging = Player.InWifiZone && Player.LastZone?.GetComponent<TriggerZone>() is { ChargesLeft: > 0 };
        return charging ? null : LossKind.OutsideZones;
    }
}
