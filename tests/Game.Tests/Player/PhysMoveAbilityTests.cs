/*
 * Pins down how the player runs, turns, is pushed and is stunned, by reading the body's velocity
 * after a known number of steps. Input goes through the scripted keys to the joystick and from
 * there to the mover: W drives toward +X, S toward -X and D toward -Z. A push gives a velocity of
 * 5 away from its source, but only while a stun is on as well, so the knock-back tests call
 * GiveMoveOffset and then GiveStun. Many checks sit just before and just after a time limit and
 * use frames of one physics step, so that they hit the right side of it.
 */
using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Player;

public class PhysMoveAbilityTests
{
    /// <summary>
    /// The cast holds only for an engine whose input is scripted; with another one it throws.
    /// </summary>
    private static ScriptedInput Input(PlayerRig rig) => (ScriptedInput)rig.Engine.Input;

    private static Vector3 Horizontal(Vector3 v) => v with { Y = 0f };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stick_held_right_closes_the_gap_to_speed_by_a_quarter_per_step(bool onGround)
    {
        var rig = new PlayerRig();
        if (onGround)
        {
            var ground = rig.Engine.Spawn<BoxCollider>("ground", g => g.Size = new Vector3(100f, 1f, 100f),
                position: rig.Wifi.Position - new Vector3(0f, 1f, 0f));
            // PlayerRig switches gravity off, so the ground case turns it on and lets the body
            // settle. The box's top is 0.5 above its centre and the player's centre rests 0.5
            // above that, which makes the 1 checked below. Both cases expect the same speeds, so
            // contact with the ground must not slow the runner.
            rig.Move.rb.UseGravity = true;
            rig.Engine.Frames(50);
            Assert.Equal(ground.Position.Y + 1f, rig.Wifi.Position.Y, 0.05f); // resting on the top face
        }
        Input(rig).HoldKey(Key.D); // the stick takes the key before the frame's physics step

        var speeds = new List<float>();
        for (var i = 0; i < 2; i++)
        {
            rig.Engine.Frames(1, EngineTime.FixedStep);
            speeds.Add(-rig.Move.rb.Velocity.Z);
        }

        // A step closes 0.24 of the gap to the speed of 4: first 0.24 * 4 = 0.96, then 0.96 + 0.24
        // * 3.04 = 1.6896.
        Assert.Equal([0.96f, 1.6896f], speeds, (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(0f, rig.Move.rb.Velocity.X, 1e-5f);
        Assert.Equal(new Vector3(0f, 0f, -1f), rig.Wifi.SceneObject.Forward, new Vector3Near(1e-4f));

        rig.Engine.Frames(60);
        Assert.Equal(4f, -rig.Move.rb.Velocity.Z, 1e-2f);
    }

    [Theory]
    [InlineData(EngineTime.FixedStep)]
    [InlineData(1f / 60f)]
    public void A_key_pressed_in_a_frame_moves_the_runner_in_that_frame(float frameDelta)
    {
        var rig = new PlayerRig();
        rig.Engine.Frames(1, frameDelta); // a 1/60 s frame leaves the next one a physics step to run
        Assert.Equal(Vector3.Zero, Horizontal(rig.Move.rb.Velocity));
        var steps = rig.Engine.Time.PhysicsStepCount;

        Input(rig).HoldKey(Key.W);
        rig.Engine.Frames(1, frameDelta);

        // Makes sure a physics step ran in this frame; without one the velocity couldn't have
        // changed and the next check would say nothing about input order.
        Assert.True(rig.Engine.Time.PhysicsStepCount > steps);
        Assert.True(rig.Move.rb.Velocity.X > 0.5f, $"velocity {rig.Move.rb.Velocity} after the frame of the press");
    }

    [Fact]
    public void Releasing_the_stick_stops_the_horizontal_motion_at_once_and_keeps_falling()
    {
        var rig = new PlayerRig();
        Input(rig).HoldKey(Key.W);
        rig.Engine.Frames(10);
        Assert.True(rig.Move.rb.Velocity.X > 1f);

        Input(rig).ReleaseKey(Key.W);
        rig.Engine.Frames(1);
        // Set by hand after the release to show that X and Z are cleared on the next frame while Y
        // is left alone. Gravity is off in the rig, so -3 stays exactly -3.
        rig.Move.rb.Velocity = new Vector3(2f, -3f, 1f);
        rig.Engine.Frames(1);

        Assert.Equal(new Vector3(0f, -3f, 0f), rig.Move.rb.Velocity, new Vector3Near(1e-5f));
        Assert.False(rig.Character.GetBool("Walk") || rig.Character.GetBool("WalkPh"));
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void Walking_animation_shows_whether_the_phone_is_held(bool hasPhone, bool walk, bool walkPh)
    {
        var rig = new PlayerRig();
        // The rig's player starts with the phone, so only the other case has to take it away.
        if (!hasPhone) rig.Wifi.OutPhone();
        Input(rig).HoldKey(Key.A);

        rig.Engine.Frames(3);

        Assert.Equal((walk, walkPh), (rig.Character.GetBool("Walk"), rig.Character.GetBool("WalkPh")));
    }

    [Theory]
    [InlineData(0.5f, 1f, 0f, 0.5f)]
    [InlineData(0.5f, 0f, -1f, 0.5f)]
    [InlineData(4f, 0f, -1f, 3.1415927f)]
    [InlineData(4f, 1f, 0f, 1.5707964f)]
    [InlineData(0.1f, -1f, 0f, 0.1f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 0f, 0f)]
    public void Turn_is_bounded_by_speed_per_step_and_stays_upright(float speed, float targetX, float targetZ, float turned)
    {
        var facing = new Vector3(0f, 0f, 1f);
        // Scaled by 3 to show that the target's length doesn't count, only its direction. Speed is
        // the largest turn in radians: 0.5 toward a target at 90 degrees turns 0.5, while 4 stops
        // at 1.5707964 and doesn't overshoot. A target straight behind must still turn about the
        // upright axis, and a zero target keeps the facing.
        var target = new Vector3(targetX, 0f, targetZ) * 3f;

        var result = PhysMoveAbility.Turn(facing, target, speed);

        Assert.Equal(turned, VectorMath.Angle(facing, result) * VectorMath.Deg2Rad, 1e-4f);
        Assert.Equal(0f, result.Y, 1e-6f);
        Assert.Equal(1f, result.Length(), 1e-5f);
    }

    [Fact]
    public void Knock_back_then_shorter_stun_pushes_for_the_stun_then_gives_the_stick_back()
    {
        var rig = new PlayerRig();
        var source = rig.Wifi.Position - new Vector3(2f, 0f, 0f);
        rig.Move.GiveMoveOffset(source, 1f);
        rig.Move.GiveStun(0.5f);

        rig.Seconds(0.48f, EngineTime.FixedStep);
        // The source lies 2 units toward -X, so the push is +X at 5, whatever the distance.
        Assert.Equal(new Vector3(5f, 0f, 0f), rig.Move.rb.Velocity, new Vector3Near(1e-5f));
        rig.Seconds(0.04f, EngineTime.FixedStep);
        Assert.False(rig.Move.IsStunned);
        // At 0.52 s the stun is over but the 1 s push time isn't; the stick has control again and,
        // being at rest, stops the player.
        Assert.Equal(Vector3.Zero, Horizontal(rig.Move.rb.Velocity)); // stick at rest

        rig.Seconds(0.28f, EngineTime.FixedStep); // 0.8 s: a second knock-back is ignored
        rig.Move.GiveMoveOffset(rig.Wifi.Position + new Vector3(0f, 0f, 3f), 1f);
        rig.Move.GiveStun(0.1f);
        rig.Seconds(0.06f, EngineTime.FixedStep);
        // The second source would push toward -Z. The velocity is still +X, so the new stun has
        // only revived the first push, whose second isn't over.
        Assert.Equal(new Vector3(5f, 0f, 0f), rig.Move.rb.Velocity, new Vector3Near(1e-5f));

        rig.Seconds(0.2f, EngineTime.FixedStep); // 1.06 s: the first knock-back is over, a new one takes
        Assert.False(rig.Move.IsOffset);
        rig.Move.GiveMoveOffset(rig.Wifi.Position + new Vector3(0f, 0f, 3f), 0.5f);
        rig.Move.GiveStun(0.5f);
        rig.Seconds(0.1f, EngineTime.FixedStep);
        Assert.Equal(new Vector3(0f, 0f, -5f), rig.Move.rb.Velocity, new Vector3Near(1e-5f));
    }

    [Fact]
    public void Knock_back_then_longer_stun_pushes_then_coasts_without_the_stick()
    {
        var rig = new PlayerRig();
        // Held throughout, so any moment in which the stick had control would show up as velocity
        // along X.
        Input(rig).HoldKey(Key.S); // the stick asks for -X the whole time
        rig.Move.GiveMoveOffset(rig.Wifi.Position + new Vector3(0f, 0f, 1f), 0.3f);
        rig.Move.GiveStun(1f);

        rig.Seconds(0.28f, EngineTime.FixedStep);
        Assert.Equal(new Vector3(0f, 0f, -5f), rig.Move.rb.Velocity, new Vector3Near(1e-5f));
        rig.Seconds(0.04f, EngineTime.FixedStep);
        Assert.False(rig.Move.IsOffset);
        // Set by hand once the push has ended at 0.3 s. It must survive the next 0.6 s unchanged,
        // because the stun still runs and nothing then writes the velocity.
        rig.Move.rb.Velocity = new Vector3(0f, 0f, -2f);
        rig.Seconds(0.6f, EngineTime.FixedStep);
        Assert.True(rig.Move.IsStunned);
        Assert.Equal(new Vector3(0f, 0f, -2f), rig.Move.rb.Velocity, new Vector3Near(1e-5f));

        rig.Seconds(0.1f, EngineTime.FixedStep);
        Assert.False(rig.Move.IsStunned);
        Assert.True(rig.Move.rb.Velocity.X < -0.5f);
    }

    [Fact]
    public void Overlapping_stuns_end_with_the_first_routine_to_end()
    {
        var rig = new PlayerRig();
        // Stuns don't add up or extend one another. The 2 s one ends at 2 s and frees the player,
        // although the 3 s one begun at 1 s would last until 4 s.
        rig.Move.GiveStun(2f);
        Assert.True(rig.Character.GetBool("Stun"));
        rig.Seconds(1f);
        rig.Move.GiveStun(3f);

        rig.Seconds(0.98f);
        Assert.True(rig.Move.IsStunned);
        rig.Seconds(0.04f); // 2.02 s
        Assert.False(rig.Move.IsStunned);
        Assert.False(rig.Character.GetBool("Stun"));

        rig.Seconds(1.78f); // 3.8 s
        // This stun alone would last until 4.8 s, but the routine of the 3 s one still runs and
        // clears it at 4 s.
        rig.Move.GiveStun(1f);
        rig.Seconds(0.18f);
        Assert.True(rig.Move.IsStunned);
        rig.Seconds(0.04f); // 4.02 s: the 3 s stun's routine has ended it
        Assert.False(rig.Move.IsStunned);
    }

    [Fact]
    public void Zero_times_change_nothing_and_a_push_without_a_stun_only_blocks_pushes()
    {
        var rig = new PlayerRig();
        rig.Move.GiveStun(0f);
        rig.Move.GiveMoveOffset(Vector3.Zero, 0f);
        Assert.False(rig.Move.IsStunned || rig.Move.IsOffset);

        rig.Move.GiveMoveOffset(rig.Wifi.Position - Vector3.UnitX, 0.5f);
        rig.Seconds(0.2f);
        Assert.True(rig.Move.IsOffset);
        // The push time is counted, yet without a stun the player isn't moved.
        Assert.Equal(Vector3.Zero, rig.Move.rb.Velocity);
    }

    [Theory]
    [InlineData(0f, 2f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, -2f, 0f, 0f, 1f, 0f)]
    [InlineData(3f, 0f, 4f, -0.6f, 0f, -0.8f)]
    public void Knock_back_goes_straight_away_from_the_source_height_included(
        float sx, float sy, float sz, float dx, float dy, float dz)
    {
        var rig = new PlayerRig();
        // The push is the opposite of the normalised offset to the source: (3, 0, 4) has length 5,
        // so the direction is (-0.6, 0, -0.8) and the velocity (-3, 0, -4). Height counts too: a
        // source straight above pushes straight down.
        rig.Move.GiveMoveOffset(rig.Wifi.Position + new Vector3(sx, sy, sz), 1f);
        rig.Move.GiveStun(1f);

        rig.Seconds(0.1f);

        Assert.Equal(new Vector3(dx, dy, dz) * 5f, rig.Move.rb.Velocity, new Vector3Near(1e-4f));
    }

    [Fact]
    public void Knock_back_from_the_players_own_position_pushes_it_backwards_not_to_NaN()
    {
        var rig = new PlayerRig();
        // A source at the player's own position gives a zero offset, which has no direction. The
        // push then goes against the facing, so the facing is fixed here to make the expected -Z
        // certain.
        rig.Wifi.SceneObject.Forward = new Vector3(0f, 0f, 1f);
        rig.Move.GiveMoveOffset(rig.Wifi.Position, 1f);
        rig.Move.GiveStun(1f);

        rig.Seconds(0.1f);

        Assert.Equal(new Vector3(0f, 0f, -5f), rig.Move.rb.Velocity, new Vector3Near(1e-4f));
    }

    [Fact]
    public void Player_deactivated_mid_stun_comes_back_free()
    {
        var stunEffect = (SceneObject?)null;
        var rig = new PlayerRig();
        stunEffect = rig.Engine.CreateObject("stars");
        stunEffect.SetActive(false);
        rig.Move.StunObject = stunEffect;
        rig.Move.GiveMoveOffset(rig.Wifi.Position - Vector3.UnitX, 1f);
        rig.Move.GiveStun(1f);
        Assert.True(stunEffect.ActiveSelf);

        rig.Seconds(0.2f);
        rig.Wifi.SceneObject.SetActive(false);
        rig.Seconds(2f);
        rig.Wifi.SceneObject.SetActive(true);

        // Checked before any further frame, so the stun, the push, the effect and the animation
        // flag must already be clear when the player is active again.
        Assert.False(rig.Move.IsStunned);
        Assert.False(rig.Move.IsOffset);
        Assert.False(stunEffect.ActiveSelf);
        Assert.False(rig.Character.GetBool("Stun"));
        Input(rig).HoldKey(Key.W);
        rig.Seconds(0.2f);
        // Flags alone wouldn't prove it: the stick has to move the player again.
        Assert.True(rig.Move.rb.Velocity.X > 0.5f);
    }
}
