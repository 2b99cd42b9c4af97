/*
 * Checks when ChargeAbility hits a player in range, how often it repeats the hit and where its
 * stun and speed come from. Rig loads the unit sheet, or leaves that to the test, and Rammer
 * places the opponent on the X axis so that a hit pushes the player along +X. The tests then step
 * frames and read the Attack flag, the stun and the push of the player.
 */
using System.Numerics;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Opponents;

public class ChargeAbilityTests
{
    private static OpponentRig Rig(bool loadFirst = true, float speed = 2f, float stunTime = 0.8f)
    {
        // Radius and cool-down are 9 here, unlike the values the tests give the rammer, so a
        // rammer that wrongly took them from the sheet would hit at 2.01 or show a timer of 9.
        var rig = new OpponentRig().Unit("Rammer", speed: speed, stunTime: stunTime, radius: 9f, cd: 9f);
        rig.Engine.Physics.Gravity = Vector3.Zero;
        if (loadFirst) rig.LoadSheet();
        rig.PlayerObject.Position = Vector3.Zero;
        return rig;
    }

    private static ChargeAbility Rammer(OpponentRig rig, float distance, float radius = 2f, float timercd = 0f,
        Action<ChargeAbility>? setup = null)
    {
        ChargeAbility rammer = null!;
        rig.Engine.Build(() =>
        {
            var o = rig.Opponent("rammer", "Rammer", new Vector3(-distance, 0f, 0f));
            rammer = o.AddComponent<ChargeAbility>();
            rammer.radius = radius;
            rammer.timercd = timercd;
            rammer.TransformPlayer = rig.PlayerObject;
            rammer.PhysMovePlayer = rig.Player.Move;
            rammer.animator = o.GetComponent<Animator>()!;
            setup?.Invoke(rammer);
        });
        return rammer;
    }

    private static bool Attack(ChargeAbility rammer) => rammer.animator.GetBool("Attack");

    [Theory]
    [InlineData(2f, true)]
    [InlineData(2.01f, false)]
    public void A_player_at_the_radius_is_hit_and_one_beyond_it_is_not(float distance, bool hit)
    {
        var rig = Rig();
        var rammer = Rammer(rig, distance, radius: 2f, timercd: 1f);

        rig.Engine.Frames(1);

        Assert.Equal(hit, Attack(rammer));
        Assert.Equal(hit, rig.Player.Move.IsStunned);
        // The timer holds the full cool-down at the end of the hit frame; the countdown starts in
        // the next one.
        Assert.Equal(hit ? 1f : 0f, rammer.timer);
        if (hit)
        {
            // The push reaches the body one frame after the hit.
            rig.Engine.Frames(1);
            Assert.Equal(new Vector3(5f, 0f, 0f), rig.Player.Move.rb.Velocity, new Vector3Comparer(1e-4f));
        }
        Assert.Empty(rig.Engine.Errors());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_player_who_stays_in_range_is_hit_again_in_the_first_frame_after_the_cool_down(float timercd)
    {
        var rig = Rig();
        var rammer = Rammer(rig, 1f, timercd: timercd);
        var attack = new List<bool>();
        var pushes = new List<int>();
        var wasOffset = false;

        for (var frame = 0; frame < 75; frame++)
        {
            // Without this reset a push of 5 units per second for 0.5 s would carry the player 2.5
            // units, out of the radius of 2.
            rig.PlayerObject.Position = Vector3.Zero;
            rig.Engine.Step(EngineTime.FixedStep);
            attack.Add(Attack(rammer));
            if (rig.Player.Move.IsOffset && !wasOffset) pushes.Add(frame);
            wasOffset = rig.Player.Move.IsOffset;
        }

        // A push lasts 0.5 s (25 frames) and blocks the hits given meanwhile; the cool-down of 1 s is 50 frames.
        if (timercd == 0f)
        {
            Assert.All(attack, Assert.True);
            // The flag has to read false for a frame before a new push can be noticed, so the
            // starts lie 25 + 1 = 26 frames apart.
            Assert.Equal([0, 26, 52], pushes);
        }
        else
        {
            Assert.Equal(2, pushes.Count);
            Assert.InRange(pushes[1], 51, 52);
            Assert.All(attack.Take(pushes[1]), (on, frame) => Assert.Equal(frame == 0, on));
            Assert.True(attack[pushes[1]]);
        }
    }

    [Theory]
    [InlineData(false, 0.8f, 1.5f, 3.5f)]
    [InlineData(true, 0.8f, 0.8f, 2f)]
    [InlineData(true, 0f, 0f, 2f)]
    public void The_stun_and_speed_come_from_the_unit_only_when_activated_after_they_arrive(bool configured, float unitStun,
        float expectedStun, float expectedSpeed)
    {
        var rig = Rig(loadFirst: !configured, stunTime: unitStun);
        rig.PlayerObject.Position = new Vector3(20f, 0f, 0f);
        // Both values set here are overwritten on activation: TimeMove becomes 0.5 in each case,
        // and TimeStun becomes 1.5 or the stun time of the unit.
        var rammer = Rammer(rig, 21f, setup: r =>
        {
            r.TimeMove = 2f;
            r.TimeStun = 3f;
        });
        if (configured) rig.LoadSheet();
        rig.Engine.Frames(2);

        Assert.Equal((0.5f, expectedStun), (rammer.TimeMove, rammer.TimeStun));
        Assert.Equal(expectedSpeed, rammer.GetComponent<NavAgent>()!.Speed);
        // The player stands at x = 20, so a zero destination shows that the rammer does not send
        // its agent after the player.
        Assert.Equal(Vector3.Zero, rammer.GetComponent<NavAgent>()!.Destination);

        // Now one unit from the rammer at x = -21. With a stun time of 0 the player is neither
        // stunned nor pushed.
        rig.PlayerObject.Position = new Vector3(-20f, 0f, 0f);
        rig.Engine.Frames(2);
        Assert.Equal(expectedStun > 0f, rig.Player.Move.IsStunned);
        Assert.Equal(expectedStun > 0f ? 5f : 0f, rig.Player.Move.rb.Velocity.Length(), 0.001f);
    }
}
