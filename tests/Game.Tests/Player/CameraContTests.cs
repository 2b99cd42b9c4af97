/*
 * Moves a player in front of a following camera and checks how fast it catches up, that it keeps
 * its rotation, and that it stops with time.
 */
using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Player;

public class CameraContTests
{
    [Fact]
    public void Camera_closes_a_tenth_of_the_gap_per_physics_step_and_keeps_its_rotation()
    {
        var engine = TestScene.NewEngine();
        var player = engine.CreateObject("player");
        var turn = VectorMath.Euler(30f, 90f, 0f);
        var camera = engine.Spawn<CameraCont>("camera", c => c.CharacterTransform = player);
        camera.SceneObject.Rotation = turn;
        var start = player.Position - camera.SceneObject.Forward * 5f;
        camera.Position = start;

        // The camera first has to be at rest 5 units behind the player, so that the later motion
        // comes from the player's move alone.
        engine.Frames(3);
        Assert.Equal(start, camera.Position);

        // A vector of length 1, so the gap is 1 and the distances below read as fractions of it.
        var side = camera.SceneObject.Right;
        player.Position += side;
        var covered = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            engine.Frames(1);
            covered.Add(Vector3.Dot(camera.Position - start, side));
        }

        // Each step takes a tenth of what is left: 0.1, then 0.1 + 0.09 = 0.19, then 0.19 + 0.081
        // = 0.271.
        Assert.Equal([0.1f, 0.19f, 0.271f], covered, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.True(Quaternion.Dot(turn, camera.SceneObject.Rotation) > 0.99999f);
    }

    [Fact]
    public void Camera_stands_still_while_the_game_is_paused()
    {
        var engine = TestScene.NewEngine();
        var player = engine.CreateObject("player");
        var camera = engine.Spawn<CameraCont>("camera", c => c.CharacterTransform = player);
        player.Position = new Vector3(3f, 0f, 0f);

        engine.Time.TimeScale = 0f;
        engine.Frames(5);

        Assert.Equal(Vector3.Zero, camera.Position);
    }
}
