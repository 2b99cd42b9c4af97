using System.Numerics;
using HotspotDash.App.Content;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Building;

/// <summary>What the camera shows of every level, from the camera's own projection at the default window size.</summary>
public class FramingTests
{
    /// <summary>The top bar (level, countdown, charge bar) takes this share of the picture's height.</summary>
    private const float TopBar = 0.19f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < GameContent.Load().Levels.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_runner_stands_in_the_lower_middle_with_the_way_ahead_in_view_below_the_top_bar(int level)
    {
        using var game = new Harness(level: level);
        game.Run(0.5f);
        var camera = game.Scene.Camera;
        var (w, h) = (game.Engine.Screen.Width, game.Engine.Screen.Height);
        var runner = camera.WorldToScreenPoint(game.Player.Position + new Vector3(0, 1, 0));
        Assert.InRange(runner.X / w, 0.45f, 0.55f);
        Assert.InRange(runner.Y / h, 0.22f, 0.40f); // counted from the bottom
        // Up the screen is +x, the way ahead: 15 units of it show between the runner and the top bar.
        var ahead = camera.WorldToScreenPoint(game.Player.Position + new Vector3(15, 0, 0));
        Assert.InRange(ahead.Y / h, runner.Y / h, 1f - TopBar);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void From_every_corner_of_the_play_area_no_part_of_the_picture_shows_the_void_past_the_ground(int level)
    {
        using var game = new Harness(level: level);
        var data = game.Scene.Level;
        var grass = game.Engine.Scenes.FindAll<Shape>().Single(s => s.SceneObject.Name == "Grass");
        var reach = grass.WorldSize / 2;
        var camera = game.Scene.Camera.SceneObject;
        var fov = game.Scene.Camera.FieldOfView;
        foreach (var (x, z) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            var corner = new Vector3(x * (data.Ground[0] / 2 - 1), 0, z * (data.Ground[1] / 2 - 1));
            game.Player.SceneObject.Position = corner;
            game.Run(3f); // the camera closes in on its place
            foreach (var aspect in new[] { 16f / 9f, 21f / 9f, 9f / 16f })
                foreach (var (sx, sy) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
                {
                    var t = MathF.Tan(fov * MathF.PI / 360f);
                    var ray = camera.Forward + camera.Right * (sx * t * aspect) + camera.Up * (sy * t);
                    var what = $"level {level + 1}, runner at {corner}, screen corner ({sx}, {sy}) at {aspect:0.00}:1";
                    Assert.True(ray.Y < -0.05f, $"{what}: the sky shows");
                    var ground = camera.Position + ray * (camera.Position.Y / -ray.Y);
                    Assert.True(MathF.Abs(ground.X) < reach.X && MathF.Abs(ground.Z) < reach.Z, $"{what}: the ground ends at {ground}");
                }
        }
    }
}
