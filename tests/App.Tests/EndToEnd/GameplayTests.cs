/*
 * Plays whole levels headless through Harness, with the bot or with scripted input, and checks the
 * rules of winning, losing, theft and progress kept between runs. Tests that restart the game give
 * two harnesses the same data folder, one after the other, so the second reads what the first
 * saved. Level indices count from 0, while labels and best records count from 1. All limits are
 * game seconds, run as fast as the machine can step the frames.
 */
using HotspotDash.Game;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.EndToEnd;

public class GameplayTests
{
    /// <summary>
    /// These are indices, so 1 to 4 are the second to fifth levels, and the message adds 1; index 0
    /// has its own test below.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_later_level_is_winnable_by_the_bot(int level)
    {
        using var game = new Harness(level: level, autoPlay: true);
        var won = game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Win, 160);
        Assert.True(won, $"level {level + 1} not won: progress {game.Player.ProgressTime} of {game.Player.NeedTime}, timer {game.Player.Timer}");
    }

    [Fact]
    public void The_bot_wins_level_one_before_the_countdown_ends()
    {
        using var game = new Harness(level: 0, autoPlay: true);
        var won = game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Win, 160);
        Assert.True(won, $"not won: progress {game.Player.ProgressTime} of {game.Player.NeedTime}, timer {game.Player.Timer}");
        // The win state comes first and the win screen later, so the screen gets its own wait.
        Assert.True(game.RunUntil(() => game.Scene.Screens.WinCanvas.ActiveSelf, 5));
        Assert.Empty(game.Engine.Log.OfLevel(LogLevel.Error));
        // Every key the run saved must be listed in SavedKeys, so a new saved value that is not
        // added there fails here.
        Assert.All(game.Engine.Prefs.Keys, key => Assert.True(SavedKeys.Of(key) is not null, $"{key} is saved but not in SavedKeys"));
    }

    [Fact]
    public void With_no_input_level_one_is_lost_150_seconds_after_gameplay_starts()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        // StartGameplay returns once the state is Gameplay, so the start delay is not part of the
        // measured time.
        var started = game.Engine.Time.TimeSinceStart;

        // Not lost after 148 s, then lost within 4 s more; the range below narrows that to 149.5
        // to 151.5 s.
        Assert.False(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Loose, 148));
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Loose, 4));
        var lostAfter = game.Engine.Time.TimeSinceStart - started;
        Assert.InRange(lostAfter, 149.5, 151.5);
        Assert.Equal("0:00", game.Scene.Screens.Timer.Text);
        Assert.True(game.RunUntil(() => game.Scene.Screens.LoseCanvas.ActiveSelf, 3));
    }

    [Fact]
    public void The_level_index_and_coin_total_survive_a_restart_with_the_same_data_folder()
    {
        // A folder passed in is not deleted by Harness, so the test removes it in the finally
        // block.
        var folder = Directory.CreateTempSubdirectory("hotspot-dash-").FullName;
        try
        {
            // The first harness is disposed at the end of this block, before the second one opens
            // the same folder.
            using (var first = new Harness(level: 0, dataFolder: folder))
            {
                first.Scene.Screens.Coins.AddCoins(30);
                first.Player.LevelUp();
                first.Engine.Quit();
            }
            // No level is given, because Harness would write it over the saved index. Being
            // declared inside the try, this harness is disposed before the folder is deleted.
            using var second = new Harness(dataFolder: folder);
            Assert.Equal(1, second.Scene.LevelIndex);
            Assert.Equal(30, second.Scene.Screens.Coins.Coins);
            Assert.Equal("Level 2", second.Scene.Screens.LevelLabel.Text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_win_shows_its_time_left_coins_and_stars_and_the_best_survives_a_restart_with_the_same_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("hotspot-dash-").FullName;
        try
        {
            int stars;
            using (var first = new Harness(level: 0, autoPlay: true, dataFolder: folder))
            {
                Assert.True(first.RunUntil(() => first.Player.GetGameState == WifiAbility.GameState.Win, 160), "level 1 not won");
                // The time left and the coins are read at the moment of the win, and the screen
                // that opens later must show these same values.
                var timeLeft = first.Player.Timer;
                var coins = first.Scene.Screens.Coins.CoinsEarned;
                Assert.True(first.RunUntil(() => first.Scene.Screens.WinCanvas.ActiveSelf, 4));
                var screens = first.Scene.Screens;
                stars = App.Screens.BestRecords.StarsFor(timeLeft);
                Assert.Equal(App.Screens.ScoreText.Clock(timeLeft), screens.WinTimeLeft.Text);
                Assert.Equal(coins.ToString(), screens.WinCanvas.FindChild("Coins")!.GetComponent<TextLabel>()!.Text);
                // Filled stars are padded with hollow ones to three: two stars read as two filled
                // and one hollow.
                Assert.Equal(new string('\u2605', stars) + new string('\u2606', 3 - stars), screens.WinStars.Text);
                Assert.Equal("First win on this level!", screens.WinBest.Text);
            }
            // Level index 0 is set again so that the title shows the level just won, whatever
            // index the first run left behind.
            using var second = new Harness(level: 0, dataFolder: folder);
            var records = new App.Screens.BestRecords(second.Engine.Prefs);
            Assert.Equal(stars, records.BestStars(1));
            Assert.Equal(100, records.BestProgress(1));
            // Level 2 has no record, and a level without one reads as 0 stars.
            Assert.Equal(0, records.BestStars(2));
            Assert.StartsWith("Best: " + new string('\u2605', stars),
                second.Scene.Screens.StartScreen.FindChild("Best")!.GetComponent<TextLabel>()!.Text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Next_level_after_a_win_builds_the_next_level_with_fresh_zones()
    {
        using var game = new Harness(level: 0, autoPlay: true);
        // Nothing here presses next: with autoplay on, the game goes on by itself, and the limit
        // leaves time for the win and the change of level.
        Assert.True(game.RunUntil(() => game.Scene.LevelIndex == 1, 170), "the bot did not reach level 2");
        // Harness looks up the current scene at each use, so from here on the player and zones are
        // those of the second level.
        Assert.Equal(WifiAbility.GameState.Start, game.Player.GetGameState);
        Assert.All(game.Scene.Zones, z => Assert.False(z.SceneObject.ActiveSelf));
        Assert.Equal(0f, game.Player.ProgressTime);
    }

    [Fact]
    public void A_guard_steals_the_phone_and_bumping_it_after_the_lock_out_takes_it_back()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        var guardObject = game.Scene.Guards[0];
        var guard = guardObject.GetComponent<HotspotDash.Game.Opponents.PatrolAgro>()!;

        // Run at the guard with the phone: it chases, touches and steals.
        Assert.True(game.SteerUntil(() => guardObject.Position, () => !game.Player.IsHavePhone, 30), "no theft");
        Assert.True(guard.IsHavePhone);
        // The knock-back may be in either of its two phases when the theft is noticed.
        Assert.True(game.Scene.Movement.IsStunned || game.Scene.Movement.IsOffset);

        // Chase the thief: the first bumps come inside the lock-out; after it the phone comes back.
        Assert.True(game.SteerUntil(() => guardObject.Position, () => game.Player.IsHavePhone, 30), "the phone was not taken back");
        Assert.False(guard.IsHavePhone);
        Assert.Empty(game.Engine.Log.OfLevel(LogLevel.Error));
    }
}
