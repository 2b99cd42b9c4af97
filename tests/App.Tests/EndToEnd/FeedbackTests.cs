/*
 * Plays the first level headless through Harness and checks what the badge, banner, flash, zone
 * look, charge ring, phone card and countdown show at each turn of play. Each test starts
 * gameplay, steers the runner with the pad's stick until something happens, then runs a few more
 * frames so that the interface can catch up before it is read. Times are game seconds made of 1/60
 * s frames, so waits do not depend on the machine's speed. Durations and texts come from the
 * components' own constants where they exist, and the tests follow when those change.
 */
using HotspotDash.App.Looks;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.EndToEnd;

/// <summary>What the in-game interface tells the player as things happen, in the whole game run headless.</summary>
public class FeedbackTests
{
    [Fact]
    public void A_theft_shows_the_banner_the_thiefs_badge_and_the_knock_back_and_a_take_back_says_so()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        var guardObject = game.Scene.Guards[0];
        var guard = guardObject.GetComponent<PatrolAgro>()!;
        // Markers are matched by the guard they follow; Single fails if this guard has none or
        // more than one.
        var marker = game.Engine.Scenes.FindAll<ThiefMarker>().Single(m => m.Guard == guard);
        var flash = game.Engine.Scenes.FindFirst<HitFlash>()!;
        Assert.False(marker.IsShown);

        Assert.True(game.SteerUntil(() => guardObject.Position, () => !game.Player.IsHavePhone, 30), "no theft");
        // The theft is seen the moment the phone is gone; the extra frames give the banner and the
        // badge time to follow.
        game.Run(0.05f);
        Assert.Equal(PhoneAlerts.StolenText, game.Scene.Screens.Alert.Text);
        // The label sits in a band, its parent object, which must be shown and hidden together
        // with the text.
        Assert.True(game.Scene.Screens.Alert.SceneObject.Parent!.ActiveInScene, "the banner's band is hidden");
        Assert.True(marker.IsShown, "no badge over the thief");
        Assert.True(flash.IsShowing, "no flash of the knock-back");
        // The extra tenth of a second puts the check clearly past the end of the flash.
        game.Run(HitFlash.FlashSeconds + 0.1f);
        Assert.False(flash.IsShowing);

        // The runner keeps steering at the thief; bumps inside the lock-out do not count, so this
        // lasts until one after it succeeds.
        Assert.True(game.SteerUntil(() => guardObject.Position, () => game.Player.IsHavePhone, 30), "the phone was not taken back");
        game.Run(0.05f);
        Assert.Equal(PhoneAlerts.BackText, game.Scene.Screens.Alert.Text);
        Assert.False(marker.IsShown);
        game.Run(PhoneAlerts.ShowSeconds + 0.1f);
        Assert.Equal("", game.Scene.Screens.Alert.Text);
        Assert.False(game.Scene.Screens.Alert.SceneObject.Parent!.ActiveInScene);
    }

    [Fact]
    public void The_thiefs_badge_says_wait_through_the_lock_out_then_that_a_bump_counts()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        var guardObject = game.Scene.Guards[0];
        var marker = game.Engine.Scenes.FindAll<ThiefMarker>().Single(m => m.Guard.SceneObject == guardObject);
        Assert.True(game.SteerUntil(() => guardObject.Position, () => !game.Player.IsHavePhone, 30), "no theft");
        game.Run(0.1f);
        Assert.True(marker.IsShown, "no badge over the thief");
        Assert.Equal(ThiefMarker.WaitText, marker.Word.Text);
        var early = marker.Lock.FillAmount;
        // Read about 0.1 s into the lock-out, the bar must still be in its lower half, which
        // leaves room to see it fill.
        Assert.InRange(early, 0f, 0.5f);
        // A third of the lock-out later the phone still cannot be taken, yet the bar must have
        // grown.
        game.Run(game.Player.timeOutPhone / 3);
        Assert.False(game.Player.IsCanTakePhone);
        Assert.True(marker.Lock.FillAmount > early, "the lock-out's bar does not fill");
        Assert.True(game.RunUntil(() => game.Player.IsCanTakePhone, game.Player.timeOutPhone), "the lock-out does not end");
        game.Run(0.05f);
        // The runner may touch the guard as the lock-out ends and get the phone back, which hides
        // the badge; that counts as right too.
        Assert.True(marker.SaysBump || !marker.IsShown, $"the badge says '{marker.Word.Text}' once a bump counts");
    }

    [Fact]
    public void Stepping_into_a_zone_lights_it_and_rings_the_runner_at_once_and_an_emptied_zone_looks_spent()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        // With the opponents switched off nobody can steal the phone and interrupt the charging.
        foreach (var o in game.Scene.Opponents) o.SetActive(false);
        // The zones are not active as soon as gameplay starts, so the test waits for all of them
        // before choosing one.
        Assert.True(game.RunUntil(() => game.Scene.Zones.All(z => z.SceneObject.ActiveSelf), 4));
        var zone = game.Scene.Zones[0];
        var look = zone.SceneObject.GetComponentInChildren<ZoneLook>()!;
        var ring = game.Engine.Scenes.FindFirst<ChargeRing>()!;
        Assert.False(look.IsCharging);
        // Shown is -1 while there is no ring, which tells it apart from a ring at 0, the start of
        // a charge.
        Assert.Equal(-1f, ring.Shown);

        Assert.True(game.SteerUntil(() => zone.Position, () => game.Player.InWifiZone, 20), "the zone was not reached");
        // One single frame: the answer to the step in must be immediate, before any charge is
        // complete.
        game.Run(Harness.Frame);
        Assert.True(look.IsCharging, "the zone does not answer the step in");
        Assert.True(ring.Ring.ActiveInScene && ring.Shown >= 0f, "no ring round the runner");
        var first = ring.Shown;
        game.Run(0.5f);
        Assert.True(ring.Shown > first, $"the ring does not fill ({first} then {ring.Shown})");

        Assert.True(game.SteerUntil(() => zone.Position, () => zone.ChargesLeft == 0, 30), "the zone was not emptied");
        game.Run(0.1f);
        Assert.True(look.IsSpent, "the emptied zone looks as it did");
        Assert.False(ring.Ring.ActiveInScene, "the ring stays on an emptied zone");
    }

    [Fact]
    public void Each_charge_rises_as_a_share_of_the_target_and_the_phone_card_follows_the_zone_until_it_is_empty()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        Assert.True(game.RunUntil(() => game.Scene.Zones.All(z => z.SceneObject.ActiveSelf), 4));
        var zone = game.Scene.Zones[0];
        var popups = game.Engine.Scenes.FindFirst<ChargePopups>()!;
        var card = game.Engine.Scenes.FindFirst<PhoneCard>()!;

        Assert.True(game.SteerUntil(() => zone.Position, () => game.Player.InWifiZone, 20), "the zone was not reached");
        // The stick is released here, so the runner stays in the zone while the meter moves; the
        // range checks that it is neither empty nor full.
        game.Run(1.5f);
        Assert.StartsWith("Wi-Fi\nnext ", card.Charging.Text);
        Assert.Equal(card.Charging.Text, card.Download.Text);
        Assert.InRange(card.Meter.FillAmount, 0.2f, 0.8f);

        // Progress above zero marks the first completed charge, the moment its popup rises.
        Assert.True(game.SteerUntil(() => zone.Position, () => game.Player.ProgressTime > 0f, 5), "no charge");
        game.Run(0.05f);
        // 11.2 of a target of 100 is 11 %.
        Assert.Contains(popups.Labels, l => l.Text == "+11 %");

        Assert.True(game.SteerUntil(() => zone.Position, () => zone.ChargesLeft == 0, 20), "the zone was not emptied");
        game.Run(0.1f);
        // The runner must still stand in the zone, or the card's text would be that of having left
        // it and not of an empty zone.
        Assert.True(game.Player.InWifiZone);
        Assert.Equal(PhoneCard.EmptyText, card.Charging.Text);
        Assert.Equal(PhoneCard.EmptyText, card.Download.Text);
    }

    [Fact]
    public void The_countdown_turns_red_and_pulses_in_its_last_ten_seconds()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        var alarm = game.Scene.Screens.Timer.SceneObject.GetComponent<CountdownAlarm>()!;
        // Setting the timer skips most of the countdown: 1.1 s takes it from 12 to 11, still calm,
        // and one second more to 10, where the alarm begins.
        game.Player.Timer = 12;
        game.Run(1.1f);
        Assert.Equal(11, game.Player.Timer);
        Assert.False(alarm.IsAlarmed);
        Assert.Equal(Color.White, game.Scene.Screens.Timer.Color);

        game.Run(1f);
        Assert.Equal(10, game.Player.Timer);
        Assert.True(alarm.IsAlarmed);
        Assert.Equal(Palette.Alarm, game.Scene.Screens.Timer.Color);
        var scales = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            game.Run(1f / 60f);
            // Rounding to two decimals ignores tiny differences, so more than five distinct sizes
            // in 20 frames means a visible pulse.
            scales.Add(MathF.Round(alarm.SceneObject.LocalScale.X, 2));
        }
        Assert.True(scales.Count > 5, "the countdown does not pulse");
    }
}
