namespace HotspotDash.App.Content;

public sealed class SpammerData
{
    public string Unit { get; set; } = "Spammer";
    public float[] At { get; set; } = [0, 0];

    /// <summary>Distance within which the spammer throws at the player.</summary>
    public float Radius { get; set; } = 7;
}
