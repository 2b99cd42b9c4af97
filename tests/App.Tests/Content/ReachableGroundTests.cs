/*
 * Checks that the level loader and the bot's path finding agree on how narrow a gap may be. Level
 * writes a level text whose wall has one gap, Loads asks the parser whether it accepts the text,
 * and BotFindsAWay builds the accepted level, bakes its navigation and looks for a path. The
 * theory crosses a set of gap widths with each offset.
 */
using System.Globalization;
using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.App.Content;
using HotspotDash.Game.Config;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Content;

/// <summary>The loader's reach through gaps, against the path finding the bot walks by.</summary>
public class ReachableGroundTests
{
    private static readonly HashSet<string> Units = ["Zone"];

    /// <summary>A wall across the ground with one gap of <paramref name="width"/> m centred at x = <paramref name="at"/>; the zone lies behind it.</summary>
    private static string Level(float width, float at)
    {
        // Invariant culture keeps the decimal point; a comma from the machine's culture would
        // break the JSON.
        string N(float v) => v.ToString(CultureInfo.InvariantCulture);
        // For a 1 m gap at 0 the edges are -0.5 and 0.5, so the left wall is 9.5 m long, centred
        // at -5.25, and reaches the ground's edge at -10.
        var (left, right) = (at - width / 2, at + width / 2);
        return $$"""
            {
              "ground": [20, 20], "spawn": [0, -6], "needTime": 10,
              "obstacles": [
                { "kind": "wall", "at": [{{N((-10 + left) / 2)}}, 0], "size": [{{N(left + 10)}}, 3, 0.5] },
                { "kind": "wall", "at": [{{N((right + 10) / 2)}}, 0], "size": [{{N(10 - right)}}, 3, 0.5] }
              ],
              "zones": [ { "at": [0, 6], "charges": 4, "progressPerCharge": 4 } ]
            }
            """;
    }

    private static bool Loads(string text)
    {
        try
        {
            LevelLoader.Parse(text, "gap.json", Units);
            return true;
        }
        catch (LevelFormatException)
        {
            return false;
        }
    }

    /// <summary>Whether the navigation the bot plans with finds a way from the spawn into the zone.</summary>
    private static bool BotFindsAWay(string text)
    {
        var level = LevelLoader.Parse(text, "gap.json", Units);
        using var engine = new Engine();
        engine.Scenes.LoadMain(e => LevelBuilder.World(e, level));
        // The bake comes after the world is built, so the walls are in it, and its box spans the
        // 20 by 20 m ground.
        engine.Navigation.Bake(new Vector3(-10, -1, -10), new Vector3(10, 5, 10));
        var path = new List<Vector3>();
        // A path that stops short does not count: its last point must lie within the zone's
        // radius, measured on the ground plane.
        return engine.Navigation.FindPath(new Vector3(0, 0, -6), new Vector3(0, 0, 6), path)
               && Vector2.Distance(new Vector2(path[^1].X, path[^1].Z), new Vector2(0, 6)) < UnitDefaults.ZoneRadius;
    }

    public static TheoryData<float> Offsets => [0f, 0.1f, 0.2f, 0.25f, 0.33f, 0.45f, 1.7f];

    [Theory]
    [MemberData(nameof(Offsets))]
    public void A_gap_the_loader_lets_through_is_one_the_bot_finds_and_the_stated_width_always_is(float at)
    {
        // Between twice the clearance and AlwaysOpenGap the loader may refuse or accept, but what
        // it accepts the bot must be able to walk.
        foreach (var width in new[] { 0.7f, 0.9f, 1.0f, 1.1f, 1.2f, ReachableGround.AlwaysOpenGap, 1.6f })
        {
            var text = Level(width, at);
            var loads = Loads(text);
            if (loads) Assert.True(BotFindsAWay(text), $"a {width} m gap at x = {at}: the level loads, yet the bot finds no way");
            if (width >= ReachableGround.AlwaysOpenGap) Assert.True(loads, $"a {width} m gap at x = {at} is refused");
            if (width < 2 * ReachableGround.Clearance) Assert.False(loads, $"a {width} m gap at x = {at} loads");
        }
    }
}
