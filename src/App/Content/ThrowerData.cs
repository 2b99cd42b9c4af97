namespace HotspotDash.App.Content;

public sealed class ThrowerData
{
    public string Unit { get; init; } = "Thrower";
    public float[] At { get; init; } = [0, 0];

    /// <summary>Direction the thrower faces and throws along, in degrees about the vertical axis (0 = +z).</summary>
    public float Facing { get; init; }
}
