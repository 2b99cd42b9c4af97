namespace HotspotDash.App.Content;

public sealed class SpammerData
{
    public string Unit { get; init; } = "Spammer";
    public float[] At { get; init; } = [0, 0];

    /// <summary>Distance within which the spammer throws at the player.</summary>
    public float Radius { get; init; } = 7;
}
