namespace HotspotDash.Game.Config;

/// <summary>
/// The values of the unit sheet the game can play, per column, after the division by 100: a value outside its
/// range (a speed that throws the runner through the ground, a negative time) is not taken. The ranges hold
/// every value of the built-in sheet with room to spare.
/// </summary>
public static class UnitValueRanges
{
    /// <summary>Speeds, in metres per second.</summary>
    public const float MaxSpeed = 20f;

    /// <summary>Distances (the agro radius, a zone's radius), in metres.</summary>
    public const float MaxRadius = 50f;

    /// <summary>Times (stun, cool-downs, chase timings), in seconds.</summary>
    public const float MaxTime = 60f;

    /// <summary>
    /// The sheet column (its header) and the range of each field, in the order of the fields of
    /// <see cref="UnitsConfig"/> from <see cref="UnitsConfig.Speed"/> on.
    /// </summary>
    public static readonly IReadOnlyList<(string Header, float Min, float Max)> Columns =
    [
        ("Speed", 0f, MaxSpeed),
        ("StunTime", 0f, MaxTime),
        ("KD", 0f, MaxTime),
        ("TimeAnima", 0f, MaxTime),
        ("radius", 0f, MaxRadius),
        ("Time Speed Agro", 0f, MaxTime),
        ("Speed Agro", 0f, MaxSpeed),
        ("Time agro", 0f, MaxTime),
        ("Time IA Agro", 0f, MaxTime),
        ("Time With Phone", 0f, MaxTime),
        ("Time Show Phone", 0f, MaxTime),
    ];
}
