using System.Collections;
using HotspotDash.Game.Config;
using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// Switches on the Wi-Fi zones of the current level a short while after it becomes active. The delay is the
/// cool-down (<see cref="UnitAbility.CD"/>) of the level's first zone when that zone's unit is loaded, and
/// <see cref="UnitDefaults.ZoneDelay"/> seconds otherwise. The level is read from the preferences store at activation
/// and again when the wait is over, so a level changed during the wait gets its own zones.
/// </summary>
public sealed class SpawnerTriggerZone : Component
{
    // Carried for the scene; no behaviour reads them.
    public SceneObject? ZonePrefab;
    public SceneObject? ZoneActive;

    /// <summary>The zone groups, indexed by level index.</summary>
    public WifiZones[] TriggerZones = [];

    // Carried for the scene; no behaviour reads them.
    public SceneObject[] Points = [];
    public int ID_activeZone = -1;
    public int prewLevel;

    /// <summary>The unit of the first zone of the current level's group, taken at activation.</summary>
    public UnitAbility? unit;

    // Carried for the scene; no behaviour reads them.
    public bool Param;
    public Routine? corrDefault;

    /// <summary>The stored level index (0 when nothing is stored), read from the store at every use.</summary>
    public int Level
    {
        get => Engine.Prefs.GetInt(SavedKeys.PlayerLevel.Name, 0);
        set => Engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, value);
    }

    protected override void OnActivate()
    {
        var group = GroupOf(Level);
        unit = null;
        if (group is not null)
        {
            if (group.WifiZone.Length == 0 || group.WifiZone[0] is null)
                Log.Error($"SpawnerTriggerZone on '{SceneObject.Name}': the zone group '{group.SceneObject.Name}' has no first zone; its zones appear after {UnitDefaults.ZoneDelay} s.", SceneObject);
            else
            {
                unit = group.WifiZone[0].GetComponent<UnitAbility>();
                if (unit is null)
                    Log.Error($"SpawnerTriggerZone on '{SceneObject.Name}': the zone '{group.WifiZone[0].Name}' has no UnitAbility; its zones appear after {UnitDefaults.ZoneDelay} s.", SceneObject);
            }
        }
        SpawnZones();
    }

    /// <summary>Starts the wait after which the current level's zones are switched on.</summary>
    public void SpawnZones()
    {
        var time = unit is not null && unit.load ? unit.CD : UnitDefaults.ZoneDelay;
        StartRoutine(TurnOnWifi(time));
    }

    private IEnumerator TurnOnWifi(float time)
    {
        yield return new WaitSeconds(time);
        var group = GroupOf(Level);
        if (group is null) yield break;
        foreach (var zone in group.WifiZone)
        {
            if (zone is null)
            {
                Log.Error($"SpawnerTriggerZone on '{SceneObject.Name}': the zone group '{group.SceneObject.Name}' has an empty entry; it is skipped.", SceneObject);
                continue;
            }
            zone.SetActive(true);
        }
    }

    /// <summary>The group of a level index, or null (with a log line) when the scene has none for it.</summary>
    private WifiZones? GroupOf(int level)
    {
        if (level >= 0 && level < TriggerZones.Length && TriggerZones[level] is { } group) return group;
        Log.Error($"SpawnerTriggerZone on '{SceneObject.Name}' has no zone group for level index {level} ({TriggerZones.Length} groups); no zones are switched on for it.", SceneObject);
        return null;
    }
}
