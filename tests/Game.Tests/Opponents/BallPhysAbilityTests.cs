/*
 * Checks the rhythm and the aim of BallPhysAbility by stepping an engine and reading two animator
 * flags and the number of balls in the scene. Rig prepares the unit sheet and Thrower builds the
 * ability; whether the sheet is loaded before or after that decides whose timings count. Run
 * records one Frame per step, and Events turns the record into the times of throws and new balls,
 * which the timing tests compare with ranges a few frames wide.
 */
using System.Numerics;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Opponents;

public class BallPhysAbilityTests
{
    private static readonly Vector3 Spot = new(0f, 0f, 10f);
    private static readonly Vector3 FarAway = new(0f, 0f, 60f);

    /// <summary>
    /// With loadFirst the thrower is built after the sheet and keeps its own timings; without it
    /// the test has to call LoadSheet once the thrower exists. Gravity is off so that it cannot
    /// bend the velocity a ball is thrown with.
    /// </summary>
    private static OpponentRig Rig(bool loadFirst, float cd = 0.5f, float timeAnima = 0.5f, float stunTime = 0.9f)
    {
        var rig = new OpponentRig().Unit("Thrower", cd: cd, timeAnima: timeAnima, stunTime: stunTime);
        rig.Engine.Physics.Gravity = Vector3.Zero;
        if (loadFirst) rig.LoadSheet();
        return rig;
    }

    private static BallPhysAbility Thrower(OpponentRig rig, Action<BallPhysAbility>? setup = null)
    {
        BallPhysAbility thrower = null!;
        var ball = SpammerLogicTests.BallTemplate(rig.Engine);
        rig.Engine.Build(() =>
        {
            var o = rig.Opponent("thrower", "Thrower", Spot);
            thrower = o.AddComponent<BallPhysAbility>();
            thrower.radiusCollider = o.AddComponent<SphereCollider>();
            thrower.radiusCollider.IsTrigger = true;
            thrower.attackRadius = 4f;
            thrower.animator = o.GetComponent<Animator>()!;
            thrower.Point = rig.Point(Spot + new Vector3(0f, 1f, 0f), "throw point");
            thrower.BulletPrefab = ball;
            thrower.TransformPlayer = rig.PlayerObject;
            thrower.PhysPlayer = rig.Player.Move;
            // Runs last, so the values of a test replace the ones set above.
            setup?.Invoke(thrower);
        });
        return thrower;
    }

    private sealed record Frame(double Time, bool Ball, bool Attack, int Balls);

    private static List<Frame> Run(OpponentRig rig, BallPhysAbility thrower, float seconds)
    {
        var frames = new List<Frame>();
        // The quotient is a float, so it is rounded before the cast: 7.6 s in steps of 0.02 s must
        // give 380 steps, and truncation alone could lose the last one.
        for (var i = 0; i < (int)MathF.Round(seconds / EngineTime.FixedStep); i++)
        {
            rig.Engine.Step(EngineTime.FixedStep);
            frames.Add(new Frame(rig.Engine.Time.TimeSinceStart, thrower.animator.GetBool("Ball"), thrower.animator.GetBool("Attack"),
                rig.Engine.Scenes.FindAll<BallChargeAbility>().Count));
        }
        return frames;
    }

    /// <summary>Times of the frames in which "Attack" went on, and those in which a new ball appeared.</summary>
    private static (List<double> Throws, List<double> Balls) Events(List<Frame> frames)
    {
        var throws = new List<double>();
        var balls = new List<double>();
        for (var i = 0; i < frames.Count; i++)
        {
            // The first frame is compared with an empty one, so a flag or a ball already there
            // counts as an event. Only rises are recorded: a flag that stays on gives a single
            // throw.
            var before = i == 0 ? new Frame(0, false, false, 0) : frames[i - 1];
            if (frames[i].Attack && !before.Attack) throws.Add(frames[i].Time);
            if (frames[i].Balls > before.Balls) balls.Add(frames[i].Time);
        }
        return (throws, balls);
    }

    [Fact]
    public void With_the_defaults_it_aims_1_s_throws_rests_2_s_and_the_ball_follows_0_35_s_after_each_throw_wherever_the_player_is()
    {
        var rig = Rig(loadFirst: true);
        rig.PlayerObject.Position = FarAway;
        var thrower = Thrower(rig);

        // At the latest the third ball comes at 1.05 + 2 × 3.07 + 0.37 = 7.56 s, so 7.6 s is just
        // long enough, and a fourth throw would follow only at about 10 s.
        var frames = Run(rig, thrower, 7.6f);

        var (throws, balls) = Events(frames);
        Assert.Equal(3, throws.Count);
        Assert.InRange(throws[0], 1.0, 1.05);
        Assert.InRange(throws[1] - throws[0], 3.01, 3.07);
        Assert.InRange(throws[2] - throws[1], 3.01, 3.07);
        Assert.Equal(3, balls.Count);
        Assert.All(throws.Zip(balls), p => Assert.InRange(p.Second - p.First, 0.34, 0.37));
        Assert.All(frames.Where(f => f.Time < throws[0] - 0.001), f => Assert.True(f.Ball && !f.Attack));
        // Attack is a short pulse, and both flags are off during the rest. The margins leave out
        // the frames around each switch.
        Assert.All(frames.Where(f => f.Time > throws[0] + 0.03 && f.Time < throws[0] + 1.99), f => Assert.False(f.Ball || f.Attack));
        Assert.All(frames.Where(f => f.Time > throws[0] + 2.03 && f.Time < throws[1] - 0.001), f => Assert.True(f.Ball && !f.Attack));
        Assert.Equal(Vector3.UnitZ, thrower.SceneObject.Forward, new Vector3Comparer(1e-5f));
        Assert.Equal(4f, thrower.radiusCollider.Radius);
        Assert.Empty(rig.Engine.Errors());
    }

    [Fact]
    public void Without_a_cool_down_Attack_stays_on_from_the_first_throw()
    {
        var rig = Rig(loadFirst: true);
        rig.PlayerObject.Position = FarAway;
        var thrower = Thrower(rig, t =>
        {
            t.timercd = 0f;
            t.timeranimcd = 0.2f;
        });

        var frames = Run(rig, thrower, 1.5f);

        var firstThrow = frames.FindIndex(f => f.Attack);
        Assert.InRange(frames[firstThrow].Time, 0.2, 0.25);
        // With no rest between two aims the flag does not fall again, so Events would see one
        // throw only; the further throws show in the number of balls.
        Assert.All(frames.Skip(firstThrow), f => Assert.True(f.Attack));
        Assert.True(frames[^1].Balls >= 3);
    }

    [Fact]
    public void The_first_aim_lasts_as_long_as_at_creation_and_later_ones_as_configured()
    {
        var rig = Rig(loadFirst: false, cd: 0.5f, timeAnima: 0.5f);
        rig.PlayerObject.Position = FarAway;
        var thrower = Thrower(rig);
        rig.LoadSheet();

        var (throws, _) = Events(Run(rig, thrower, 3f));

        Assert.Equal((0.5f, 0.5f), (thrower.timercd, thrower.timeranimcd));
        // The countdown of the first aim still runs from the 1 s set at creation. The second throw
        // follows after the configured rest and aim, 0.5 + 0.5 = 1 s.
        Assert.InRange(throws[0], 1.0, 1.07);
        Assert.InRange(throws[1] - throws[0], 1.01, 1.07);
    }

    [Fact]
    public void A_ball_flies_along_the_offset_of_the_last_aim_frame_and_takes_the_stun_time_of_the_unit()
    {
        var rig = Rig(loadFirst: true, stunTime: 0.9f);
        var aimedAt = Spot + new Vector3(3f, 0f, 4f);
        rig.PlayerObject.Position = aimedAt;
        var thrower = Thrower(rig, t =>
        {
            t.Power = 2f;
            t.timeranimcd = 0.3f;
        });
        rig.Engine.StepUntilOrFail(() => thrower.animator.GetBool("Attack"), 30, "the throw");

        // Moving the player between throw and ball tells the two aims apart: an offset taken now
        // would give (0, 0, 50) × 2 = (0, 0, 100).
        rig.PlayerObject.Position = FarAway;
        rig.Engine.StepUntilOrFail(() => rig.Engine.Scenes.FindAll<BallChargeAbility>().Count > 0, 30, "the ball");

        var ball = rig.Engine.Scenes.FindAll<BallChargeAbility>().Single();
        // The offset (3, 0, 4) is multiplied by Power 2 without being normalised, so a player
        // further away gets a faster ball. Y stays 0 although the throw point lies one unit above
        // the thrower.
        Assert.Equal(new Vector3(6f, 0f, 8f), ball.GetComponent<RigidBody>()!.Velocity);
        Assert.Equal(thrower.Point.Position, ball.Position);
        // The ball gets the stun time of the unit even though the thrower, built after the sheet,
        // kept its own aim time of 0.3 s.
        Assert.Equal(0.9f, ball.timeStun);
        Assert.Same(rig.Player.Move, ball.PhysMovePlayer);
        Assert.Equal(0.3f, thrower.timeranimcd);
    }
}
