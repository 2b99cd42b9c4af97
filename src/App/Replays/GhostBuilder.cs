using HotspotDash.App.Building;
using HotspotDash.App.Looks;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>Puts the ghost of the level's best attempt (or of an attempt chosen to race) into a freshly built level.</summary>
public static class GhostBuilder
{
    /// <summary>The ghost of the level's best attempt, when the level has one.</summary>
    public static GhostRunner? Build(Engine engine, LevelScene scene, ReplayFolder folder) =>
        folder.Best(scene.LevelIndex, engine.Log) is { } best ? Build(engine, scene, best) : null;

    /// <summary>The ghost of <paramref name="best"/>, when it is an attempt on the level built and has a path to follow.</summary>
    public static GhostRunner? Build(Engine engine, LevelScene scene, ReplayFile best)
    {
        if (best.Header.LevelIndex != scene.LevelIndex || best.Samples.Count < 2) return null;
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
