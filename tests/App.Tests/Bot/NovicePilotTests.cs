/*
 * Plays the novice bot in a real game, run frame by frame through Harness, and judges it by the
 * stick it outputs. OneZone leaves a single zone active so the bot's goal is known; the tests then
 * move that zone and measure how late, how often and how accurately the stick answers. Both count
 * in frames, so their limits depend on the harness's frame length.
 */
using System.Numerics;
using HotspotDash.App.Bot;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Game.Player;

namespace HotspotDash.App.Tests.Bot;

public sealed class NovicePilotTests
{
    private const int ReactionFrames = 15; // 0.25 s of 1/60 s frames

    /// <summary>Level 1 played by the novice with one zone left, at <paramref name="at"/> (x, z) in open ground.</summary>
    private static Harness OneZone(Vector2 at)
    {
        var game = new Harness(level: 0, autoPlay: true, model: PlayerModel.Novice);
        // Waits for every zone to be active before the others are switched off, so that none of
        // them can still be waiting to appear as a second goal.
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Gameplay
                                        && game.Scene.Zones.All(z => z.SceneObject.ActiveSelf), 10), "gameplay did not start");
        foreach (var other in game.Scene.Zones.Skip(1)) other.SceneObject.SetActive(false);
        game.Scene.Zones[0].SceneObject.Position = new Vector3(at.X, 0, at.Y);
        return game;
    }

    [Fact]
    public void It_stands_in_the_ring_and_moves_off_only_a_reaction_time_after_the_zone_moves_and_at_its_next_decision()
    {
        using var game = OneZone(new Vector2(-12, 0));
        var zone = game.Scene.Zones[0].SceneObject;
        var stick = () => game.Session.BotInput!.Stick;
        Assert.True(game.RunUntil(() => game.Player.InWifiZone && stick() == Vector2.Zero, 10), "the novice did not stop in the ring");
        // Half a second spans two decisions, so a stick still at zero shows the bot chose to stay.
        game.Run(0.5f);
        Assert.Equal(Vector2.Zero, stick());

        zone.Position = new Vector3(-12, 0, 8);
        var frames = 0;
        // The cap of 120 frames ends the loop if the bot never moves, and the range check then
        // fails.
        while (stick() == Vector2.Zero && frames < 120)
        {
            game.Engine.Step(Harness.Frame);
            frames++;
        }
        // Seen a reaction time late, and acted on at the next of the decisions a quarter of a second apart.
        Assert.InRange(frames, ReactionFrames, 2 * ReactionFrames + 1);
    }

    [Fact]
    public void It_decides_four_times_a_second_and_steers_at_most_15_degrees_off_the_way_it_saw()
    {
        using var game = OneZone(new Vector2(-8, 0));
        var zone = game.Scene.Zones[0].SceneObject;
        var positions = new List<Vector3>();
        var sticks = new List<Vector2>();
        var ends = new[] { new Vector3(-8, 0, 0), new Vector3(-20, 0, 0) };
        for (var leg = 0; leg < 8; leg++)
        {
            // Alternating between two points 12 units apart forces a new run on each leg.
            zone.Position = ends[leg % 2];
            // Runs across open ground to the zone, and stands a while in its ring.
            for (var i = 0; i < 150; i++)
            {
                // Recorded after the step, so index i holds the position and stick at the end of
                // the same frame.
                game.Engine.Step(Harness.Frame);
                positions.Add(game.Player.Position);
                sticks.Add(game.Session.BotInput!.Stick);
            }
        }

        var changes = Enumerable.Range(1, sticks.Count - 1).Where(i => sticks[i] != sticks[i - 1]).ToList();
        Assert.True(changes.Count > 20, $"only {changes.Count} changes of the stick");
        var gaps = changes.Zip(changes.Skip(1), (a, b) => b - a).ToList();
        // Allows one frame less than a quarter of a second between changes, for rounding.
        Assert.True(gaps.Min() >= ReactionFrames - 1, $"two decisions {gaps.Min()} frames apart");

        var offsets = new List<float>();
        // A zero stick has no heading to measure, and the index limit keeps the look back below
        // from going under 0.
        foreach (var i in changes.Where(i => sticks[i] != Vector2.Zero && i > ReactionFrames + 1))
        {
            // Each leg is 150 frames, so change 320 belongs to leg 2 and its goal is ends[0].
            var goal = ends[(i / 150) % 2]; // the zone of the leg under way
            // Turns the stick into a world direction: stick up is +x and stick right is -z.
            var heading = new Vector3(sticks[i].Y, 0, -sticks[i].X);
            // The bot steers by what it saw a reaction time ago, so the angle is taken from the
            // positions 16, 15 and 14 frames back, and the best fit counts.
            offsets.Add(Enumerable.Range(i - ReactionFrames - 1, 3).Min(f => Degrees(heading, goal - positions[f])));
        }
        Assert.True(offsets.Max() <= NovicePilot.SteerNoise + 1f, $"steered {offsets.Max():0.0} degrees off");
        // The lower bound proves the noise is really applied; a perfectly steering bot would pass
        // the check above.
        Assert.True(offsets.Max() > 8f, $"steered at most {offsets.Max():0.0} degrees off: no noise");
    }

    private static float Degrees(Vector3 a, Vector3 b)
    {
        a.Y = b.Y = 0;
        var cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        // Rounding can push the cosine just past 1, where Acos gives NaN.
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }
}
