/*
 * Runs the spammer opponent in a stepped engine and checks when it attacks, what it throws and
 * where its timings come from. Rig makes the world and the unit's sheet, and Spammer then builds
 * the opponent with its trigger sphere, throw point and three-state machine. A test places the
 * player Inside or Outside and steps frames, so that the attack comes from the trigger and not
 * from a direct call, save where AttackOnPlayer itself is tested. AttackStarts and Balls turn the
 * run into attack times and thrown balls. The player must be placed before the first step, since a
 * ready spammer attacks at once.
 */
using System.Numerics;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Opponents;

/// <summary>The spammer on real trigger reports: the player's body inside the spammer's sphere.</summary>
public class SpammerLogicTests
{
    private static readonly Vector3 Spot = new(0f, 0f, 10f);
    /// <summary>
    /// 2 units from the spammer, within its attackRadius of 3; Outside is 10 units away, far beyond
    /// it.
    /// </summary>
    private static readonly Vector3 Inside = Spot + new Vector3(2f, 0f, 0f);
    private static readonly Vector3 Outside = Spot + new Vector3(10f, 0f, 0f);

    private static OpponentRig Rig(bool loadFirst = true, float stunTime = 0.7f)
    {
        var rig = new OpponentRig().Unit("Spammer", cd: 0.25f, timeAnima: 0.75f, stunTime: stunTime);
        // Without gravity nothing sinks during a run, so the player stays where a test put it
        // relative to the sphere.
        rig.Engine.Physics.Gravity = Vector3.Zero;
        // The order matters: the sheet can arrive before the spammer is built or after it, and the
        // two give different timings.
        if (loadFirst) rig.LoadSheet();
        return rig;
    }

    /// <summary>The ball: a body without a collider, so that it flies through everything.</summary>
    internal static Template BallTemplate(Engine engine)
    {
        var template = engine.CreateTemplate("ball");
        template.Root.AddComponent<RigidBody>().UseGravity = false;
        template.Root.AddComponent<BallChargeAbility>();
        return template;
    }

    private static SpammerLogic Spammer(OpponentRig rig, float timerCD, float timerAnimCD, float power = 2f)
    {
        // The local is filled in the Build callback, which the compiler can't see, hence the null
        // start. It is returned right after Build, so the callback must have run by then.
        SpammerLogic spammer = null!;
        var ball = BallTemplate(rig.Engine);
        rig.Engine.Build(() =>
        {
            var o = rig.Opponent("spammer", "Spammer", Spot);
            spammer = o.AddComponent<SpammerLogic>();
            spammer.radiusCollider = o.AddComponent<SphereCollider>();
            spammer.radiusCollider.IsTrigger = true;
            // The values from here on stand for what a scene would set; the tests count on this
            // radius and on the two timings passed in.
            spammer.attackRadius = 3f;
            spammer.timerCD = timerCD;
            spammer.timerAnimCD = timerAnimCD;
            spammer.Power = power;
            spammer.animator = o.GetComponent<Animator>()!;
            spammer.playerTransform = rig.PlayerObject;
            spammer.moveAbility = rig.Player.Move;
            spammer.Point = rig.Point(Spot + new Vector3(0f, 1f, 0f), "throw point");
            spammer.Point.SetParent(o);
            spammer.BulletPrefab = ball;

            var brain = rig.Engine.CreateObject("brain", o);
            var machine = brain.AddComponent<SpammerStateMashine>();
            // The machine and its three states must share this one spammer, and the states this
            // one machine; a state wired to another would change the wrong object.
            machine._spammer = spammer;
            var withBall = brain.AddComponent<SpammerStateWithBall>();
            var attack = brain.AddComponent<SpammerStateAttack>();
            var withoutBall = brain.AddComponent<SpammerStateWithoutBall>();
            (withBall._stateMashine, withBall._spammer) = (machine, spammer);
            (attack._stateMashine, attack._spammer) = (machine, spammer);
            (withoutBall._stateMashine, withoutBall._spammer) = (machine, spammer);
        });
        return spammer;
    }

    /// <summary>
    /// Finds thrown balls only: the template made by BallTemplate isn't counted, as the empty list
    /// before the first throw shows.
    /// </summary>
    private static List<BallChargeAbility> Balls(OpponentRig rig) => rig.Engine.Scenes.FindAll<BallChargeAbility>();

    /// <summary>Steps frames for the seconds and returns the times at which an attack began.</summary>
    private static List<double> AttackStarts(OpponentRig rig, SpammerLogic spammer, float seconds, Action<double>? atTime = null)
    {
        var starts = new List<double>();
        var previous = spammer.spammerState;
        // Rounding keeps a quotient just under a whole number from losing a frame to truncation.
        var frames = (int)MathF.Round(seconds / EngineTime.FixedStep);
        for (var i = 0; i < frames; i++)
        {
            // Called before the step with the time reached so far, so a move made here is seen by
            // the step that follows. The recorded start is the time after that step.
            atTime?.Invoke(rig.Engine.Time.TimeSinceStart);
            rig.Engine.Step(EngineTime.FixedStep);
            // Counts only the change into Attack, so an attack lasting many frames gives one
            // entry. The state is sampled once per frame.
            if (spammer.spammerState == UnitState.Attack && previous != UnitState.Attack)
                starts.Add(rig.Engine.Time.TimeSinceStart);
            previous = spammer.spammerState;
        }
        return starts;
    }

    [Fact]
    public void A_player_who_stays_inside_is_attacked_at_the_first_step_after_every_cool_down()
    {
        var rig = Rig();
        rig.PlayerObject.Position = Inside;
        var spammer = Spammer(rig, timerCD: 1f, timerAnimCD: 0.5f);

        var starts = AttackStarts(rig, spammer, 2.8f);

        // The wait begun at start-up ends at 1 s and readies the spammer soon after its first attack ended;
        // the wait begun when that attack ended runs on and readies it during the second attack, so the third
        // follows the second at once.
        Assert.Equal(4, starts.Count);
        Assert.InRange(starts[0], 0.01, 0.03);
        Assert.InRange(starts[1], 1.02, 1.06);
        Assert.InRange(starts[2], 1.54, 1.58);
        Assert.InRange(starts[3], 2.54, 2.58);
        // A ball leaves 0.4 s into an attack, so the fourth attack, begun near 2.54 s, hasn't
        // thrown yet when the run stops at 2.8 s.
        Assert.Equal(3, Balls(rig).Count);
        Assert.Empty(rig.Engine.Errors());
    }

    [Fact]
    public void An_attack_turns_the_ball_off_and_hands_it_back_when_it_ends()
    {
        var rig = Rig();
        rig.PlayerObject.Position = Inside;
        var spammer = Spammer(rig, timerCD: 1f, timerAnimCD: 0.5f);

        rig.Engine.Frames(2);
        Assert.Equal(UnitState.Attack, spammer.spammerState);
        Assert.False(spammer.readyForAttack);
        Assert.True(spammer.getAnimator.GetBool("Attack"));
        Assert.False(spammer.getAnimator.GetBool("Ball"));

        // Moved out of reach so that no new attack can start; 0.6 s then outlasts the 0.5 s attack
        // and leaves the spammer holding the ball.
        rig.PlayerObject.Position = Outside;
        rig.Seconds(0.6f);
        Assert.Equal(UnitState.WithBall, spammer.spammerState);
        Assert.False(spammer.getAnimator.GetBool("Attack"));
        Assert.True(spammer.getAnimator.GetBool("Ball"));
        Assert.Equal(3f, spammer.radiusCollider.Radius);
    }

    [Fact]
    public void A_player_who_enters_while_the_spammer_is_not_ready_is_not_remembered()
    {
        var rig = Rig();
        rig.PlayerObject.Position = Outside;
        var spammer = Spammer(rig, timerCD: 1f, timerAnimCD: 0.2f);

        // The first entry waits until 1.1 s because the start-up wait of 1 s must be over, or it
        // would ready the spammer in the middle of the sequence. The attack then runs to about 1.3
        // s and the next wait to about 2.3 s. The windows are about a frame wide, and hitting one
        // twice would only set the same position again.
        var starts = AttackStarts(rig, spammer, 3f, t =>
        {
            if (t >= 1.1 && t < 1.12) rig.PlayerObject.Position = Inside; // attack
            if (t >= 1.14 && t < 1.16) rig.PlayerObject.Position = Outside;
            if (t >= 1.2 && t < 1.22) rig.PlayerObject.Position = Inside; // attacking: nothing
            if (t >= 1.26 && t < 1.28) rig.PlayerObject.Position = Outside;
            if (t >= 1.6 && t < 1.62) rig.PlayerObject.Position = Inside; // holding the ball, not ready: nothing
            if (t >= 1.7 && t < 1.72) rig.PlayerObject.Position = Outside;
            if (t >= 2.7 && t < 2.72) rig.PlayerObject.Position = Inside; // ready since 2.3: attack
        });

        Assert.Equal(2, starts.Count);
        Assert.InRange(starts[0], 1.1, 1.16);
        Assert.InRange(starts[1], 2.7, 2.76);
    }

    [Fact]
    public void The_ball_flies_along_the_offset_to_the_player_as_it_is_0_4_s_after_the_attack_began()
    {
        var rig = Rig(stunTime: 0.7f);
        rig.PlayerObject.Position = Inside;
        // With both timings at 5 s, one attack spans the whole test, so exactly one ball can
        // appear.
        var spammer = Spammer(rig, timerCD: 5f, timerAnimCD: 5f, power: 2f);
        rig.Engine.Frames(1, EngineTime.FixedStep);
        Assert.Equal(UnitState.Attack, spammer.spammerState);
        var attackBegan = rig.Engine.Time.TimeSinceStart;
        // The player is moved 0.2 s into the attack, before the throw. An aim taken at the start
        // would give (4, 0, 0); the offset at the throw gives (0, 0, 2.5) * 2 = (0, 0, 5).
        var moved = Spot + new Vector3(0f, 0f, 2.5f);

        rig.Seconds(0.2f);
        rig.PlayerObject.Position = moved;
        // Stops at the first frame that has a ball, so its position can still be compared exactly
        // with the throw point.
        rig.Engine.StepUntilOrFail(() => Balls(rig).Count > 0, 30, "the throw", EngineTime.FixedStep);

        Assert.InRange(rig.Engine.Time.TimeSinceStart - attackBegan, 0.39, 0.42);
        var ball = Balls(rig).Single();
        Assert.Equal(spammer.Point.Position, ball.Position);
        Assert.Equal(Quaternion.Identity, ball.SceneObject.Rotation);
        Assert.Equal((moved - Spot) * 2f, ball.GetComponent<RigidBody>()!.Velocity);
        Assert.Same(rig.Player.Move, ball.PhysMovePlayer);
        Assert.Same(rig.PlayerObject, ball.TransformPlayer);
        // Comes from the stunTime given to the unit in Rig, carried by the ball to the player.
        Assert.Equal(0.7f, ball.timeStun);
        Assert.Equal(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, spammer.SceneObject.Rotation), new Vector3Comparer(1e-5f));

        // Moving the player after the throw must not bend the flight: the velocity is set once.
        rig.PlayerObject.Position = Inside;
        rig.Seconds(0.2f);
        Assert.Equal((moved - Spot) * 2f, ball.GetComponent<RigidBody>()!.Velocity);
    }

    [Fact]
    public void Every_call_of_AttackOnPlayer_throws_one_more_ball_whatever_the_state()
    {
        var rig = Rig();
        rig.PlayerObject.Position = Outside;
        var spammer = Spammer(rig, timerCD: 1f, timerAnimCD: 0.5f);
        rig.Engine.Frames(1);

        // The calls come 0.2 s apart and each has its own 0.4 s delay: after 0.3 s there is no
        // ball, after 0.42 s one, after 0.62 s two. The second call neither cancels nor restarts
        // the first.
        spammer.AttackOnPlayer();
        rig.Seconds(0.2f);
        spammer.AttackOnPlayer();
        rig.Seconds(0.1f);
        Assert.Empty(Balls(rig));

        rig.Seconds(0.12f);
        Assert.Single(Balls(rig));
        rig.Seconds(0.2f);
        Assert.Equal(2, Balls(rig).Count);
        Assert.Equal(UnitState.WithBall, spammer.spammerState);
        // Direct calls bypass the state machine, so the spammer still holds its ball and stays
        // ready.
        Assert.True(spammer.readyForAttack);
    }

    [Theory]
    [InlineData(false, 0.25f, 0.75f)]
    [InlineData(true, 3f, 4f)]
    public void The_timings_come_from_the_unit_only_on_an_activation_after_they_arrive(bool loadFirst, float cd, float anima)
    {
        var rig = Rig(loadFirst);
        rig.PlayerObject.Position = Outside;
        var spammer = Spammer(rig, timerCD: 3f, timerAnimCD: 4f);
        // Loaded first, the sheet leaves the 3 s and 4 s set on the component; loaded after the
        // build, its 0.25 s and 0.75 s replace them.
        if (!loadFirst) rig.LoadSheet();

        rig.Engine.Frames(2);

        Assert.Equal(cd, spammer.getTimerCD);
        Assert.Equal(anima, spammer.getTimerAnimCd);
        Assert.True(spammer.SceneObject.ActiveSelf);
        Assert.Empty(rig.Engine.Errors());
    }
}
