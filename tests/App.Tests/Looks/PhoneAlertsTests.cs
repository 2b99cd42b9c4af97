/*
 * Raises phone events on the game's event hub and reads the alert banner through the end-to-end
 * harness. An event that carries the player's object must show its text and band for a limited
 * time, while one that carries a guard's object must leave the text empty.
 */
using HotspotDash.App.Looks;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Game.Events;

namespace HotspotDash.App.Tests.Looks;

/// <summary>The banner of a theft and of a take-back, heard from the game's events, in level 1.</summary>
public class PhoneAlertsTests
{
    [Theory]
    [InlineData(GameEventKind.PhoneTaken, PhoneAlerts.StolenText)]
    [InlineData(GameEventKind.PhoneBack, PhoneAlerts.BackText)]
    public void The_banner_and_its_band_show_in_the_frame_of_the_event_and_go_after_their_time(GameEventKind kind, string text)
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        var banner = game.Scene.Screens.Alert;
        GameEvents.Of(game.Engine).Raise(kind, game.Player.SceneObject);
        game.Run(Harness.Frame);
        Assert.Equal(text, banner.Text);
        Assert.True(banner.SceneObject.Parent!.ActiveInScene, "the band is hidden");

        // The extra tenth of a second puts the check clearly past the end of the show time, not on
        // its boundary frame.
        game.Run(PhoneAlerts.ShowSeconds + 0.1f);
        Assert.Equal("", banner.Text);
        Assert.False(banner.SceneObject.Parent!.ActiveInScene);
    }

    [Fact]
    public void A_phone_event_of_another_object_shows_nothing()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        GameEvents.Of(game.Engine).Raise(GameEventKind.PhoneTaken, game.Scene.Guards[0]);
        game.Run(Harness.Frame);
        Assert.Equal("", game.Scene.Screens.Alert.Text);
    }
}
