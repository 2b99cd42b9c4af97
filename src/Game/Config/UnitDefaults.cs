namespace HotspotDash.Game.Config;

/// <summary>
/// What a unit's sheet values are until its record reaches it, and stay when no record has its name: the one table of
/// them. The components start their configured fields from here, and the level builder gives the scene values it
/// sets (a body's speed, a zone's radius) from here. Each value is named after its unit and the column that replaces it.
/// </summary>
public static class UnitDefaults
{
    /// <summary>The runner's speed (the Player's Speed).</summary>
    public const float PlayerSpeed = 7f;

    /// <summary>A zone's radius (the Zone's radius).</summary>
    public const float ZoneRadius = 3f;

    /// <summary>Seconds before a level's zones appear (the first zone's KD).</summary>
    public const float ZoneDelay = 3f;

    /// <summary>A guard's walking speed (Speed).</summary>
    public const float GuardSpeed = 3f;

    /// <summary>How near the runner comes before a guard gives chase (radius).</summary>
    public const float GuardAgroRange = 8f;

    /// <summary>The runner's stun at a theft (StunTime).</summary>
    public const float GuardStunTime = 1.5f;

    /// <summary>How long a thief keeps its chase speed after a theft (Time Speed Agro).</summary>
    public const float GuardChaseSpeedTime = 5f;

    /// <summary>A guard's speed in a chase (Speed Agro).</summary>
    public const float GuardChaseSpeed = 8f;

    /// <summary>A ball thrower's rest between two throws (KD).</summary>
    public const float ThrowerRest = 2f;

    /// <summary>How long a ball thrower aims (TimeAnima).</summary>
    public const float ThrowerAim = 1f;

    /// <summary>A rammer's (or a crowd's) speed (Speed).</summary>
    public const float RammerSpeed = 3f;

    /// <summary>The runner's stun at a rammer's hit (StunTime).</summary>
    public const float RammerStunTime = 1.5f;
}
