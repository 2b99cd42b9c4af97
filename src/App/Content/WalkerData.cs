/*
 * Describes a walker by route and speed alone, without a unit name or separate place, for
 * LevelChecks to judge.
 */
namespace HotspotDash.App.Content;

public sealed class WalkerData : IOpponentData
{
    public List<float[]> Waypoints { get; set; } = [];
    /// <summary>
    /// In metres per second.
    /// </summary>
    public float Speed { get; set; } = 2;

    public void CheckPresent(LevelChecks checks, string item) => checks.Present($"{item}.waypoints", Waypoints);

    public void Check(LevelChecks checks, string item)
    {
        checks.Route(item, Waypoints, 2);
        checks.Positive(item, "speed", Speed, LevelLimits.MinWalkerSpeed, LevelLimits.MaxWalkerSpeed, "m/s");
    }
}
