using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// The fields every kind of off-screen indicator keeps about its target and the player (<see cref="CompasInfo"/>,
/// <see cref="CompasStealerInfo"/>), by reference, so that one implementation (<see cref="CompasIndicator{TOwner, TInfo}"/>)
/// serves both kinds.
/// </summary>
public interface ICompasInfo<TOwner> where TOwner : Component
{
    [UnscopedRef] ref Vector3 OwnerPosition { get; }
    [UnscopedRef] ref Vector3 PlayerPosition { get; }
    [UnscopedRef] ref float DistanceToPlayer { get; }
    [UnscopedRef] ref TOwner? Owner { get; }
    [UnscopedRef] ref WifiAbility? Player { get; }
    [UnscopedRef] ref int DistanceMultiply { get; }
    [UnscopedRef] ref float OffsetY { get; }
    [UnscopedRef] ref float OffsetX { get; }
}
