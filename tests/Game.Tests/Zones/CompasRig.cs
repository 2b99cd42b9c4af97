using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Game.Tests.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Zones;

/// <summary>
/// A camera at the origin looking along +z, a player holding the phone, a zone with its compass owner and the
/// dynamic canvas: after construction the zone's indicator has started (the canvas is shown, as the in-game
/// interface does in the game).
/// </summary>
internal sealed class CompasRig
{
    public const float Depth = 10f;

    public readonly Engine Engine;
    public readonly Camera Camera;
    public readonly WifiAbility Player;
    public readonly TriggerZone Zone;
    public readonly CompasScript Indicator;

    public CompasRig(int width = 1280, int height = 720, Engine? engine = null, Action<Engine>? more = null)
    {
        Engine = engine ?? TestScene.NewEngine();
        Engine.Screen.SetSize(width, height);
        Player = new PlayerRig(spawnPoints: 1, engine: Engine).Wifi;
        // The indicators go under a real canvas, scaled from the reference resolution to the window.
        DynamicCanvas.Instance(Engine).SceneObject.DestroyNow();
        RegisterCanvas(Engine);
        Camera = Engine.Spawn<Camera>("Camera", tag: Camera.MainCameraTag);
        TriggerZone zone = null!;
        Engine.Build(() =>
        {
            zone = Engine.Spawn<TriggerZone>("Zone", position: new Vector3(0f, 0f, Depth));
            zone.SceneObject.With<CompasAbility>(c => c.compasScript = IndicatorTemplates.Zone(Engine));
            more?.Invoke(Engine);
        });
        Zone = zone;
        Engine.Frames(2);
        Indicator = zone.GetComponent<CompasAbility>()!.compasScriptInstance!;
    }

    /// <summary>Registers the built-in "DynamicCanvas": a canvas scaled from the reference resolution.</summary>
    public static void RegisterCanvas(Engine engine)
    {
        var canvas = engine.CreateTemplate(DynamicCanvas.TemplateName);
        canvas.Root.AddComponent<Canvas>();
        canvas.Root.AddComponent<DynamicCanvas>();
        engine.Resources.RegisterTemplate(DynamicCanvas.TemplateName, canvas);
    }

    /// <summary>The world point in front of the camera that it projects to the screen pixel (x, y).</summary>
    public Vector3 WorldAt(float x, float y, float depth = Depth)
    {
        var tanHalf = MathF.Tan(Camera.FieldOfView * MathF.PI / 360f);
        var aspect = (float)Engine.Screen.Width / Engine.Screen.Height;
        var ndcX = x / Engine.Screen.Width * 2f - 1f;
        var ndcY = y / Engine.Screen.Height * 2f - 1f;
        return new Vector3(ndcX * depth * tanHalf * aspect, ndcY * depth * tanHalf, depth);
    }

    public Vector2 ScreenCentre => new(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
}

/// <summary>What an indicator shows, read the way the window draws it.</summary>
internal static class IndicatorView
{
    /// <summary>True when icon, label and arrow are all enabled; fails when they disagree.</summary>
    public static bool Shown(Component indicator)
    {
        var o = indicator.SceneObject;
        var parts = new[]
        {
            o.GetComponent<Image>()!.Enabled,
            o.FindChild("Text")!.GetComponent<TextLabel>()!.Enabled,
            o.FindChild("Arrow")!.GetComponent<Image>()!.Enabled,
        };
        Assert.True(parts.All(p => p == parts[0]), $"icon, label and arrow disagree: {string.Join(", ", parts)}");
        return parts[0] && o.ActiveInScene;
    }

    public static Vector2 Position(Component indicator) => indicator.GetComponent<ScreenRect>()!.Position;

    public static string Label(Component indicator) => indicator.SceneObject.FindChild("Text")!.GetComponent<TextLabel>()!.Text;

    /// <summary>The direction on the screen, in pixels, in which the arrow's drawing points (its local up).</summary>
    public static Vector2 ArrowDirection(Component indicator)
    {
        var arrow = indicator.SceneObject.FindChild("Arrow")!.GetComponent<ScreenRect>()!;
        return Vector2.Normalize(arrow.LocalToScreen(Vector2.UnitY) - arrow.LocalToScreen(Vector2.Zero));
    }

    public static float ArrowRotation(Component indicator) =>
        indicator.SceneObject.FindChild("Arrow")!.GetComponent<ScreenRect>()!.ScreenRotation;
}
