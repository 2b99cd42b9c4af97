using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;

namespace HotspotDash.Game.Zones;

/// <summary>
/// What a thief's off-screen indicator (<see cref="CompasStealer"/>) knows about its target (<see cref="PatrolAgro"/>) and the player, refreshed every frame.
/// </summary>
public struct CompasStealerInfo : ICompasInfo<PatrolAgro>
{
    public Vector3 _ownerPosition;
    public Vector3 _playerPosition;
    public float _distanceToPlayer;
    public bool _isImagingCompas;
    public PatrolAgro? _owner;
    public WifiAbility? _Player;

    /// <summary>World units per metre shown on the distance label.</summary>
    public int _distanceMultiply;

    /// <summary>Margins in screen pixels kept from the top and bottom, and from the left and right edges.</summary>
    public float _compasOffsetY;
    public float _compasOffsetX;

    [UnscopedRef] public ref Vector3 OwnerPosition => ref _ownerPosition;
    [UnscopedRef] public ref Vector3 PlayerPosition => ref _playerPosition;
    [UnscopedRef] public ref float DistanceToPlayer => ref _distanceToPlayer;
    [UnscopedRef] public ref PatrolAgro? Owner => ref _owner;
    [UnscopedRef] public ref WifiAbility? Player => ref _Player;
    [UnscopedRef] public ref int DistanceMultiply => ref _distanceMultiply;
    [UnscopedRef] public ref float OffsetY => ref _compasOffsetY;
    [UnscopedRef] public ref float OffsetX => ref _compasOffsetX;
}
