using System.Numerics;
using System.Text.Json.Serialization;

namespace HotspotDash.App.Content;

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

    public LevelTheme Theme { get; init; } = LevelTheme.Street;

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
