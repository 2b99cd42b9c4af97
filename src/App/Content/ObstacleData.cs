namespace HotspotDash.App.Content;

public sealed class ObstacleData
{
    public ObstacleKind Kind { get; set; } = ObstacleKind.Building;
    public float[] At { get; set; } = [0, 0];
    public float[] Size { get; set; } = [4, 6, 4];

    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float Rotation { get; set; }
}
