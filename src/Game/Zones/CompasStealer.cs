using HotspotDash.Game.Opponents;

namespace HotspotDash.Game.Zones;

/// <summary>
/// The off-screen indicator of a phone-stealing guard (<see cref="CompasIndicator{TOwner, TInfo}"/>): shown while
/// that guard holds the stolen phone, so that the player can chase it.
/// </summary>
public sealed class CompasStealer : CompasIndicator<PatrolAgro, CompasStealerInfo>
{
    protected override bool PassesPhoneTest() => compasInfo._owner is { IsHavePhone: true };
}
