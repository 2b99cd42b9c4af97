/*
 * Lets a guard touch a player who has lost the phone and checks when the phone comes back.
 * NewGuard builds a guard that stays where it is put, and Bump brings it into contact and takes it
 * away again. OutPhone has to come first, since it takes the phone from the player and begins the
 * lock-out.
 */
using System.Numerics;
using HotspotDash.Game.Config;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Player;

public class PhoneTakeBackTests
{
    private static readonly Vector3 Away = new(0f, 0f, 50f);

    /// <summary>A still guard (one waypoint, no route) that can be put against the player and taken away.</summary>
    private static PatrolAgro NewGuard(PlayerRig rig, bool holdsPhone, string tag = "Stealer")
    {
        PatrolAgro guard = null!;
        rig.Engine.Build(() =>
        {
            var o = rig.Engine.CreateObject("guard");
            o.Tag = tag;
            o.Position = rig.Wifi.Position + Away;
            o.AddComponent<UnitAbility>();
            // Kinematic, with agent speed 0 and itself as waypoint, the guard moves only when a
            // test sets its position.
            o.AddComponent<RigidBody>().IsKinematic = true;
            o.AddComponent<SphereCollider>();
            o.AddComponent<NavAgent>().Speed = 0f;
            guard = o.AddComponent<PatrolAgro>();
            guard.wayPoints = [o];
            guard.TransformPlayer = rig.Wifi.SceneObject;
            guard.WifiAbilityPlayer = rig.Wifi;
            guard.PhysMovePlayer = rig.Move;
            guard.anim = o.AddComponent<Animator>();
            guard.tauntEffect = rig.Engine.CreateObject("taunt");
            guard.AgroEffect = rig.Engine.CreateObject("agro");
            guard.IsHavePhone = holdsPhone;
            // Far longer than the few seconds a test runs, so that a change of holder comes from
            // the bump.
            guard.timeWithPhone = 100f;
            guard.timerWithPhone = 100f;
        });
        return guard;
    }

    private static void Bump(PlayerRig rig, PatrolAgro guard)
    {
        guard.Position = rig.Wifi.Position + new Vector3(0.9f, 0f, 0f);
        rig.Engine.Frames(3);
        // The guard leaves again so that the next Bump is a new contact.
        guard.Position = rig.Wifi.Position + Away;
        rig.Engine.Frames(3);
    }

    [Fact]
    public void Bumping_the_thief_returns_the_phone_only_after_the_lock_out()
    {
        var rig = new PlayerRig();
        var guard = NewGuard(rig, holdsPhone: true);
        rig.Wifi.OutPhone();

        rig.Seconds(1f);
        Bump(rig, guard);
        // Just over 1 s after the loss the touch is ignored; the second bump, past 2 s, succeeds.
        Assert.False(rig.Wifi.IsHavePhone);
        Assert.True(guard.IsHavePhone);

        rig.Seconds(1f);
        Bump(rig, guard);
        Assert.True(rig.Wifi.IsHavePhone);
        // Getting the phone back also withdraws the permission to take it.
        Assert.False(rig.Wifi.IsCanTakePhone);
        Assert.False(rig.Character.GetBool("NotPh"));
        Assert.False(guard.IsHavePhone);
    }

    /// <summary>
    /// Each row lacks one condition: the tagged guard has no phone, the holder has no tag.
    /// </summary>
    [Theory]
    [InlineData("Stealer", false)]
    [InlineData("Untagged", true)]
    public void Bumping_a_guard_without_the_phone_or_an_untagged_holder_does_nothing(string tag, bool holdsPhone)
    {
        var rig = new PlayerRig();
        var guard = NewGuard(rig, holdsPhone, tag);
        rig.Wifi.OutPhone();
        // Past the lock-out, so it cannot be the reason why nothing happens.
        rig.Seconds(2.5f);

        Bump(rig, guard);

        Assert.False(rig.Wifi.IsHavePhone);
        Assert.True(rig.Wifi.IsCanTakePhone);
        Assert.Equal(holdsPhone, guard.IsHavePhone);
    }
}
