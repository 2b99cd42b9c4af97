namespace HotspotDash.App.Content;

/// <summary>
/// The values a level is built with that neither its file nor the unit sheet carries: the runner's unit name and
/// the fixed reaches and cool-downs of the opponents that no sheet column sets. What a unit holds before its sheet
/// record reaches it is <see cref="Game.Config.UnitDefaults"/>.
/// </summary>
public static class SceneDefaults
{
    /// <summary>The runner's unit name (the level files name the other characters' units).</summary>
    public const string PlayerUnit = "Player";

    /// <summary>How far a ball thrower throws.</summary>
    public const float ThrowerReach = 12f;

    /// <summary>A rammer's rest between two charges, in seconds.</summary>
    public const float RammerRest = 2f;
}
