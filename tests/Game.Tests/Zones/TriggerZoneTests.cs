/*
 * Checks how a charging zone reacts to the player: phone screen, countdown, charges, progress and
 * the win they lead to, and when the zone takes its radius from the unit sheet. Each test builds a
 * ZoneRig, moves the player with Enter and Leave, and steps the engine frame by frame. While the
 * player is inside with the phone the countdown falls by one fixed step at a time; when it has run
 * out, the following step takes a charge, adds progress and refills the countdown. Many assertions
 * depend on that one-step gap.
 */
using HotspotDash.Game.Config;
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Zones;

public class TriggerZoneTests
{
    /// <summary>
    /// The amount the countdown loses per physics step, used below to turn step counts into
    /// expected times.
    /// </summary>
    private const float Step = EngineTime.FixedStep;

    [Fact]
    public void Entering_with_the_phone_reveals_it_with_a_new_random_clip_each_time_and_leaving_disables_it()
    {
        var rig = new ZoneRig();

        rig.Enter();
        Assert.True(rig.Wifi.InWifiZone);
        Assert.Same(rig.Zone.SceneObject, rig.Wifi.LastZone);
        Assert.Equal(TriggerZone.RevealState, rig.Phone.CurrentState);
        Assert.Single(rig.Clips, c => c.ActiveSelf);
        Assert.Equal(1, rig.ClipsDrawn);

        rig.Leave();
        Assert.False(rig.Wifi.InWifiZone);
        // Leaving clears InWifiZone but keeps LastZone, so it names the zone last entered, not the
        // one the player stands in.
        Assert.Same(rig.Zone.SceneObject, rig.Wifi.LastZone);
        Assert.Equal(TriggerZone.DisableState, rig.Phone.CurrentState);

        rig.Enter();
        Assert.Equal(2, rig.ClipsDrawn);
        Assert.Equal(TriggerZone.RevealState, rig.Phone.CurrentState);
    }

    [Fact]
    public void Entering_without_the_phone_marks_the_zone_but_shows_nothing_and_other_bodies_are_ignored()
    {
        var rig = new ZoneRig();
        var ball = rig.Engine.CreateObject("ball");
        // The ball gets its body and collider outside the zone and is then moved in, without
        // gravity to pull it away, so that it really crosses into the trigger.
        ball.Position = rig.Outside;
        ball.AddComponent<RigidBody>().UseGravity = false;
        ball.AddComponent<SphereCollider>();
        ball.Position = rig.Zone.Position;
        rig.Engine.Frames(3);
        Assert.False(rig.Wifi.InWifiZone);
        Assert.Equal("", rig.Phone.CurrentState);
        // A full countdown shows that the ball's presence did not start a charge.
        Assert.Equal(rig.Zone.oneChargeTime, rig.Zone._currentChargeTime);

        // Presence and phone are separate conditions: the zone is still recorded on the player,
        // but no clip is drawn and the reveal state is not played.
        rig.Wifi.IsHavePhone = false;
        rig.Enter();

        Assert.True(rig.Wifi.InWifiZone);
        Assert.Same(rig.Zone.SceneObject, rig.Wifi.LastZone);
        Assert.Equal(0, rig.ClipsDrawn);
        Assert.NotEqual(TriggerZone.RevealState, rig.Phone.CurrentState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_charge_comes_one_step_after_the_countdown_runs_out_whether_or_not_the_phone_is_still_held(bool phoneThen)
    {
        var rig = new ZoneRig(charges: 3, oneChargeTime: 0.1f, progressPerCharge: 4f);
        rig.Enter();

        rig.StepsUntilCountdownOut();
        Assert.Equal(3, rig.Zone._availableCharges);
        Assert.Equal(0f, rig.Wifi.ProgressTime);

        // Changed between the step that empties the countdown and the step that pays out. The
        // phone matters only while the countdown runs, so the charge is granted in both cases.
        rig.Wifi.IsHavePhone = phoneThen;
        rig.Engine.Frames(1);

        Assert.Equal(2, rig.Zone._availableCharges);
        Assert.Equal(4f, rig.Wifi.ProgressTime);
        Assert.Equal(rig.Zone.oneChargeTime, rig.Zone._currentChargeTime);
    }

    [Fact]
    public void Three_charges_swap_the_markers_from_the_last_index_down_and_the_last_one_switches_off_effect_and_arrow()
    {
        // Three charges of 4 give 12, below the target of 24, so the zone is used up without a
        // win.
        var rig = new ZoneRig(charges: 3, oneChargeTime: 0.1f, progressPerCharge: 4f, needTime: 24f);
        rig.Enter();

        var swapped = new List<int[]>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(rig.Effect.ActiveSelf);
            Assert.True(rig.Arrow.ActiveSelf);
            rig.StepsUntilCharge();
            swapped.Add(rig.Swapped());
            Assert.Equal(4f * (i + 1), rig.Wifi.ProgressTime);
            Assert.Equal(rig.Wifi.ProgressTime, rig.Player.Bar.value);
            Assert.Equal(24f, rig.Player.Bar.maxvalue);
        }

        // Markers swap from the highest index down, and those already swapped stay so: after the
        // second charge, 1 and 2 are swapped.
        Assert.Equal(new[] { new[] { 2 }, new[] { 1, 2 }, new[] { 0, 1, 2 } }, swapped);
        Assert.False(rig.Effect.ActiveSelf);
        Assert.False(rig.Arrow.ActiveSelf);
        Assert.NotEqual(WifiAbility.GameState.Win, rig.Wifi.GetGameState);

        // Exhausted: staying on adds nothing more.
        rig.Engine.Frames(30);
        Assert.Equal(12f, rig.Wifi.ProgressTime);
        Assert.Equal(0, rig.Zone._availableCharges);
    }

    [Fact]
    public void Leaving_mid_charge_keeps_the_countdown_and_coming_back_continues_from_it()
    {
        var rig = new ZoneRig(oneChargeTime: 0.2f);
        rig.Enter();
        rig.Engine.Frames(4, EngineTime.FixedStep);
        var left = rig.Zone._currentChargeTime;
        // Four steps have been counted; half a step of slack either way absorbs rounding but would
        // still reveal a missing or extra step.
        Assert.InRange(left, 0.2f - 4.5f * Step, 0.2f - 3.5f * Step);

        rig.Leave();
        rig.Engine.Frames(20, EngineTime.FixedStep);
        Assert.Equal(left, rig.Zone._currentChargeTime);

        rig.Enter();
        // Coming back neither refills the countdown nor uses a step; the next physics step takes
        // off exactly one.
        Assert.Equal(left, rig.Zone._currentChargeTime);
        rig.Engine.Frames(1, EngineTime.FixedStep);
        Assert.Equal(left - Step, rig.Zone._currentChargeTime, 1e-6f);
        Assert.InRange(rig.StepsUntilCharge(), 1, (int)(left / Step) + 1);
    }

    [Fact]
    public void Losing_the_phone_mid_charge_freezes_the_countdown_and_disables_the_phone_screen_every_step()
    {
        var rig = new ZoneRig(oneChargeTime: 0.2f);
        rig.Enter();
        rig.Engine.Frames(3, EngineTime.FixedStep);

        rig.Wifi.IsHavePhone = false;
        rig.Engine.Frames(1, EngineTime.FixedStep);
        // Read after one step without the phone, so the test fixes the value from then on and does
        // not depend on what that first step did.
        var frozen = rig.Zone._currentChargeTime;
        for (var i = 0; i < 10; i++)
        {
            rig.Engine.Frames(1, EngineTime.FixedStep);
            Assert.Equal(frozen, rig.Zone._currentChargeTime);
            Assert.Equal(TriggerZone.DisableState, rig.Phone.CurrentState);
            // The time since the state was last started stays within one step only if it is played
            // again in each step; played once, it would keep growing.
            Assert.True(rig.Phone.StateTime <= Step + 1e-4f, $"\"Disable\" was last played {rig.Phone.StateTime} s ago");
        }
        Assert.Equal(3, rig.Zone._availableCharges);

        rig.Wifi.IsHavePhone = true;
        rig.Engine.Frames(1, EngineTime.FixedStep);
        Assert.Equal(frozen - Step, rig.Zone._currentChargeTime, 1e-5f);
    }

    [Fact]
    public void Deactivating_and_reactivating_restarts_the_countdown_but_keeps_the_charges_taken()
    {
        var rig = new ZoneRig(charges: 3, oneChargeTime: 0.1f);
        rig.Enter();
        rig.StepsUntilCharge();
        // Lets the next countdown begin, so that the full value after reactivation is the result
        // of a restart.
        rig.Engine.Frames(2);

        rig.Zone.SceneObject.SetActive(false);
        rig.Engine.Frames(1);
        rig.Zone.SceneObject.SetActive(true);

        Assert.Equal(0.1f, rig.Zone._currentChargeTime);
        // Activation resets the time but not the supply: two charges remain, marker 2 stays
        // swapped and marker 1 is still blue.
        Assert.Equal(2, rig.Zone._availableCharges);
        Assert.Equal(new[] { 2 }, rig.Swapped());
        Assert.True(rig.Blue[1].ActiveSelf);
    }

    [Fact]
    public void Reaching_the_target_wins_in_the_step_of_that_charge_and_every_later_charge_wins_again()
    {
        // With 1 per charge and a target of 2, the second charge wins. The zone holds four, so it
        // can go on charging past the target.
        var rig = new ZoneRig(charges: 4, oneChargeTime: 0.1f, progressPerCharge: 1f, needTime: 2f);
        rig.Wifi.SetGameState("Gameplay");
        rig.Enter();

        rig.StepsUntilCharge();
        Assert.Equal(WifiAbility.GameState.Gameplay, rig.Wifi.GetGameState);

        rig.StepsUntilCharge();
        Assert.Equal(WifiAbility.GameState.Win, rig.Wifi.GetGameState);
        Assert.False(rig.Player.Interface.ActiveSelf);

        // A second win while the first sequence runs: it hides the in-game interface once more.
        rig.Player.Interface.SetActive(true);
        rig.StepsUntilCharge();
        Assert.Equal(3f, rig.Wifi.ProgressTime);
        Assert.Equal(WifiAbility.GameState.Win, rig.Wifi.GetGameState);
        Assert.False(rig.Player.Interface.ActiveSelf);
    }

    [Fact]
    public void A_zone_without_markers_switches_off_effect_and_arrow_when_its_countdown_runs_out_and_adds_nothing()
    {
        // With a target of 0, a progress of 0 would already meet it. The absence of a win shows
        // that a zone with no charges never gets as far as comparing the two.
        var rig = new ZoneRig(charges: 0, oneChargeTime: 0.1f, progressPerCharge: 4f, needTime: 0f);
        rig.Enter();

        rig.StepsUntilCountdownOut();
        Assert.True(rig.Effect.ActiveSelf);
        rig.Engine.Frames(1);

        Assert.False(rig.Effect.ActiveSelf);
        Assert.False(rig.Arrow.ActiveSelf);
        Assert.Equal(0f, rig.Wifi.ProgressTime);
        Assert.NotEqual(WifiAbility.GameState.Win, rig.Wifi.GetGameState);
    }

    /// <summary>
    /// The Wifi row gives the unit a radius that ends up as 3 on the collider, clearly different
    /// from the 1.2 the tests set in the scene.
    /// </summary>
    private const string Sheet =
        UnitSheet.Header + "\n" +
        "Wifi,0,0,150,0,300,0,0,0,0,0,0\n";

    [Fact]
    public void A_zone_waiting_for_the_sheet_takes_its_radius_when_the_sheet_activates_it_again_and_only_then()
    {
        var rig = new ZoneRig(onZone: zone =>
        {
            zone.AddComponent<UnitAbility>().Name = "Wifi";
            zone.GetComponent<SphereCollider>()!.Radius = 1.2f;
            zone.Engine.CreateObject("config").AddComponent<OnlineConfigParser>().UseBuiltInSheet(Sheet);
        });
        var collider = rig.Zone.GetComponent<SphereCollider>()!;
        var unit = rig.Zone.GetComponent<UnitAbility>()!;
        // Loading the sheet has already activated the zone again by this point, so the radius is
        // in place without the test toggling anything.
        Assert.True(unit.load);
        Assert.Equal(3f, collider.Radius);
        Assert.True(rig.Zone.Param);

        // Param is set once the radius has been taken, and a later activation does not take it
        // again: the 9 is ignored and the collider stays at 3.
        unit.radius = 9f;
        rig.Zone.SceneObject.SetActive(false);
        rig.Zone.SceneObject.SetActive(true);
        Assert.Equal(3f, collider.Radius);
    }

    [Fact]
    public void A_zone_first_activated_after_the_sheet_has_loaded_keeps_its_scene_radius_until_it_is_activated_again()
    {
        var rig = new ZoneRig(
            beforeZone: engine =>
            {
                // The loader runs a frame before the zone exists, so no activation by the sheet
                // follows the zone's own first one.
                engine.Spawn<OnlineConfigParser>("config", l => l.UseBuiltInSheet(Sheet));
                engine.Frames(1);
            },
            onZone: zone =>
            {
                zone.AddComponent<UnitAbility>().Name = "Wifi";
                zone.GetComponent<SphereCollider>()!.Radius = 1.2f;
            });
        var collider = rig.Zone.GetComponent<SphereCollider>()!;
        Assert.True(rig.Zone.GetComponent<UnitAbility>()!.load);
        // The unit is loaded, yet the first activation leaves the scene radius alone; the switch
        // off and on below brings in the sheet's value.
        Assert.Equal(1.2f, collider.Radius);

        rig.Zone.SceneObject.SetActive(false);
        rig.Zone.SceneObject.SetActive(true);
        Assert.Equal(3f, collider.Radius);
    }
}
