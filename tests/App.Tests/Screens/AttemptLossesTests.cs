/*
 * Checks how the seconds of an attempt are shared out among the kinds of loss, and what the loss
 * screen makes of them. The attempts run on the first level, whose countdown is 150 s, with the
 * runner left alone, robbed, stunned or steered into a zone. AttemptLosses keeps the seconds for
 * each kind, and the loss screen shows a reason and a tip for the largest.
 */
using HotspotDash.App.Screens;
using HotspotDash.App.Tests.EndToEnd;

namespace HotspotDash.App.Tests.Screens;

public sealed class AttemptLossesTests
{
    public enum Mishap { None, PhoneTaken, StunnedOver }

    /// <summary>A level-1 attempt left alone to its loss after one mishap: the loss screen names what cost it most.</summary>
    [Theory]
    [InlineData(Mishap.None, LossKind.OutsideZones, "You carried the phone outside the zones for 150 s.")]
    [InlineData(Mishap.PhoneTaken, LossKind.WithoutPhone, "A guard had your phone for 150 s.")]
    [InlineData(Mishap.StunnedOver, LossKind.KnockedBack, "Knock-backs and stuns cost you ")]
    public void The_loss_screen_names_the_largest_loss_of_the_attempt_with_its_tip(Mishap mishap, LossKind largest, string reason)
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        if (mishap == Mishap.PhoneTaken) game.Player.OutPhone();
        // Stunned again as each stun ends, for most of the countdown.
        if (mishap == Mishap.StunnedOver)
            game.RunUntil(() =>
            {
                // The condition also does the work: it renews the 3 s stun whenever one has ended.
                // Stopping at 30 s left makes about 120 s of stuns against at most 30 s of
                // anything else.
                if (!game.Scene.Movement.IsStunned) game.Scene.Movement.GiveStun(3f);
                return game.Player.Timer <= 30;
            }, 150);
        // Ten seconds more than the countdown, so a loss that comes slightly late still counts.
        Assert.True(game.RunUntil(() => game.Scene.Screens.LoseCanvas.ActiveSelf, 160));

        var losses = game.Engine.Scenes.FindFirst<AttemptLosses>()!;
        Assert.Equal(largest, losses.Largest);
        Assert.StartsWith(reason, game.Scene.Screens.LoseReason.Text);
        Assert.Equal(LossAdvice.Tip(largest), game.Scene.Screens.LoseTip.Text);
        // The kinds together must cover the whole countdown, within a second, so time counted
        // twice or missed would show.
        var counted = Enum.GetValues<LossKind>().Sum(losses.SecondsOf);
        Assert.InRange(counted, 149f, 151f);
    }

    /// <summary>Long, uneven frames (a loaded machine): every second of the countdown waits for the frame after it.</summary>
    [Fact]
    public void The_loss_line_never_says_more_seconds_than_the_countdown_ran()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        // Two frames take 0.12 s, so 6000 cover 360 s. The loss is due after about 2500, and the
        // limit only stops an endless loop.
        for (var i = 0; i < 6000 && !game.Scene.Screens.LoseCanvas.ActiveSelf; i++) game.Engine.Step(i % 2 == 0 ? 0.09f : 0.03f);
        Assert.True(game.Scene.Screens.LoseCanvas.ActiveSelf);
        Assert.Equal("You carried the phone outside the zones for 150 s.", game.Scene.Screens.LoseReason.Text);
    }

    [Fact]
    public void Time_in_a_zone_that_charges_is_lost_to_nothing_and_a_spent_zone_counts_as_outside()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        var zone = game.Scene.Zones[0];
        // Waits for a zone that still has charges, because standing in a spent one counts as a
        // loss.
        Assert.True(game.SteerUntil(() => zone.Position, () => game.Player.InWifiZone && zone.ChargesLeft > 0, 10));
        var losses = game.Engine.Scenes.FindFirst<AttemptLosses>()!;
        var before = losses.SecondsOf(LossKind.OutsideZones);
        game.Run(2);
        Assert.Equal(before, losses.SecondsOf(LossKind.OutsideZones), 0.05f);

        Assert.True(game.RunUntil(() => zone.ChargesLeft == 0, 30));
        game.Run(2);
        // The starting value was taken before the zone ran dry, so a result near 2 s also shows
        // that the charging time added nothing.
        Assert.InRange(losses.SecondsOf(LossKind.OutsideZones) - before, 1.9f, 2.1f);
    }
}
