namespace HotspotDash.App.Content;

public sealed class ObstacleData
{
    public ObstacleKind Kind { get; init; } = ObstacleKind.Building;
    public float[] At { get; init; } = [0, 0];
    public float[] Size { get; init; } = [4, 6, 4];

    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float Rotation { get; init; }
}
