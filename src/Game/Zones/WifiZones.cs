using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>The Wi-Fi zones of one level, switched on together by the <see cref="SpawnerTriggerZone"/>.</summary>
public sealed class WifiZones : Component
{
    /// <summary>The zone objects of the level, each with a <see cref="TriggerZone"/> and a unit; at least one.</summary>
    public SceneObject[] WifiZone = [];

    public int CountZones => WifiZone.Length;
}
