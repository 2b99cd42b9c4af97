namespace HotspotDash.Testing;

/// <summary>The columns of the unit sheet in their shipped order, for tests and benchmarks that write sheets.</summary>
public static class UnitSheet
{
    /// <summary>The header line without quotes or line end.</summary>
    public const string Header =
        "Units,Speed,StunTime,KD,TimeAnima,radius,Time Speed Agro,Speed Agro,Time agro,Time IA Agro,Time With Phone,Time Show Phone";

    public static readonly IReadOnlyList<string> Columns = Header.Split(',');
}
