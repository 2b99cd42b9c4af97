/*
 * Holds one background walker's route and its speed, which is 2 unless set.
 */
namespace HotspotDash.App.Content;

public sealed class WalkerData
{
    public List<float[]> Waypoints { get; set; } = [];
    public float Speed { get; set; } = 2;
}
