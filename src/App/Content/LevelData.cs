using System.Numerics;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace HotspotDash.App.Content;

/// <summary>
/// One level as it stands in its file under Content/Levels. Places are [x, z] pairs on the ground
/// (y is up; the ground is at y = 0); sizes are [width, height, depth]. The level types have plain setters:
/// the generated reader (<see cref="LevelJsonContext"/>) gives an init-only property that a file leaves out
/// its type's default instead of the default written here.
/// </summary>
public sealed class LevelData
{
    /// <summary>The level's title on the start screen.</summary>
    public string Name { get; set; } = "";

    /// <summary>Width and depth of the ground, centred on the origin.</summary>
    public float[] Ground { get; set; } = [60, 60];

    public float[] Spawn { get; set; } = [0, 0];

    public LevelTheme Theme { get; set; } = LevelTheme.Street;

    /// <summary>Progress that wins the level (the bar's target).</summary>
    public float NeedTime { get; set; } = 24;

    /// <summary>Seconds after losing the phone before it can be taken back.</summary>
    public float TimeOutPhone { get; set; } = 2;

    public List<ObstacleData> Obstacles { get; set; } = [];
    public List<ZoneData> Zones { get; set; } = [];
    public List<GuardData> Guards { get; set; } = [];
    public List<WalkerData> Walkers { get; set; } = [];
    public List<SpammerData> Spammers { get; set; } = [];
    public List<ThrowerData> Throwers { get; set; } = [];
    public List<RammerData> Rammers { get; set; } = [];
    public List<CoinData> Coins { get; set; } = [];

    [JsonIgnore] public string File { get; set; } = "";

    public Vector3 SpawnPosition => Place.At(Spawn);

    /// <summary>
    /// The opponent lists of the level, each with its field's name in the file, in the order the fields are
    /// declared above: every list whose items are <see cref="IOpponentData"/>. A list the file gives as null
    /// comes as null.
    /// </summary>
    public IEnumerable<(string Field, IReadOnlyList<IOpponentData> Items)> Opponents()
    {
        foreach (var property in OpponentProperties)
            yield return (property.Name, (IReadOnlyList<IOpponentData>)property.Get!(this)!);
    }

    private static readonly JsonPropertyInfo[] OpponentProperties = LevelJsonContext.Default.LevelData.Properties
        .Where(p => typeof(IReadOnlyList<IOpponentData>).IsAssignableFrom(p.PropertyType))
        .ToArray();
}
