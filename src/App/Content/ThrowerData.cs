namespace HotspotDash.App.Content;

public sealed class ThrowerData
{
    public string Unit { get; set; } = "Thrower";
    public float[] At { get; set; } = [0, 0];

    /// <summary>Direction the thrower faces and throws along, in degrees about the vertical axis (0 = +z).</summary>
    public float Facing { get; set; }
}
