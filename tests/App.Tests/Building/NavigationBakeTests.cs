/*
 * Builds each shipped level's world in a new engine and requires BakeComparison to find no
 * differences over the ground's area, with one test case per level index.
 */
using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.App.Content;
using HotspotDash.Testing.Navigation;

namespace HotspotDash.App.Tests.Building;

public class NavigationBakeTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < GameContent.Load().Levels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Drawing_the_static_boxes_bakes_every_shipped_level_as_probing_each_cell_does(int index)
    {
        var level = GameContent.Load().Levels[index];
        using var engine = TestScene.NewEngine();
        engine.Scenes.LoadMain(e => LevelBuilder.World(e, level));

        // The area the game bakes.
        var (differences, onEdges, walkable, cells) = BakeComparison.Compare(engine,
            new Vector3(-level.Ground[0] / 2, -1, -level.Ground[1] / 2), new Vector3(level.Ground[0] / 2, 5, level.Ground[1] / 2));

        Assert.Empty(differences);
        Assert.Equal(0, onEdges);
        // Between half and all but one of the cells must be walkable, 50 to 99 of 100, so two
        // bakes that agree on an empty or a wholly open level still fail.
        Assert.InRange(walkable, cells / 2, cells - 1);
    }
}
