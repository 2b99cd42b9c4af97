/*
 * Checks what a thrown ball does when it lands, when it touches nothing and when it hits the
 * player. Ball builds each one from a template, and the tests then either let the physics world
 * find the contact or report it by hand through OpponentRig.Contact. The outcome is read from
 * whether the ball still exists and from the player's stun (IsStunned), push (IsOffset) and body
 * velocity.
 */
using System.Numerics;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;
using HotspotDash.Testing.Physics;

namespace HotspotDash.Game.Tests.Opponents;

public class BallChargeAbilityTests
{
    private readonly OpponentRig _rig = new();

    private Engine Engine => _rig.Engine;

    /// <summary>A real ball (body and sphere) copied from a template, as a thrower would make it.</summary>
    private BallChargeAbility Ball(Vector3 position, bool needDestroy, float timeStun = 1f, bool gravity = true,
        Vector3 velocity = default, bool collider = true)
    {
        // NeedDestroy is set on the template and so reaches the copy by instantiation, while
        // timeStun and the starting velocity are given to the copy itself. Without a collider the
        // ball makes no contact of its own, and the test has to report one.
        var template = Engine.CreateTemplate("ball");
        var body = template.Root.AddComponent<RigidBody>();
        body.UseGravity = gravity;
        body.Mass = 0.01f; // light enough not to shove the player by its own momentum
        body.ContinuousCollision = true;
        if (collider) template.Root.AddComponent<SphereCollider>().Radius = 0.25f;
        var charge = template.Root.AddComponent<BallChargeAbility>();
        charge.NeedDestroy = needDestroy;
        var ball = Engine.Instantiate(template, position, Quaternion.Identity).GetComponent<BallChargeAbility>()!;
        ball.timeStun = timeStun;
        ball.GetComponent<RigidBody>()!.AddVelocityChange(velocity);
        return ball;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_that_lands_on_the_ground_goes_at_that_contact_only_when_it_destroys_itself(bool needDestroy)
    {
        Engine.Ground();
        // The player stands 10 units aside, so the ground is the only thing the ball can meet.
        _rig.PlayerObject.Position = new Vector3(10f, 0.5f, 0f);
        var ball = Ball(new Vector3(0f, 1.5f, 0f), needDestroy);

        // The wait ends in either case: the ball is gone, or its centre is below 0.3, which with a
        // radius of 0.25 means it has come down to the ground. The two frames after it leave time
        // for a removal to show.
        Engine.StepUntilOrFail(() => ball.SceneObject.IsDestroyed || ball.Position.Y < 0.3f, 100, "the landing");
        Engine.Frames(2);

        Assert.Equal(needDestroy, ball.SceneObject.IsDestroyed);
        Assert.False(_rig.Player.Move.IsStunned);
        Assert.False(_rig.Player.Move.IsOffset);
        Assert.Empty(Engine.Errors());
    }

    [Fact]
    public void A_self_destroying_ball_that_touches_nothing_goes_3_s_after_it_appeared()
    {
        _rig.PlayerObject.Position = new Vector3(10f, 0f, 0f);
        var ball = Ball(Vector3.Zero, needDestroy: true, gravity: false);

        // 2.9 s is still short of the limit, and 0.12 s more makes 3.02 s, just past it.
        _rig.Seconds(2.9f);
        Assert.False(ball.SceneObject.IsDestroyed);
        _rig.Seconds(0.12f);
        Assert.True(ball.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// IsOffset is set in both rows, since the test waits for it, but with a stun time of 0 the
    /// player is neither stunned nor given the push speed.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_ball_that_hits_the_player_pushes_them_away_from_it_only_when_it_stuns(float timeStun, bool pushed)
    {
        Engine.Physics.Gravity = Vector3.Zero;
        _rig.PlayerObject.Position = Vector3.Zero;
        var ball = Ball(new Vector3(-3f, 0f, 0f), needDestroy: false, timeStun, gravity: false, velocity: new Vector3(10f, 0f, 0f));
        Assert.Same(_rig.PlayerObject, ball.TransformPlayer);
        Assert.Same(_rig.Player.Move, ball.PhysMovePlayer);

        Engine.StepUntilOrFail(() => _rig.Player.Move.IsOffset, 50, "the hit");
        Engine.Frames(1);

        Assert.Equal(pushed, _rig.Player.Move.IsStunned);
        var velocity = _rig.Player.Move.rb.Velocity;
        // The ball comes from the left, so the push points along +X at 5 units per second. The
        // tolerance leaves room for the small momentum of the ball itself.
        if (pushed) Assert.Equal(new Vector3(5f, 0f, 0f), velocity, new Vector3Comparer(0.05f));
        else Assert.Equal(0f, velocity.X, 0.1f);
        Assert.False(ball.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_ball_that_hits_during_a_running_push_stuns_again_but_keeps_the_first_push()
    {
        Engine.Physics.Gravity = Vector3.Zero;
        _rig.PlayerObject.Position = Vector3.Zero;
        // The balls have no collider and stand on opposite sides, so a second push would show as a
        // velocity along -X.
        var fromLeft = Ball(new Vector3(-1f, 0f, 0f), needDestroy: false, timeStun: 0.06f, gravity: false, collider: false);
        var fromRight = Ball(new Vector3(1f, 0f, 0f), needDestroy: false, timeStun: 1f, gravity: false, collider: false);

        OpponentRig.Contact(fromLeft.SceneObject, _rig.PlayerObject);
        // After 0.1 s the first stun of 0.06 s is over while the push still runs, which is the
        // state the second hit needs.
        _rig.Seconds(0.1f);
        Assert.False(_rig.Player.Move.IsStunned);
        Assert.True(_rig.Player.Move.IsOffset);

        OpponentRig.Contact(fromRight.SceneObject, _rig.PlayerObject);
        Assert.True(_rig.Player.Move.IsStunned);
        Engine.Frames(1, EngineTime.FixedStep);
        // Still +5 along X: the second ball renewed the stun but did not turn the push round.
        Assert.Equal(new Vector3(5f, 0f, 0f), _rig.Player.Move.rb.Velocity, new Vector3Comparer(1e-4f));
    }
}
