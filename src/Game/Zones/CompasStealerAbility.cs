using HotspotDash.Game.Opponents;

namespace HotspotDash.Game.Zones;

/// <summary>Creates the guard's off-screen indicator (<see cref="CompasStealer"/>), shown while it holds the stolen phone.</summary>
public sealed class CompasStealerAbility : CompasIndicatorAbility<CompasStealer, PatrolAgro, CompasStealerInfo>
{
    protected override string TargetName => "guard";
}
