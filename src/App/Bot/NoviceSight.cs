using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Bot;

/// <summary>
/// What the screen shows a player, through the main camera and the interface's layout: a point counts as seen
/// when it projects into the play area (the screen less the interface along its top). Zones out of it are known
/// only by their edge arrows, which show while the runner holds the phone; the thief likewise while it has it.
/// Hidden values (zone and guard timers, charges left off screen) are never read.
/// </summary>
public static class NoviceSight
{
    /// <summary>Fills <paramref name="into"/> with what the screen of <paramref name="engine"/> shows of the scene now.</summary>
    public static void Look(Engine engine, LevelScene scene, SightSnapshot into)
    {
        into.Clear();
        into.Time = (float)engine.Time.TimeSinceStart;
        var player = scene.Player;
        into.Runner = player.Position;
        into.HasPhone = player.IsHavePhone;
        var camera = engine.Screen.MainCamera;
        if (camera is null) return;
        var top = PlayAreaTop(engine);
        var zones = scene.Zones;
        for (var i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            if (!zone.SceneObject.ActiveInScene) continue;
            var onScreen = Shows(camera, engine.Screen, top, zone.Position);
            // On screen the markers tell whether a charge is left; off screen a spent zone loses its arrow.
            var pointedAt = !onScreen && into.HasPhone;
            if ((onScreen || pointedAt) && HasChargeLeft(zone)) into.Zones.Add(new SeenZone(zone.Position, RadiusOf(zone)));
        }
        foreach (var guard in scene.Guards)
        {
            if (!guard.ActiveInScene) continue;
            var seen = Shows(camera, engine.Screen, top, guard.Position);
            if (seen) into.Guards.Add(guard.Position);
            if (guard.GetComponent<PatrolAgro>() is { IsHavePhone: true } && (seen || !into.HasPhone)) into.Thief = guard.Position;
        }
    }

    /// <summary>True when a world point projects in front of the camera into the play area, whose top is <paramref name="top"/> pixels (y up).</summary>
    public static bool Shows(Camera camera, Screen screen, float top, Vector3 point)
    {
        var p = camera.WorldToScreenPoint(point, screen.Width, screen.Height);
        return p.Z > 0f && p.X >= 0f && p.X <= screen.Width && p.Y >= 0f && p.Y <= top;
    }

    /// <summary>The top of the play area in pixels from the bottom: the top of the screen's safe area, below the interface.</summary>
    public static float PlayAreaTop(Engine engine) => engine.Screen.SafeArea.Max.Y;

    /// <summary>What the screen shows of a zone's charges: a blue marker still lit.</summary>
    public static bool HasChargeLeft(TriggerZone zone)
    {
        var markers = zone.blueIndicators;
        for (var i = 0; i < markers.Count; i++)
            if (markers[i].ActiveSelf) return true;
        return false;
    }

    private static float RadiusOf(TriggerZone zone) => zone.GetComponent<SphereCollider>()?.Radius ?? 1f;
}
