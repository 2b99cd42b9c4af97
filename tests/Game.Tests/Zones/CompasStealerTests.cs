/*
 * Checks how the zone indicators and the thief's indicator trade places when the phone changes
 * hands, and that the thief's indicator does not outlive the guard. The nested Scene extends
 * CompasRig with a second zone and a guard, created inside the rig's own build step so that they
 * start together with the first zone. Tests place the targets by screen pixel, set the phone flags
 * on player and guard by hand, run a frame and read the indicators through IndicatorView.
 */
using System.Numerics;
using HotspotDash.Game.Config;
using HotspotDash.Game.Opponents;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Zones;

public class CompasStealerTests
{
    /// <summary>The compass scene with a second zone and a guard standing on its two waypoints.</summary>
    private sealed class Scene
    {
        public readonly CompasRig Rig;
        public readonly PatrolAgro Guard = null!;
        public readonly TriggerZone SecondZone = null!;

        public Scene()
        {
            // Locals carry the objects out of the callback, because a lambda may not assign
            // readonly fields even inside a constructor.
            PatrolAgro guard = null!;
            TriggerZone second = null!;
            Rig = new CompasRig(more: engine =>
            {
                second = engine.Spawn<TriggerZone>("Zone 2", position: new Vector3(0f, 0f, CompasRig.Depth));
                second.SceneObject.With<CompasAbility>(c => c.compasScript = IndicatorTemplates.Zone(engine));

                var o = engine.CreateObject("Guard");
                o.Tag = "Stealer";
                o.Position = new Vector3(0f, 0f, CompasRig.Depth);
                o.AddComponent<NavAgent>();
                o.AddComponent<UnitAbility>().Name = "Guard";
                guard = o.AddComponent<PatrolAgro>();
                guard.wayPoints = [engine.CreateObject("waypoint 1"), engine.CreateObject("waypoint 2")];
                guard.tauntEffect = engine.CreateObject("taunt");
                guard.AgroEffect = engine.CreateObject("agro");
                guard.TransformPlayer = engine.Scenes.FindWithTag("Player")!;
                guard.rangeAgro = 0f;
                o.AddComponent<CompasStealerAbility>().compasScript = IndicatorTemplates.Stealer(engine);
            });
            Guard = guard;
            SecondZone = second;
            // The player exists only once the rig is built, so this link cannot be made in the
            // callback above.
            Guard.WifiAbilityPlayer = Rig.Player;
        }

        /// <summary>
        /// Looked up through the guard on each read, so a test that destroys the guard has to fetch
        /// the indicator first.
        /// </summary>
        public CompasStealer Thief => Guard.GetComponent<CompasStealerAbility>()!.compasScriptInstance!;
        public CompasScript ZoneIndicator2 => SecondZone.GetComponent<CompasAbility>()!.compasScriptInstance!;

        /// <summary>Puts a target where the camera projects it to the screen pixel, with its waypoints.</summary>
        public void Place(Component target, float x, float y)
        {
            target.Position = Rig.WorldAt(x, y);
            // The waypoints move along, otherwise the patrol could walk the guard away from the
            // pixel it was placed on.
            if (target is PatrolAgro guard)
                foreach (var w in guard.wayPoints) w.Position = target.Position;
        }
    }

    [Fact]
    public void Losing_the_phone_hides_every_zone_indicator_and_shows_the_thiefs_while_the_thief_is_off_screen()
    {
        var scene = new Scene();
        // All three targets are off screen, so who holds the phone is the only thing that can hide
        // an indicator here.
        scene.Place(scene.Rig.Zone, -4000f, 300f);
        scene.Place(scene.SecondZone, 3000f, 2000f);
        scene.Place(scene.Guard, 640f, -3000f);
        scene.Rig.Engine.Frames(1);
        Assert.True(IndicatorView.Shown(scene.Rig.Indicator));
        Assert.True(IndicatorView.Shown(scene.ZoneIndicator2));
        Assert.False(IndicatorView.Shown(scene.Thief));

        scene.Rig.Player.IsHavePhone = false;
        scene.Guard.IsHavePhone = true;
        scene.Rig.Engine.Frames(1);

        Assert.False(IndicatorView.Shown(scene.Rig.Indicator));
        Assert.False(IndicatorView.Shown(scene.ZoneIndicator2));
        Assert.True(IndicatorView.Shown(scene.Thief));
        var position = IndicatorView.Position(scene.Thief);
        Assert.Equal(640f, position.X, 0.5f);
        Assert.Equal(0.13f * 720f, position.Y, 0.01f);
        // Straight down is half a turn, which may be reported as 180 or -180, hence the absolute
        // value.
        Assert.Equal(180f, MathF.Abs(IndicatorView.ArrowRotation(scene.Thief)), 0.01f);

        // The guard still has the phone, but a thief in view needs no pointer.
        scene.Place(scene.Guard, 640f, 360f);
        scene.Rig.Engine.Frames(1);
        Assert.False(IndicatorView.Shown(scene.Thief));
    }

    [Fact]
    public void The_thiefs_indicator_destroys_itself_once_the_guard_is_gone()
    {
        var scene = new Scene();
        var thief = scene.Thief;

        scene.Guard.SceneObject.DestroyNow();
        scene.Rig.Engine.Frames(1);

        Assert.True(thief.SceneObject.IsDestroyed);
        Assert.False(scene.Rig.Indicator.SceneObject.IsDestroyed);
    }
}
