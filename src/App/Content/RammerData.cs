namespace HotspotDash.App.Content;

public sealed class RammerData
{
    public string Unit { get; init; } = "Rammer";
    public float[] At { get; init; } = [0, 0];
    public List<float[]> Waypoints { get; init; } = [];
    public float Radius { get; init; } = 2;
}
