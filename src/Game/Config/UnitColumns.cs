using System.Collections.Frozen;

namespace HotspotDash.Game.Config;

/// <summary>
/// Every numeric column of the unit sheet, written once: reading a record, the range checks and a unit's copy of a
/// record all go through this table. A value outside its column's range (a speed that throws the runner through the
/// ground, a negative time) is not taken. The ranges hold every value of the built-in sheet with room to spare.
/// </summary>
public static class UnitColumns
{
    /// <summary>The header of the column that names the unit.</summary>
    public const string NameHeader = "Units";

    /// <summary>Speeds, in metres per second.</summary>
    public const float MaxSpeed = 20f;

    /// <summary>Distances (the agro radius, a zone's radius), in metres.</summary>
    public const float MaxRadius = 50f;

    /// <summary>Times (stun, cool-downs, chase timings), in seconds.</summary>
    public const float MaxTime = 60f;

    public static readonly UnitColumn Speed = new("Speed", 0f, MaxSpeed, r => ref r.Speed, u => ref u.Speed);
    public static readonly UnitColumn StunTime = new("StunTime", 0f, MaxTime, r => ref r.StunTime, u => ref u.StunTime);
    public static readonly UnitColumn CD = new("KD", 0f, MaxTime, r => ref r.CD, u => ref u.CD);
    public static readonly UnitColumn TimeAnima = new("TimeAnima", 0f, MaxTime, r => ref r.TimeAnima, u => ref u.TimeAnima);
    public static readonly UnitColumn Radius = new("radius", 0f, MaxRadius, r => ref r.radius, u => ref u.radius);
    public static readonly UnitColumn TimeSpeedAgro = new("Time Speed Agro", 0f, MaxTime, r => ref r.TimeSpeedAgro, u => ref u.TimeSpeedAgro);
    public static readonly UnitColumn SpeedAgro = new("Speed Agro", 0f, MaxSpeed, r => ref r.SpeedAgro, u => ref u.SpeedAgro);
    public static readonly UnitColumn Timeagro = new("Time agro", 0f, MaxTime, r => ref r.Timeagro, u => ref u.Timeagro);
    public static readonly UnitColumn TimeIAAgro = new("Time IA Agro", 0f, MaxTime, r => ref r.TimeIAAgro, u => ref u.TimeIAAgro);
    public static readonly UnitColumn TimeWithPhone = new("Time With Phone", 0f, MaxTime, r => ref r.TimeWithPhone, u => ref u.TimeWithPhone);
    public static readonly UnitColumn TimeShowPhone = new("Time Show Phone", 0f, MaxTime, r => ref r.TimeShowPhone, u => ref u.TimeShowPhone);

    /// <summary>The numeric columns, in the order of the sheet's usual layout.</summary>
    public static readonly IReadOnlyList<UnitColumn> All =
        [Speed, StunTime, CD, TimeAnima, Radius, TimeSpeedAgro, SpeedAgro, Timeagro, TimeIAAgro, TimeWithPhone, TimeShowPhone];

    private static readonly FrozenDictionary<string, UnitColumn> ByHeader =
        All.ToFrozenDictionary(c => c.Header, StringComparer.Ordinal);

    /// <summary>The numeric column with this header (exact comparison), or null for any other column.</summary>
    public static UnitColumn? Named(string header) => ByHeader.GetValueOrDefault(header);
}
