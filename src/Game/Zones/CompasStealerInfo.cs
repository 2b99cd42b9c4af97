using System.Numerics;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Player;

namespace HotspotDash.Game.Zones;

/// <summary>What a thief indicator knows about its guard and the player, refreshed every frame.</summary>
public struct CompasStealerInfo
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
}
