/*
 * Holds one guard's unit and route; CheckPresent must run first, because Check reads the waypoints
 * without a null test.
 */
namespace HotspotDash.App.Content;

public sealed class GuardData : IOpponentData
{
    public string Unit { get; set; } = "Guard";
    public List<float[]> Waypoints { get; set; } = [];

    public void CheckPresent(LevelChecks checks, string item)
    {
        checks.PresentUnit(item, Unit);
        checks.Present($"{item}.waypoints", Waypoints);
    }

    public void Check(LevelChecks checks, string item)
    {
        checks.Unit(item, Unit);
        // A file that omits the waypoints keeps the empty default, which passes CheckPresent and
        // is refused here: 0 is below 2.
        checks.Route(item, Waypoints, 2);
    }
}
