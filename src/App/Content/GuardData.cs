namespace HotspotDash.App.Content;

public sealed class GuardData
{
    public string Unit { get; init; } = "Guard";
    public List<float[]> Waypoints { get; init; } = [];
}
