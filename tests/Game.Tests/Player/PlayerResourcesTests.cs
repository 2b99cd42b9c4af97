/*
 * Checks the coin counter against the saved store: AddCoins writes the new total at once, the
 * first label shows that total, and the other two show what was earned in the current attempt. The
 * tests change the store directly to play the part of an earlier session, then read labels, store
 * and logged errors.
 */
namespace HotspotDash.Game.Tests.Player;

public class PlayerResourcesTests
{
    [Fact]
    public void First_coins_from_an_empty_store_are_saved_and_shown_on_every_label()
    {
        var rig = new PlayerRig();
        rig.Engine.Frames(1);
        Assert.Equal("0", rig.Coins.Text);

        rig.Resources.AddCoins(25);
        rig.Resources.AddCoins(10);

        Assert.Equal(35, rig.Engine.Prefs.GetInt(SavedKeys.PlayerCoins.Name));
        Assert.Equal(("35", "35", "35"), (rig.Coins.Text, rig.Coins2.Text, rig.Coins3.Text));
    }

    [Fact]
    public void Total_label_follows_the_store_while_the_attempt_labels_follow_the_reset()
    {
        var rig = new PlayerRig();
        rig.Engine.Prefs.SetInt(SavedKeys.PlayerCoins.Name, 100);
        rig.Resources.AddCoins(25);

        rig.Wifi.ReSet(false);
        Assert.Equal(("125", "25", "25"), (rig.Coins.Text, rig.Coins2.Text, rig.Coins3.Text));

        // True clears the coins earned in the attempt, where false above kept 25; the saved total
        // is not touched by either.
        rig.Wifi.ReSet(true);
        // Written past PlayerResources, so the label can only catch up by reading the store again
        // on the next frame.
        rig.Engine.Prefs.SetInt(SavedKeys.PlayerCoins.Name, 7);
        rig.Engine.Frames(1);
        Assert.Equal(("7", "0", "0"), (rig.Coins.Text, rig.Coins2.Text, rig.Coins3.Text));
        Assert.Equal(7, rig.Resources.Coins);
    }

    [Theory]
    [InlineData(int.MaxValue - 10, 25, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-32, 25, 50)]
    public void The_saved_total_saturates_and_a_negative_one_reads_as_zero_once_reported(int stored, int reward, int expected)
    {
        var rig = new PlayerRig();
        rig.Engine.Prefs.SetInt(SavedKeys.PlayerCoins.Name, stored);

        // Adding twice shows that the limit holds and doesn't wrap. With -32 stored, the first
        // call counts from 0, so the result is 0 + 25 + 25 = 50, not 18.
        rig.Resources.AddCoins(reward);
        rig.Resources.AddCoins(reward);
        rig.Engine.Frames(2);

        Assert.Equal(expected, rig.Engine.Prefs.GetInt(SavedKeys.PlayerCoins.Name));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Coins.Text);
        // Two rewards of int.MaxValue would turn a plain sum negative.
        Assert.True(rig.Resources.CoinsEarned > 0);
        Assert.Equal(stored < 0 ? 1 : 0, rig.Engine.Errors().Count(e => e.Contains("below 0")));
    }

    [Fact]
    public void A_negative_total_is_said_once_however_many_read_it()
    {
        var rig = new PlayerRig();
        rig.Engine.Prefs.SetInt(SavedKeys.PlayerCoins.Name, -5);
        // A second reader on the same engine: the error must be logged once for both, so a flag
        // kept per component wouldn't do.
        var other = rig.Resources.SceneObject.AddComponent<HotspotDash.Game.Player.PlayerResources>();

        Assert.Equal((0, 0), (rig.Resources.Coins, other.Coins));

        Assert.Equal("The saved coin total is -5, below 0; it counts as 0.", Assert.Single(rig.Engine.Errors()));
    }
}
