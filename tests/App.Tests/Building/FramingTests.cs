/*
 * Plays levels in a Harness and checks what the camera makes visible: the runner and the goal zone
 * inside the safe area, a calm camera distance, houses that turn see-through, and ground out to
 * the picture's edges. CameraFraming supplies the goal, CameraCont the distance, and the tests
 * project points or cast rays to see where they land. Opponents are switched off where a stolen
 * phone would change the goal. The camera moves over time, so the tests run the game before they
 * measure.
 */
using System.Numerics;
using HotspotDash.App.Content;
using HotspotDash.App.Looks;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Game;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Building;

/// <summary>What the camera shows of every level, from the camera's own projection at the default window size.</summary>
public class FramingTests
{
    /// <summary>
    /// Gives level indices from 0, as Harness takes them; the failure messages add 1 to match the
    /// levels' numbers.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < GameContent.Load().Levels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_runner_and_the_nearest_zone_show_inside_the_safe_area_with_the_runner_low_in_it(int level)
    {
        using var game = new Harness(level: level);
        game.StartGameplay();
        foreach (var o in game.Scene.Opponents) o.SetActive(false); // the phone stays with the runner
        Assert.True(game.RunUntil(() => game.Scene.Zones.All(z => z.SceneObject.ActiveSelf), 5), "the zones did not come on");
        game.Run(3f); // the camera settles
        var camera = game.Scene.Camera;
        var area = game.Engine.Screen.SafeArea;
        // Makes sure the safe area really leaves out at least the top tenth of the window. Were it
        // the whole screen, the checks below would prove much less.
        Assert.True(area.Max.Y < game.Engine.Screen.Height * 0.9f, $"the safe area {area} leaves out no interface");
        var framing = game.Engine.Scenes.FindFirst<CameraFraming>()!;
        var goal = Assert.NotNull(framing.Goal);
        var nearest = game.Scene.Zones.MinBy(z => Vector3.Distance(z.Position, game.Player.Position))!;
        Assert.Equal(nearest.Position, goal);
        // The head is taken as 2 units above the feet, so the whole figure has to fit and not just
        // its base.
        foreach (var (what, point) in new[] { ("feet", game.Player.Position), ("head", game.Player.Position + new Vector3(0, 2, 0)), ("zone", goal) })
        {
            var p = camera.WorldToScreenPoint(point);
            Assert.True(area.Contains(new Vector2(p.X, p.Y)), $"level {level + 1}: the {what} at {p} is outside the safe area {area}");
        }
        // The zones lie up the screen from the runner: it stands in the lower part, little ground shows under it.
        var feet = camera.WorldToScreenPoint(game.Player.Position);
        // Checked only when the zone is higher on the screen than the runner, since a goal below
        // needs room under the feet. The ratio is 0 at the lower edge of the safe area and 1 at
        // the upper; feet at 0.4 are the highest allowed.
        if (camera.WorldToScreenPoint(goal).Y > feet.Y)
            Assert.InRange((feet.Y - area.Min.Y) / area.Height, 0f, 0.4f);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void While_the_bot_plays_the_distance_changes_gently_and_seldom_turns_back(int level)
    {
        using var game = new Harness(level: level, autoPlay: true);
        game.StartGameplay();
        var follow = game.Scene.Camera.GetComponent<Game.Player.CameraCont>()!;
        var framing = game.Engine.Scenes.FindFirst<CameraFraming>()!;
        var last = follow.Distance;
        var direction = 0;
        var turns = 0;
        var fastest = 0f;
        const int frames = 15; // a quarter of a second: whole physics steps' worth, whatever the frames hold
        // 160 samples of a quarter of a second make the 40 seconds named in the message.
        for (var sample = 0; sample < 4 * 40; sample++)
        {
            game.Run(frames * Harness.Frame);
            var change = follow.Distance - last;
            fastest = MathF.Max(fastest, MathF.Abs(change) / (frames * Harness.Frame));
            // Changes of a thousandth or less are neither a direction nor a turn, and the last
            // real direction is kept across them. Changes of +0.2, 0 and -0.1 thus count as one
            // turn, while +0.2, 0 and +0.1 count as none.
            if (MathF.Abs(change) > 1e-3f)
            {
                var now = MathF.Sign(change);
                if (direction != 0 && now != direction) turns++;
                direction = now;
            }
            last = follow.Distance;
        }
        // Out and back in when a far goal comes and goes is fine; pumping is not.
        Assert.True(turns <= 8, $"level {level + 1}: the distance turned back {turns} times in 40 s");
        // Each rate is averaged over 15 frames; the 25 percent above ZoomRate leaves room for
        // uneven steps within a sample.
        Assert.True(fastest <= framing.ZoomRate * 1.25f, $"level {level + 1}: the distance changed at {fastest:0.0} units a second");
    }

    [Fact]
    public void A_house_between_the_camera_and_the_next_zone_turns_see_through_though_the_runner_is_in_clear_view()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        foreach (var o in game.Scene.Opponents) o.SetActive(false);
        Assert.True(game.RunUntil(() => game.Scene.Zones.All(z => z.SceneObject.ActiveSelf), 5), "the zones did not come on");
        // The one zone left stands right behind (at higher x than) the purple house at [16, 17]; the runner in front of it.
        var zone = game.Scene.Zones[0];
        // With the other zones inactive, the moved one is the only candidate for the goal.
        foreach (var other in game.Scene.Zones.Skip(1)) other.SceneObject.SetActive(false);
        zone.SceneObject.Position = new Vector3(22.3f, 0, 17);
        game.Player.SceneObject.Position = new Vector3(4f, 0, 17);
        game.Run(1f);
        var framing = game.Engine.Scenes.FindFirst<CameraFraming>()!;
        Assert.Equal(zone.Position, framing.Goal);
        var house = game.Engine.Scenes.FindAll<SeeThrough>().Single(l => l.SceneObject.Name == "Building2");
        Assert.True(house.Hiding, "the house hides the zone and stays solid");
        // Without zones there is no goal to keep in view. The runner has not moved, so if the
        // house turns solid again, it was the zone that made it fade.
        framing.Zones = [];
        game.Run(0.2f);
        Assert.False(house.Hiding, "the house fades for the runner, who is in clear view");
    }

    [Fact]
    public void With_reduced_motion_the_distance_stays_put_and_the_hovering_marks_stand_still()
    {
        using var game = new Harness(level: 4, autoPlay: true);
        // The preference is set before gameplay starts, so the distance and the mark's position
        // noted below are already those of reduced motion.
        game.Engine.Prefs.SetInt(SavedKeys.ReducedMotion.Name, 1);
        game.StartGameplay();
        var follow = game.Scene.Camera.GetComponent<Game.Player.CameraCont>()!;
        var distance = follow.Distance;
        var bob = game.Engine.Scenes.FindFirst<Bob>()!;
        var home = bob.SceneObject.LocalPosition;
        // Samples 20 seconds in steps of half a second and demands exact equality, so even a tiny
        // drift fails. The bot plays meanwhile, which gives the camera reasons to move.
        for (var i = 0; i < 40; i++)
        {
            game.Run(0.5f);
            Assert.Equal(distance, follow.Distance);
            Assert.Equal(home, bob.SceneObject.LocalPosition);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void From_every_corner_of_the_play_area_no_part_of_the_picture_shows_the_void_past_the_ground(int level)
    {
        using var game = new Harness(level: level);
        var data = game.Scene.Level;
        var grass = game.Engine.Scenes.FindAll<Shape>().Single(s => s.SceneObject.Name == "Grass");
        // Half the size is the distance from the centre to the edge; the comparison with absolute
        // values below takes the grass to be centred on the origin.
        var reach = grass.WorldSize / 2;
        var camera = game.Scene.Camera.SceneObject;
        var fov = game.Scene.Camera.FieldOfView;
        foreach (var (x, z) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            // One unit in from the corner of the ground: a side of 40 gives 19.
            var corner = new Vector3(x * (data.Ground[0] / 2 - 1), 0, z * (data.Ground[1] / 2 - 1));
            game.Player.SceneObject.Position = corner;
            game.Run(3f); // the camera closes in on its place
            foreach (var aspect in new[] { 16f / 9f, 21f / 9f, 9f / 16f })
                foreach (var (sx, sy) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
                {
                    // The field of view is in degrees from top to bottom, so dividing by 360
                    // instead of 180 gives half of it in radians. For 60 degrees, t is tan 30,
                    // about 0.577, the picture's half height at distance 1; times the aspect it is
                    // the half width.
                    var t = MathF.Tan(fov * MathF.PI / 360f);
                    var ray = camera.Forward + camera.Right * (sx * t * aspect) + camera.Up * (sy * t);
                    var what = $"level {level + 1}, runner at {corner}, screen corner ({sx}, {sy}) at {aspect:0.00}:1";
                    // The ray has to point clearly down. This also keeps the division below away
                    // from zero.
                    Assert.True(ray.Y < -0.05f, $"{what}: the sky shows");
                    // Stretches the ray until it meets height 0: from a height of 20 with ray.Y at
                    // -0.5 the factor is 40. The ray needs no unit length, as the factor scales
                    // with it.
                    var ground = camera.Position + ray * (camera.Position.Y / -ray.Y);
                    Assert.True(MathF.Abs(ground.X) < reach.X && MathF.Abs(ground.Z) < reach.Z, $"{what}: the ground ends at {ground}");
                }
        }
    }
}
