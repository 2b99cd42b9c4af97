using HotspotDash.App.Building;
using HotspotDash.App.Looks;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>Puts the ghost of the level's best attempt into a freshly built level, when the level has one.</summary>
public static class GhostBuilder
{
    public static GhostRunner? Build(Engine engine, LevelScene scene, ReplayFolder folder)
    {
        if (folder.Best(scene.LevelIndex, engine.Log) is not { } best || best.Samples.Count < 2)
            return null;
        var root = engine.CreateObject("Ghost");
        root.Position = best.Samples[0].Position;
        var figure = engine.CreateObject("Figure", root);
        Figures.Runner(figure);
        foreach (var shape in figure.GetComponentsInChildren<Shape>(includeInactive: true))
            shape.Color = shape.Color with { A = shape.Color.A * GhostRunner.Opacity };
        figure.SetActive(false);
        var ghost = root.AddComponent<GhostRunner>();
        ghost.Player = scene.Player;
        ghost.Samples = best.Samples.ToArray();
        ghost.Figure = figure;
        return ghost;
    }
}
