namespace HotspotDash.App.Content;

public sealed class ZoneData
{
    public string Unit { get; set; } = "Zone";
    public float[] At { get; set; } = [0, 0];

    /// <summary>How many charges the zone holds (one blue marker each).</summary>
    public int Charges { get; set; } = 3;

    /// <summary>Seconds of standing in the zone with the phone per charge.</summary>
    public float ChargeTime { get; set; } = 2;

    public float ProgressPerCharge { get; set; } = 3;
}
