/*
 * Holds a rammer's level-file entry and reports on it to the caller's LevelChecks: CheckPresent
 * covers the unit and waypoints, Check the values.
 */
namespace HotspotDash.App.Content;

public sealed class RammerData : IOpponentData
{
    public string Unit { get; set; } = "Rammer";
    public float[] At { get; set; } = [0, 0];
    public List<float[]> Waypoints { get; set; } = [];
    /// <summary>
    /// In metres, checked against LevelLimits.MinRadius and MaxRadius.
    /// </summary>
    public float Radius { get; set; } = 2;

    public void CheckPresent(LevelChecks checks, string item)
    {
        checks.PresentUnit(item, Unit);
        checks.Present($"{item}.waypoints", Waypoints);
    }

    public void Check(LevelChecks checks, string item)
    {
        checks.Unit(item, Unit);
        checks.Place(item, At);
        // Passes 0 where a walker's route passes 2.
        checks.Route(item, Waypoints, 0);
        checks.Positive(item, "radius", Radius, LevelLimits.MinRadius, LevelLimits.MaxRadius, "m");
    }
}
