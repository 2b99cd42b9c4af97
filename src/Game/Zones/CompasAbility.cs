namespace HotspotDash.Game.Zones;

/// <summary>
/// Creates the zone's off-screen indicator (<see cref="CompasScript"/>); the zone switches the indicator's
/// object off when it is exhausted.
/// </summary>
public sealed class CompasAbility : CompasIndicatorAbility<CompasScript, TriggerZone, CompasInfo>
{
    public CompasScript? getCompas => compasScriptInstance;

    protected override string TargetName => "zone";
}
