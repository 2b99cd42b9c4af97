using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.App.Content;

/// <summary>
/// The checks a level's items share, each refusing the level with one message that names the file and the
/// item: a count beyond its limit, a value out of range, a place off the ground or inside an obstacle, an
/// unknown unit, a route too short or too long, a JSON null where a text or a list belongs.
/// </summary>
public sealed class LevelChecks(LevelData level, ISet<string> knownUnits)
{
    public LevelData Level => level;

    [DoesNotReturn]
    public void Fail(string item, string problem) => throw new LevelFormatException($"{level.File}: {item}: {problem}");

    public void Count(string item, int count, int most)
    {
        if (count > most) Fail(item, $"{count} of them, more than the {most} a level may have");
    }

    public void Within(string item, string field, float value, float least, float most, string unit)
    {
        if (!(value >= least && value <= most)) Fail(item, $"{field} {value} is outside {least} to {most} {unit}");
    }

    /// <summary>A value that must be above 0 and finite, then within its limits.</summary>
    public void Positive(string item, string field, float value, float least, float most, string unit)
    {
        if (!(value > 0) || !float.IsFinite(value)) Fail(item, $"{field} must be positive and finite");
        Within(item, field, value, least, most, unit);
    }

    public void Place(string item, float[]? xz, bool mayTouchObstacles = false)
    {
        if (xz is not { Length: 2 } || !float.IsFinite(xz[0]) || !float.IsFinite(xz[1]))
            Fail(item, "a place is two finite numbers [x, z]");
        var half = new Vector2(level.Ground[0] / 2, level.Ground[1] / 2);
        if (MathF.Abs(xz[0]) > half.X || MathF.Abs(xz[1]) > half.Y)
            Fail(item, $"[{xz[0]}, {xz[1]}] is off the ground");
        if (mayTouchObstacles) return;
        for (var i = 0; i < level.Obstacles.Count; i++)
            if (LevelLoader.Inside(level.Obstacles[i], xz, 0.5f))
                Fail(item, $"[{xz[0]}, {xz[1]}] is inside obstacles[{i}] ({level.Obstacles[i].Kind})");
    }

    public void Unit(string item, string unit)
    {
        if (!knownUnits.Contains(unit)) Fail(item, $"unknown unit '{ConsoleText.Safe(unit)}' (the unit sheet has no record of that name)");
    }

    public void Route(string item, List<float[]> waypoints, int least)
    {
        if (waypoints.Count < least)
            Fail(item, $"needs at least {least} waypoints (has {waypoints.Count})");
        if (waypoints.Count > LevelLimits.MaxWaypoints)
            Fail(item, $"{waypoints.Count} waypoints, more than the {LevelLimits.MaxWaypoints} a route may have");
        for (var i = 0; i < waypoints.Count; i++) Place($"{item}.waypoints[{i}]", waypoints[i]);
    }

    /// <summary>Refuses a JSON null in place of a list or of one of its items.</summary>
    public void Present<T>(string item, IReadOnlyList<T>? list) where T : class
    {
        if (list is null) Fail(item, "must be a list (null given)");
        for (var i = 0; i < list.Count; i++)
            if (list[i] is null) Fail($"{item}[{i}]", "is null");
    }

    /// <summary>Refuses a JSON null in place of a unit's name.</summary>
    public void PresentUnit(string item, string? unit)
    {
        if (unit is null) Fail(item, "unit must be a text (null given)");
    }
}
