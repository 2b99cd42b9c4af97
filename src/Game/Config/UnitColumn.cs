namespace HotspotDash.Game.Config;

/// <summary>
/// One numeric column of the unit sheet: its header, the range of values the game can play (after the division by
/// 100), and the field that holds it in a sheet record and in a unit.
/// </summary>
public sealed class UnitColumn(string header, float min, float max, UnitField<UnitsConfig> inRecord, UnitField<UnitAbility> inUnit)
{
    /// <summary>The column's header in the sheet, exactly as written there.</summary>
    public string Header { get; } = header;

    /// <summary>The smallest value the game plays.</summary>
    public float Min { get; } = min;

    /// <summary>The largest value the game plays.</summary>
    public float Max { get; } = max;

    /// <summary>The field of a sheet record that holds the column's value.</summary>
    public UnitField<UnitsConfig> InRecord { get; } = inRecord;

    /// <summary>The field of a unit that holds its copy of the value.</summary>
    public UnitField<UnitAbility> InUnit { get; } = inUnit;

    /// <summary>Whether the game can play the value.</summary>
    public bool Allows(float value) => value >= Min && value <= Max;
}
