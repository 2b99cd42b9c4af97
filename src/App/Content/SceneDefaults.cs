namespace HotspotDash.App.Content;

/// <summary>
/// The values a level is built with that its file does not carry: what a character's components start with
/// before its unit's sheet record reaches them (and keep when no sheet has the unit), and the fixed reaches
/// and cool-downs of the opponents that no sheet column sets.
/// </summary>
public static class SceneDefaults
{
    /// <summary>The runner's unit name (the level files name the other characters' units).</summary>
    public const string PlayerUnit = "Player";

    /// <summary>The runner's speed without a record.</summary>
    public const float PlayerSpeed = 7f;

    /// <summary>A guard's walking speed without a record.</summary>
    public const float GuardSpeed = 3f;

    /// <summary>A rammer's (or a crowd's) speed without a record.</summary>
    public const float RammerSpeed = 3f;

    /// <summary>A zone's radius without a record.</summary>
    public const float ZoneRadius = 3f;

    /// <summary>How far a ball thrower throws.</summary>
    public const float ThrowerReach = 12f;

    /// <summary>A rammer's rest between two charges, in seconds.</summary>
    public const float RammerRest = 2f;
}
