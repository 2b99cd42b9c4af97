namespace HotspotDash.Game.Zones;

/// <summary>
/// The off-screen indicator of a Wi-Fi zone (<see cref="CompasIndicator{TOwner, TInfo}"/>): shown while the player
/// holds the phone, so that the player can find a place to charge. The zone switches its object off when the
/// zone has no charges left.
/// </summary>
public sealed class CompasScript : CompasIndicator<TriggerZone, CompasInfo>
{
    protected override bool ReadsPlayer => true;

    protected override bool PassesPhoneTest() => compasInfo._Player is { IsHavePhone: true };
}
