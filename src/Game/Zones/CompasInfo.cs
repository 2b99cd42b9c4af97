using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using HotspotDash.Game.Player;

namespace HotspotDash.Game.Zones;

/// <summary>
/// What a zone's off-screen indicator (<see cref="CompasScript"/>) knows about its target (<see cref="TriggerZone"/>) and the player, refreshed every frame.
/// </summary>
public struct CompasInfo : ICompasInfo<TriggerZone>
{
    public Vector3 _ownerPosition;
    public Vector3 _playerPosition;
    public float _distanceToPlayer;
    public bool _isImagingCompas;
    public TriggerZone? _owner;
    public WifiAbility? _Player;

    /// <summary>World units per metre shown on the distance label.</summary>
    public int _distanceMultiply;

    /// <summary>Margins in screen pixels kept from the top and bottom, and from the left and right edges.</summary>
    public float _compasOffsetY;
    public float _compasOffsetX;

    [UnscopedRef] public ref Vector3 OwnerPosition => ref _ownerPosition;
    [UnscopedRef] public ref Vector3 PlayerPosition => ref _playerPosition;
    [UnscopedRef] public ref float DistanceToPlayer => ref _distanceToPlayer;
    [UnscopedRef] public ref TriggerZone? Owner => ref _owner;
    [UnscopedRef] public ref WifiAbility? Player => ref _Player;
    [UnscopedRef] public ref int DistanceMultiply => ref _distanceMultiply;
    [UnscopedRef] public ref float OffsetY => ref _compasOffsetY;
    [UnscopedRef] public ref float OffsetX => ref _compasOffsetX;
}
