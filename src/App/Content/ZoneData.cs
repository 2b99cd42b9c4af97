namespace HotspotDash.App.Content;

public sealed class ZoneData
{
    public string Unit { get; init; } = "Zone";
    public float[] At { get; init; } = [0, 0];

    /// <summary>How many charges the zone holds (one blue marker each).</summary>
    public int Charges { get; init; } = 3;

    /// <summary>Seconds of standing in the zone with the phone per charge.</summary>
    public float ChargeTime { get; init; } = 2;

    public float ProgressPerCharge { get; init; } = 3;
}
