using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Colours a zone's disk and rim by what the zone is doing: bright while it charges the runner's phone (the world
/// answers the step in at once), grey once it is spent, its own blue otherwise.
/// </summary>
public sealed class ZoneLook : Component
{
    public TriggerZone Zone = null!;
    public WifiAbility Player = null!;
    public Shape Disk = null!;
    public List<Shape> Rim = new();

    private enum State { Idle, Charging, Spent }

    private State? _shown;

    /// <summary>True while the zone charges the runner's phone.</summary>
    public bool IsCharging => _shown == State.Charging;

    /// <summary>True once the zone has given all its charges.</summary>
    public bool IsSpent => _shown == State.Spent;

    protected override void OnLateUpdate()
    {
        var state = Zone.ChargesLeft <= 0 ? State.Spent
            : Player is { InWifiZone: true, IsHavePhone: true } && Player.LastZone == Zone.SceneObject ? State.Charging
            : State.Idle;
        if (state == _shown) return;
        _shown = state;
        var (disk, rim) = state switch
        {
            State.Spent => (Palette.ZoneSpent, Palette.ZoneSpentRim),
            State.Charging => (Palette.ZoneCharging, Palette.Text),
            _ => (Palette.Zone, Palette.ZoneRing.WithAlpha(0.9f)),
        };
        Disk.Color = disk;
        foreach (var bar in Rim) bar.Color = rim;
    }
}
