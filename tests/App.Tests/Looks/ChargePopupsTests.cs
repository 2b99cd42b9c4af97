/*
 * Raises charge events by hand in a running level and checks the popup labels that answer them:
 * how charges are grouped, where a label stands and when it goes. Grouping is by frame, so the
 * tests run exactly one frame at a time between raising and looking. A label with an empty text is
 * one not in use.
 */
using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Game.Events;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Looks;

/// <summary>The "+N %" of a charge, heard from the game's events, in level 1 (a charge there is 11.2 of a target of 100).</summary>
public class ChargePopupsTests
{
    [Theory]
    [InlineData(1, "+11 %")]
    [InlineData(2, "+22 %")] // two zones charging in one frame: one popup with what they gave together
    public void The_charges_of_a_frame_rise_as_one_popup_over_the_runner_in_that_frame(int charges, string text)
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        var popups = game.Engine.Scenes.FindFirst<ChargePopups>()!;
        var zone = game.Scene.Zones[0].SceneObject;
        // No frame runs between the raises, so they fall into the same one. Two charges add up to
        // 22.4 of 100, shown as 22.
        for (var i = 0; i < charges; i++) GameEvents.Of(game.Engine).Raise(GameEventKind.Charge, zone);
        game.Run(Harness.Frame);

        var shown = Assert.Single(popups.Labels, l => l.Text.Length > 0);
        Assert.Equal(text, shown.Text);
        // Worked out after the frame, from where the runner and camera then stand; the comparer
        // allows one pixel of difference.
        var head = popups.Camera.WorldToScreenPoint(game.Player.Position + new Vector3(0, ChargePopups.HeadHeight, 0));
        Assert.Equal(new Vector2(head.X, head.Y), shown.GetComponent<ScreenRect>()!.Position, new Vector2Comparer(1f));
        Assert.Equal(1f, shown.Color.A, 2);
    }

    [Fact]
    public void Charges_of_frames_in_turn_rise_each_on_its_own_and_fade()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        var popups = game.Engine.Scenes.FindFirst<ChargePopups>()!;
        var zone = game.Scene.Zones[0].SceneObject;
        GameEvents.Of(game.Engine).Raise(GameEventKind.Charge, zone);
        game.Run(Harness.Frame);
        GameEvents.Of(game.Engine).Raise(GameEventKind.Charge, zone);
        game.Run(Harness.Frame);
        // Only two frames have passed, so the first popup is still up and the second charge must
        // have taken another label.
        Assert.Equal(2, popups.Labels.Count(l => l.Text == "+11 %"));

        game.Run(ChargePopups.RiseSeconds + 0.1f);
        Assert.All(popups.Labels, l => Assert.Equal("", l.Text));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points within the tolerance count as equal and equal values must share a hash code, so
        /// all share one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
