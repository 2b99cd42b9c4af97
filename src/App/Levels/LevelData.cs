using System.Numerics;
using System.Text.Json.Serialization;

namespace HotspotDash.App.Levels;

/// <summary>
/// One level as it stands in its file under Content/Levels. Places are [x, z] pairs on the ground
/// (y is up; the ground is at y = 0); sizes are [width, height, depth].
/// </summary>
public sealed class LevelData
{
    /// <summary>The level's title on the start screen.</summary>
    public string Name { get; init; } = "";

    /// <summary>Width and depth of the ground, centred on the origin.</summary>
    public float[] Ground { get; init; } = [60, 60];

    public float[] Spawn { get; init; } = [0, 0];

    /// <summary>Progress that wins the level (the bar's target).</summary>
    public float NeedTime { get; init; } = 24;

    /// <summary>Seconds after losing the phone before it can be taken back.</summary>
    public float TimeOutPhone { get; init; } = 2;

    public List<ObstacleData> Obstacles { get; init; } = [];
    public List<ZoneData> Zones { get; init; } = [];
    public List<GuardData> Guards { get; init; } = [];
    public List<WalkerData> Walkers { get; init; } = [];
    public List<SpammerData> Spammers { get; init; } = [];
    public List<ThrowerData> Throwers { get; init; } = [];
    public List<RammerData> Rammers { get; init; } = [];
    public List<CoinData> Coins { get; init; } = [];

    [JsonIgnore] public string File { get; set; } = "";

    public Vector3 SpawnPosition => Place.At(Spawn);
}

public enum ObstacleKind
{
    Building,
    Wall,
    Bench,
}

public sealed class ObstacleData
{
    public ObstacleKind Kind { get; init; } = ObstacleKind.Building;
    public float[] At { get; init; } = [0, 0];
    public float[] Size { get; init; } = [4, 6, 4];

    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float Rotation { get; init; }
}

public sealed class ZoneData
{
    public string Unit { get; init; } = "Zone";
    public float[] At { get; init; } = [0, 0];

    /// <summary>How many charges the zone holds (one blue marker each).</summary>
    public int Charges { get; init; } = 3;

    /// <summary>Seconds of standing in the zone with the phone per charge.</summary>
    public float ChargeTime { get; init; } = 2;

    public float ProgressPerCharge { get; init; } = 3;
}

public sealed class GuardData
{
    public string Unit { get; init; } = "Guard";
    public List<float[]> Waypoints { get; init; } = [];
}

public sealed class WalkerData
{
    public List<float[]> Waypoints { get; init; } = [];
    public float Speed { get; init; } = 2;
}

public sealed class SpammerData
{
    public string Unit { get; init; } = "Spammer";
    public float[] At { get; init; } = [0, 0];

    /// <summary>Distance within which the spammer throws at the player.</summary>
    public float Radius { get; init; } = 7;
}

public sealed class ThrowerData
{
    public string Unit { get; init; } = "Thrower";
    public float[] At { get; init; } = [0, 0];

    /// <summary>Direction the thrower faces and throws along, in degrees about the vertical axis (0 = +z).</summary>
    public float Facing { get; init; }
}

public sealed class RammerData
{
    public string Unit { get; init; } = "Rammer";
    public float[] At { get; init; } = [0, 0];
    public List<float[]> Waypoints { get; init; } = [];
    public float Radius { get; init; } = 2;
}

public sealed class CoinData
{
    public float[] At { get; init; } = [0, 0];
    public int Reward { get; init; } = 5;
}
