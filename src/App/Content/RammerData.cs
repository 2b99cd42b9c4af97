/*
 * Holds one rammer of a level, with defaults for fields left out.
 */
namespace HotspotDash.App.Content;

public sealed class RammerData
{
    public string Unit { get; set; } = "Rammer";
    public float[] At { get; set; } = [0, 0];
    public List<float[]> Waypoints { get; set; } = [];
    public float Radius { get; set; } = 2;
}
