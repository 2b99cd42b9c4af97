using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// What an off-screen indicator knows about its target (a zone's <see cref="TriggerZone"/> or a guard's
/// <see cref="Opponents.PatrolAgro"/>) and the player, refreshed every frame.
/// </summary>
public struct CompasInfo<TOwner> where TOwner : Component
{
    public Vector3 _ownerPosition;
    public Vector3 _playerPosition;
    public float _distanceToPlayer;
    public bool _isImagingCompas;
    public TOwner? _owner;
    public WifiAbility? _Player;

    /// <summary>World units per metre shown on the distance label.</summary>
    public int _distanceMultiply;

    /// <summary>Margins in screen pixels kept from the top and bottom, and from the left and right edges.</summary>
    public float _compasOffsetY;
    public float _compasOffsetX;
}
