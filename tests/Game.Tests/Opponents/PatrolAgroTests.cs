/*
 * Checks the guard's behaviour from patrol through chase, theft, carrying and showing the phone to
 * the stun after losing it. Guard builds a wired guard on an OpponentRig, StartChase brings the
 * player into range, and Steal reports a contact to both sides. Navigation agents are stopped, so
 * a guard moves only when a test sets its position, and its intentions are read from the agent's
 * Speed and Destination, its flags and its animator parameters. Time passes only through Frames
 * and Seconds, and most timer checks look shortly before and shortly after a limit.
 */
using System.Numerics;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Opponents;

/// <summary>
/// Unless a setup changes them, a guard has a range of 8, a patrol speed of 3.5, a chase speed of 8
/// that it keeps for 5 s after a theft, and 0 for its chase, cool-down, stun, carrying and showing
/// times. Tests therefore set the timers they depend on, often to 10 s or more to keep one timer
/// out of the way of another.
/// </summary>
public class PatrolAgroTests
{
    /// <summary>
    /// 10 units from the first waypoint, so the guard has not arrived anywhere at the start, and 20
    /// units from the origin where the rig puts the player, which is outside the chase range.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 0f, 20f);

    private static readonly Vector3[] Square =
    [
        new(0f, 0f, 30f),
        new(10f, 0f, 30f),
        new(10f, 0f, 20f),
    ];

    /// <summary>A guard at <see cref="Start"/>, its scene references wired, with the rig's player.</summary>
    private static PatrolAgro Guard(OpponentRig rig, Vector3[]? wayPoints = null, Action<PatrolAgro>? setup = null,
        string name = "guard", Vector3? position = null, bool body = false)
    {
        PatrolAgro guard = null!;
        // The references and the test's own values are assigned within one Build call, before a
        // frame runs. The setup comes last, so it can replace anything wired above it.
        rig.Engine.Build(() =>
        {
            var o = rig.Opponent(name, "Guard", position ?? Start, tag: "Stealer");
            if (body)
            {
                // Kinematic, so contacts do not shove the guard and it stays where the test puts
                // it.
                o.AddComponent<RigidBody>().IsKinematic = true;
                o.AddComponent<SphereCollider>();
            }
            var points = (wayPoints ?? Square).Select((p, i) => rig.Point(p, $"{name} waypoint {i}")).ToList();
            guard = o.AddComponent<PatrolAgro>();
            guard.wayPoints = points;
            guard.tauntEffect = rig.Effect($"{name} taunt");
            guard.AgroEffect = rig.Effect($"{name} agro");
            guard.TransformPlayer = rig.PlayerObject;
            guard.PhysMovePlayer = rig.Player.Move;
            guard.WifiAbilityPlayer = rig.Player.Wifi;
            guard.anim = o.GetComponent<Animator>()!;
            setup?.Invoke(guard);
        });
        return guard;
    }

    /// <summary>A rig whose sheet is loaded before the guards come, so they keep the values they are given.</summary>
    private static OpponentRig LoadedRig()
    {
        // The sheet's speed of 3 differs from the guard's own 3.5, so a guard that wrongly took
        // the sheet's value would fail the speed checks.
        var rig = new OpponentRig().Unit("Guard", speed: 3f);
        rig.LoadSheet();
        return rig;
    }

    private static NavAgent Agent(PatrolAgro guard) => guard.GetComponent<NavAgent>()!;

    private static bool Anim(PatrolAgro guard, string parameter) => guard.anim.GetBool(parameter);

    /// <summary>Puts the player next to a chasing guard and reports the contact to both.</summary>
    private static void Steal(OpponentRig rig, PatrolAgro guard)
    {
        // A contact only counts for a guard that is chasing, so a missing chase is caught here
        // rather than in a later check. Nothing is moved: StartChase has already placed the
        // player.
        Assert.True(guard.IsAgro);
        OpponentRig.Touch(guard.SceneObject, rig.PlayerObject);
    }

    /// <summary>
    /// Needs a guard that is ready to chase and a player who has the phone. The player stands 1
    /// unit away along +X, which also makes +X the direction of the push after a theft.
    /// </summary>
    private static void StartChase(OpponentRig rig, PatrolAgro guard)
    {
        rig.PlayerObject.Position = guard.Position + new Vector3(1f, 0f, 0f);
        rig.Engine.Frames(1);
        Assert.True(guard.IsAgro);
    }

    /// <summary>
    /// With the range of 8, a distance of 7.99 starts a chase and exactly 8 does not. The last row
    /// stands well inside the range, so there only the missing phone prevents it.
    /// </summary>
    [Theory]
    [InlineData(7.99f, true, true)]
    [InlineData(8f, true, false)]
    [InlineData(8.01f, true, false)]
    [InlineData(1f, false, false)]
    public void A_chase_starts_only_for_a_player_with_the_phone_strictly_inside_the_range(float distance, bool hasPhone, bool chases)
    {
        var rig = LoadedRig();
        var guard = Guard(rig);
        rig.Player.Wifi.IsHavePhone = hasPhone;
        rig.PlayerObject.Position = Start + new Vector3(distance, 0f, 0f);

        rig.Seconds(0.2f, EngineTime.FixedStep);

        Assert.Equal(chases, guard.IsAgro);
        Assert.Equal(!chases, guard.IsCanAgro);
        Assert.Equal(chases, guard.AgroEffect.ActiveSelf);
        // Speed and destination switch together: 8 and the player's position in a chase, 3.5 and
        // the first waypoint on patrol.
        Assert.Equal(chases ? 8f : 3.5f, Agent(guard).Speed);
        Assert.Equal(chases ? rig.PlayerObject.Position : Square[0], Agent(guard).Destination);
        Assert.Empty(rig.Engine.Errors());
    }

    /// <summary>
    /// The guard starts the given distance before its current waypoint. At 3.49 from waypoint 0 it
    /// goes on to 1, at exactly 3.5 it keeps 0, and at 3.49 from waypoint 2, the last, it returns
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3.49f, 1)]
    [InlineData(0, 3.5f, 0)]
    [InlineData(2, 3.49f, 0)]
    [InlineData(1, 0f, 2)]
    public void Arrival_is_strictly_below_3_5_and_the_last_waypoint_wraps_to_the_first(int current, float distance, int next)
    {
        var rig = LoadedRig();
        // Far outside the range, so no chase replaces the route destination.
        rig.PlayerObject.Position = new Vector3(-100f, 0f, 0f);
        var guard = Guard(rig, setup: g => g.curWayPoint = current, position: Square[current] + new Vector3(0f, 0f, -distance));

        rig.Engine.Frames(1);

        Assert.Equal(next, guard.curWayPoint);
        Assert.Equal(Square[next], Agent(guard).Destination);
        Assert.True(Anim(guard, "Walk"));
    }

    [Fact]
    public void The_route_destination_is_sent_on_arrival_only()
    {
        var rig = LoadedRig();
        rig.PlayerObject.Position = new Vector3(-100f, 0f, 0f);
        var guard = Guard(rig);
        rig.Engine.Frames(1);

        // The waypoint moves after its position was sent to the agent. The guard is still 10 units
        // or more away from it, so there is no arrival and the agent keeps the old position.
        guard.wayPoints[0].Position = new Vector3(0f, 0f, 40f);
        rig.Engine.Frames(5);

        Assert.Equal(Square[0], Agent(guard).Destination);
    }

    [Fact]
    public void A_stunned_guard_is_not_agroed_until_its_cool_down_ends()
    {
        var rig = LoadedRig();
        var guard = Guard(rig, setup: g =>
        {
            // The long chase time keeps its time-out from ending the stun before the 1 s of
            // timeIAAgro is over.
            g.timeAgro = 10f;
            g.timeIAAgro = 1f;
        });
        StartChase(rig, guard);
        Steal(rig, guard);
        guard.OutPhone();
        // The player has the phone again and is still 1 unit away, so the stun is all that holds
        // the guard back. It is still stunned at 0.8 s and chases again by 1.2 s.
        rig.Player.Wifi.IsHavePhone = true;
        Assert.Equal(0f, Agent(guard).Speed);

        rig.Seconds(0.8f);
        Assert.False(guard.IsAgro);
        Assert.True(guard.IsInactive);
        Assert.True(Anim(guard, "Stun"));

        rig.Seconds(0.4f);
        Assert.True(guard.IsAgro);
        Assert.False(Anim(guard, "Stun"));
        Assert.Equal(guard.speedAgro, Agent(guard).Speed);
    }

    /// <summary>
    /// The situations in which a contact must not steal. Carrying belongs here although IsAgro
    /// stays true after a theft, because the guard already has the phone.
    /// </summary>
    public enum GuardState { Patrolling, Returning, Carrying, ShowingPhone, Stunned }

    [Theory]
    [InlineData(GuardState.Patrolling)]
    [InlineData(GuardState.Returning)]
    [InlineData(GuardState.Carrying)]
    [InlineData(GuardState.ShowingPhone)]
    [InlineData(GuardState.Stunned)]
    public void A_contact_outside_a_chase_does_nothing_on_the_guard_side(GuardState state)
    {
        var rig = LoadedRig();
        var guard = Guard(rig, setup: g =>
        {
            // The times choose the state: the chase runs out within 0.2 s for Returning, a
            // carrying time of 10 s holds Carrying, and one of 0 lets the guard go on to
            // ShowingPhone within the next frames. The other times are long enough to hold the
            // state until the contact.
            g.timeAgro = 0.1f;
            g.timeCDAgro = 10f;
            g.timeIAAgro = 10f;
            g.timeWithPhone = state == GuardState.Carrying ? 10f : 0f;
            g.timeShowPhone = 10f;
        });
        rig.PlayerObject.Position = new Vector3(-100f, 0f, 0f);
        rig.Engine.Frames(1);
        if (state != GuardState.Patrolling)
        {
            StartChase(rig, guard);
            if (state == GuardState.Returning) rig.Seconds(0.2f);
            else Steal(rig, guard);
            if (state == GuardState.Stunned) guard.OutPhone();
            rig.Engine.Frames(2);
        }
        // The player gets the phone back so that a wrong theft would show, and stands far away so
        // that the frame before the contact starts no new chase.
        rig.Player.Wifi.IsHavePhone = true;
        rig.PlayerObject.Position = new Vector3(-100f, 0f, 0f);
        rig.Player.Engine.Frames(1);
        var before = (guard.IsAgro, guard.IsHavePhone, guard.IsInactive, guard.IsShowPhone, guard.IsCanAgro);
        // The player may still be stunned by the theft that led to this state, so the check is for
        // no change rather than for no stun.
        var stunnedBefore = rig.Player.Move.IsStunned;

        // Reported to the guard only, so the player's own reaction to a contact cannot affect the
        // result.
        OpponentRig.Contact(guard.SceneObject, rig.PlayerObject);

        Assert.Equal(before, (guard.IsAgro, guard.IsHavePhone, guard.IsInactive, guard.IsShowPhone, guard.IsCanAgro));
        Assert.True(rig.Player.Wifi.IsHavePhone);
        Assert.Equal(stunnedBefore, rig.Player.Move.IsStunned);
    }

    [Fact]
    public void A_theft_takes_the_phone_knocks_the_player_away_and_stuns_them()
    {
        var rig = LoadedRig();
        var guard = Guard(rig, setup: g =>
        {
            g.timeAgro = 10f;
            g.timeWithPhone = 10f;
            g.timeSpeedAgro = 1f;
        });
        StartChase(rig, guard);

        Steal(rig, guard);

        Assert.True(guard.IsHavePhone);
        Assert.True(guard.IsAgro);
        Assert.False(guard.IsCanAgro);
        Assert.False(rig.Player.Wifi.IsHavePhone);
        Assert.True(rig.Player.Move.IsStunned);
        Assert.True(rig.Player.Move.IsOffset);
        Assert.True(guard.tauntEffect.ActiveSelf);
        Assert.False(guard.AgroEffect.ActiveSelf);
        Assert.True(Anim(guard, "Ph"));
        Assert.Equal(10f, guard.timerWithPhone);
        // The guard goes back to its route at once, although IsAgro stays true while it has the
        // phone.
        Assert.Equal(Square[0], Agent(guard).Destination);

        rig.Engine.Frames(1);
        // The push shows in the body's velocity only after a frame, and it points from the guard
        // to the player.
        Assert.Equal(new Vector3(5f, 0f, 0f), rig.Player.Move.rb.Velocity);
        Assert.Equal(guard.speedAgro, Agent(guard).Speed);
        // Past the 1 s of timeSpeedAgro the guard falls back to its patrol speed, long before the
        // 10 s chase time is over.
        rig.Seconds(1.1f);
        Assert.Equal(guard.start_speed, Agent(guard).Speed);
        Assert.True(guard.IsAgro);
        Assert.Empty(rig.Engine.Errors());
    }

    [Fact]
    public void A_chase_that_times_out_keeps_its_effect_and_speed_until_the_cool_down_ends()
    {
        var rig = LoadedRig();
        var guard = Guard(rig, setup: g =>
        {
            g.timeAgro = 1f;
            g.timeCDAgro = 2f;
        });
        StartChase(rig, guard);
        rig.Seconds(0.9f);
        Assert.True(guard.IsAgro);
        Assert.Equal(rig.PlayerObject.Position, Agent(guard).Destination);

        // At 1.1 s the chase time of 1 s is over: the guard heads for its route but still runs at
        // chase speed, and its cool-down of 2 s lasts until about 3 s.
        rig.Seconds(0.2f);
        Assert.False(guard.IsAgro);
        Assert.False(guard.IsCanAgro);
        Assert.True(guard.AgroEffect.ActiveSelf);
        Assert.Equal(guard.speedAgro, Agent(guard).Speed);
        Assert.Equal(Square[0], Agent(guard).Destination);

        rig.Seconds(1.8f);
        Assert.False(guard.IsCanAgro);
        Assert.Equal(guard.speedAgro, Agent(guard).Speed);

        // Moved away shortly before the cool-down ends, since a player in range would start a new
        // chase at once and hide the return to patrol. At about 3.1 s the speed is reset, while
        // the agro effect is still on.
        rig.PlayerObject.Position = new Vector3(-100f, 0f, 0f);
        rig.Seconds(0.2f);
        Assert.True(guard.IsCanAgro);
        Assert.Equal(guard.start_speed, Agent(guard).Speed);
        Assert.True(guard.AgroEffect.ActiveSelf);
    }

    [Fact]
    public void Of_two_chasing_guards_one_steals_and_the_other_gives_up_at_its_next_frame()
    {
        var rig = LoadedRig();
        var thief = Guard(rig, name: "thief", setup: g => g.timeAgro = 10f);
        // The second guard stands 2 units from the first, with the player between them, so one
        // frame starts both chases.
        var other = Guard(rig, name: "other", position: Start + new Vector3(2f, 0f, 0f), setup: g =>
        {
            g.timeAgro = 10f;
            g.timeCDAgro = 1f;
        });
        StartChase(rig, thief);
        Assert.True(other.IsAgro);

        Steal(rig, thief);
        // The theft does not reach the other guard directly. It gives up in its own next frame,
        // when the player no longer has the phone.
        Assert.True(other.IsAgro);
        rig.Engine.Frames(1);

        Assert.True(thief.IsHavePhone);
        Assert.False(other.IsAgro);
        Assert.False(other.IsHavePhone);
        // The guard that gave up also gets the Ph animation, although it has no phone, and it
        // keeps the chase speed until its cool-down of 1 s is over.
        Assert.True(Anim(other, "Ph"));
        Assert.Equal(Square[0], Agent(other).Destination);
        Assert.False(other.IsCanAgro);
        Assert.Equal(other.speedAgro, Agent(other).Speed);
        rig.Seconds(1.1f);
        Assert.True(other.IsCanAgro);
        Assert.Equal(other.start_speed, Agent(other).Speed);
    }

    [Fact]
    public void A_chasing_guard_touched_in_the_same_step_as_a_theft_steals_as_well()
    {
        var rig = LoadedRig();
        var first = Guard(rig, name: "first", setup: g => g.timeAgro = 10f);
        var second = Guard(rig, name: "second", position: Start + new Vector3(2f, 0f, 0f), setup: g => g.timeAgro = 10f);
        StartChase(rig, first);

        Steal(rig, first);
        // No frame runs between the two contacts, so the second guard is still chasing and steals
        // too, although the player has already lost the phone. Stepping a frame here would make it
        // give up instead.
        Steal(rig, second);

        Assert.True(first.IsHavePhone);
        Assert.True(second.IsHavePhone);
        Assert.True(second.tauntEffect.ActiveSelf);
        Assert.False(rig.Player.Wifi.IsHavePhone);
        rig.Engine.Frames(1);
        Assert.True(second.IsAgro);
    }

    [Fact]
    public void With_one_waypoint_the_guard_only_carries_and_stands_showing_for_ever()
    {
        var rig = LoadedRig();
        // The showing time of 0.5 s passes several times within the 2 s, yet the guard stays
        // standing.
        var guard = Guard(rig, wayPoints: [new Vector3(0f, 0f, 30f)], setup: g => g.timeShowPhone = 0.5f);
        rig.PlayerObject.Position = Start + new Vector3(1f, 0f, 0f);

        rig.Seconds(2f);

        Assert.False(guard.IsAgro);
        Assert.True(guard.IsShowPhone);
        Assert.True(guard.IsInactive);
        Assert.True(Anim(guard, "PhIdle"));
        Assert.False(Anim(guard, "Walk"));
        Assert.Equal(0f, Agent(guard).Speed);
        // The player was 1 unit away with the phone the whole time, so the guard neither chased
        // nor stole.
        Assert.True(rig.Player.Wifi.IsHavePhone);
    }

    [Fact]
    public void A_thief_walks_and_shows_the_phone_in_turns_and_keeps_the_chase_speed_for_its_time()
    {
        var rig = LoadedRig();
        var guard = Guard(rig, setup: g =>
        {
            // Counted from the theft, the guard walks until 1 s, shows the phone until about 2 s
            // and walks again until about 3 s, and its chase speed ends at 1.5 s. The chase time
            // of 20 s outlasts all of it.
            g.timeAgro = 20f;
            g.timeWithPhone = 1f;
            g.timeShowPhone = 1f;
            g.timeSpeedAgro = 1.5f;
        });
        StartChase(rig, guard);
        Steal(rig, guard);

        rig.Seconds(0.5f);
        Assert.False(guard.IsShowPhone);
        Assert.Equal(guard.speedAgro, Agent(guard).Speed);

        rig.Seconds(0.6f);
        Assert.True(guard.IsShowPhone);
        Assert.True(guard.IsInactive);
        Assert.True(Anim(guard, "PhIdle"));
        Assert.Equal(0f, Agent(guard).Speed);

        // The chase speed runs out while the guard stands: it takes the patrol speed standing still.
        rig.Seconds(0.5f);
        Assert.True(guard.IsShowPhone);
        Assert.Equal(guard.start_speed, Agent(guard).Speed);

        rig.Seconds(0.6f);
        Assert.False(guard.IsShowPhone);
        Assert.False(guard.IsInactive);
        Assert.False(Anim(guard, "PhIdle"));
        Assert.Equal(guard.start_speed, Agent(guard).Speed);
        Assert.True(guard.IsHavePhone);

        rig.Seconds(1f);
        Assert.True(guard.IsShowPhone);
    }

    [Fact]
    public void A_full_cycle_on_real_contacts_steal_walk_show_walk_take_back_and_stand_stunned()
    {
        var rig = LoadedRig();
        // Without gravity the bodies stay at the height where they are placed, and only the moves
        // below bring them together.
        rig.Engine.Physics.Gravity = Vector3.Zero;
        var guard = Guard(rig, body: true, setup: g =>
        {
            g.timeAgro = 0.5f;
            g.timeWithPhone = 1f;
            g.timeShowPhone = 0.5f;
            g.timeSpeedAgro = 0.5f;
            g.timeIAAgro = 1f;
        });
        rig.PlayerObject.Position = Start + new Vector3(5f, 0f, 0f);
        rig.Engine.Frames(1);
        Assert.True(guard.IsAgro);

        // Near enough for the physics world to report the contact itself, in place of the call
        // that Steal makes.
        guard.Position = rig.PlayerObject.Position + new Vector3(-0.9f, 0f, 0f);
        rig.Engine.Frames(1);
        Assert.True(guard.IsHavePhone);
        Assert.False(rig.Player.Wifi.IsHavePhone);
        Assert.True(rig.Player.Move.IsStunned);
        Assert.True(rig.Player.Character.GetBool("NotPh"));
        // Taken away again so that the later meeting begins a new contact.
        guard.Position = Start;

        rig.Seconds(1.1f);
        Assert.True(guard.IsShowPhone);
        rig.Seconds(0.6f);
        Assert.False(guard.IsShowPhone);
        Assert.True(guard.IsHavePhone);
        // The chase time of 0.5 s has long run out at this point, but it does not end IsAgro while
        // the guard has the phone.
        Assert.True(guard.IsAgro);

        // About 2.2 s after the theft the guard is in its second walk, which lasts from about 1.5
        // s to 2.5 s, so the player meets it walking and not standing.
        rig.Seconds(0.5f);
        rig.PlayerObject.Position = Start + new Vector3(20f, 0f, 0f);
        rig.Engine.Frames(1);
        guard.Position = rig.PlayerObject.Position + new Vector3(-0.9f, 0f, 0f);
        rig.Engine.Frames(1);

        // The same kind of contact now works the other way: the player takes the phone back and
        // the guard is stunned.
        Assert.True(rig.Player.Wifi.IsHavePhone);
        Assert.False(guard.IsHavePhone);
        Assert.False(guard.IsAgro);
        Assert.True(guard.IsInactive);
        Assert.True(Anim(guard, "Stun"));
        Assert.False(Anim(guard, "Walk"));
        Assert.Equal(0f, Agent(guard).Speed);
        Assert.False(guard.tauntEffect.ActiveSelf);

        guard.Position = Start;
        // Out of range, so the guard returns to patrol when its stun of 1 s ends instead of
        // starting another chase.
        rig.PlayerObject.Position = Start + new Vector3(40f, 0f, 0f);
        rig.Seconds(0.9f);
        Assert.True(guard.IsInactive);
        rig.Seconds(0.2f);
        Assert.False(guard.IsInactive);
        Assert.True(guard.IsCanAgro);
        Assert.False(Anim(guard, "Stun"));
        Assert.True(Anim(guard, "Walk"));
        Assert.Equal(guard.start_speed, Agent(guard).Speed);
        Assert.Empty(rig.Engine.Errors());
    }

    [Fact]
    public void A_late_chase_time_out_after_the_take_back_ends_the_stun_early()
    {
        var rig = LoadedRig();
        var guard = Guard(rig, setup: g =>
        {
            // Counted from the theft, the phone is lost at 1 s, the chase time runs out at 2 s and
            // its cool-down ends at 2.5 s. That last step also ends the stun, which would
            // otherwise last 10 s.
            g.timeAgro = 2f;
            g.timeCDAgro = 0.5f;
            g.timeIAAgro = 10f;
            g.timeWithPhone = 10f;
        });
        StartChase(rig, guard);
        Steal(rig, guard);
        rig.Seconds(1f);

        guard.OutPhone();
        Assert.True(guard.IsInactive);
        Assert.True(Anim(guard, "Stun"));
        Assert.False(Anim(guard, "Ph"));
        Assert.False(Anim(guard, "Walk"));
        Assert.False(guard.tauntEffect.ActiveSelf);

        // 2.2 s after the theft the chase has timed out but its cool-down still runs. At 2.7 s the
        // cool-down is over and the guard is free.
        rig.Seconds(1.2f);
        Assert.True(guard.IsInactive);
        rig.Seconds(0.5f);
        Assert.False(guard.IsInactive);
        Assert.True(guard.IsCanAgro);
        Assert.Equal(guard.start_speed, Agent(guard).Speed);
    }

    [Fact]
    public void A_guard_takes_its_values_from_its_unit_only_when_activated_after_they_arrive()
    {
        var rig = new OpponentRig().Unit("Guard", speed: 2.5f, stunTime: 0.75f, cd: 1.25f, radius: 4f, timeSpeedAgro: 3f,
            speedAgro: 6f, timeAgro: 7f, timeIAAgro: 2f, timeWithPhone: 4.5f, timeShowPhone: 1.5f);
        // Built before the sheet exists, so it waits inactive and takes the values when it is
        // activated. The late guard is built after the loading frame and keeps its own.
        var waiting = Guard(rig, name: "waiting");
        rig.LoadSheet();
        rig.PlayerObject.Position = new Vector3(-100f, 0f, 0f);
        rig.Engine.Frames(1);
        var late = Guard(rig, name: "late");
        rig.Engine.Frames(1);

        Assert.True(waiting.SceneObject.ActiveSelf);
        // The sheet's speed fills both the agent's speed and start_speed, which is why 2.5 stands
        // twice. The last value, timeMove, has no column in the sheet and is 0.5 for both guards.
        Assert.Equal(
            new[] { 2.5f, 2.5f, 0.75f, 4f, 3f, 6f, 7f, 1.25f, 2f, 4.5f, 1.5f, 0.5f },
            new[] { Agent(waiting).Speed, waiting.start_speed, waiting.timeStun, waiting.rangeAgro, waiting.timeSpeedAgro, waiting.speedAgro,
                waiting.timeAgro, waiting.timeCDAgro, waiting.timeIAAgro, waiting.timeWithPhone, waiting.timeShowPhone, waiting.timeMove });
        Assert.Equal(
            new[] { 3.5f, 3.5f, 1.5f, 8f, 5f, 8f, 0f, 0f, 0f, 0f, 0f, 0.5f },
            new[] { Agent(late).Speed, late.start_speed, late.timeStun, late.rangeAgro, late.timeSpeedAgro, late.speedAgro,
                late.timeAgro, late.timeCDAgro, late.timeIAAgro, late.timeWithPhone, late.timeShowPhone, late.timeMove });
        Assert.Empty(rig.Engine.Errors());
    }
}
