/*
 * Holds one guard of a level; omitted waypoints leave an empty list.
 */
namespace HotspotDash.App.Content;

public sealed class GuardData
{
    public string Unit { get; set; } = "Guard";
    public List<float[]> Waypoints { get; set; } = [];
}
