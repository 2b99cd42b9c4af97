using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.App.Screens;
using HotspotDash.Game.Opponents;

namespace HotspotDash.App.Building;

/// <summary>Builds the first level's hints into its in-game interface: a panel with the hint's line and how to skip them.</summary>
internal static class HintBuilder
{
    public const string SkipText = "Tab or Y: skip hints";

    public static void Build(LevelScene scene)
    {
        if (scene.LevelIndex != 0) return;
        var hud = scene.Screens.CommonInterface;
        var panel = Ui.Image(hud, "HintPanel", Vector2.Zero, Vector2.Zero, new Vector2(580, 72), Palette.Panel,
            pivot: new Vector2(0.5f, 0f)).SceneObject;
        var line = Ui.Label(panel, "HintLine", "", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(560, 38), 26, Palette.Text,
            pivot: new Vector2(0.5f, 1f));
        Ui.Label(panel, "HintSkip", SkipText, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(560, 24), 18,
            Palette.Text, pivot: new Vector2(0.5f, 0f));
        panel.SetActive(false);
        // On an object of its own: the interface is switched off when the attempt ends, and the hints must hear of that.
        var hints = scene.Player.Engine.CreateObject("FirstLevelHints").AddComponent<FirstLevelHints>();
        hints.Player = scene.Player;
        hints.Camera = scene.Camera;
        hints.Guards = scene.Guards.Select(g => g.GetComponent<PatrolAgro>()!).ToList();
        hints.Zones = scene.Zones.ToList();
        hints.Panel = panel.GetComponent<Platform.ScreenRect>()!;
        hints.Line = line;
    }
}
