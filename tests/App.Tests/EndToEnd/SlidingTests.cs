using System.Numerics;

namespace HotspotDash.App.Tests.EndToEnd;

/// <summary>Running at a slant into a wall, a bench or a stall, the runner slides along it instead of sticking.</summary>
public class SlidingTests
{
    public static readonly TheoryData<string, int, float, float, float, float> Obstacles = new()
    {
        // what, level (0 is level 1), the runner's start x, z, and the axis it slides along (x, z)
        { "level 1's central wall", 0, 3.0f, -3f, 0f, 1f },
        { "a bench of level 1", 0, -6.9f, 5.0f, 0f, 1f },
        { "a stall of level 2", 1, -19f, 6.3f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Pushing_into_it_at_45_degrees_keeps_the_speed_along_it(string what, int level, float x, float z, float alongX, float alongZ)
    {
        using var game = new Harness(level: level);
        game.StartGameplay();
        foreach (var o in game.Scene.Opponents) o.SetActive(false);
        game.Player.SceneObject.Position = new Vector3(x, 0, z);
        game.Run(0.1f);
        game.Keys.GamepadLeftStick = App.Bot.AutoPilot.ToStick(Vector3.Normalize(new Vector3(1, 0, 1)));
        game.Run(0.3f); // up against it
        var along = new Vector3(alongX, 0, alongZ);
        var from = Vector3.Dot(game.Player.Position, along);
        const float seconds = 0.5f;
        game.Run(seconds);
        game.Keys.GamepadLeftStick = default;
        var slid = Vector3.Dot(game.Player.Position, along) - from;
        var free = game.Scene.Movement.Speed * MathF.Sqrt(0.5f) * seconds;
        Assert.True(slid >= 0.9f * free, $"along {what} the runner slid {slid:0.00} of the {free:0.00} it covers in the open");
    }
}
