/*
 * Holds a spammer's level-file entry, a unit standing at one place with no route, and hands its
 * values to the caller's LevelChecks.
 */
namespace HotspotDash.App.Content;

public sealed class SpammerData : IOpponentData
{
    public string Unit { get; set; } = "Spammer";
    public float[] At { get; set; } = [0, 0];

    /// <summary>Distance within which the spammer throws at the player.</summary>
    public float Radius { get; set; } = 7;

    /// <summary>
    /// Passes on the unit name alone; Check covers the place and radius.
    /// </summary>
    public void CheckPresent(LevelChecks checks, string item) => checks.PresentUnit(item, Unit);

    public void Check(LevelChecks checks, string item)
    {
        checks.Unit(item, Unit);
        checks.Place(item, At);
        checks.Positive(item, "radius", Radius, LevelLimits.MinRadius, LevelLimits.MaxRadius, "m");
    }
}
