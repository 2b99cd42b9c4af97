namespace HotspotDash.App.Content;

public sealed class WalkerData
{
    public List<float[]> Waypoints { get; init; } = [];
    public float Speed { get; init; } = 2;
}
