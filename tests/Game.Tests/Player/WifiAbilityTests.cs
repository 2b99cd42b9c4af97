/*
 * Checks the player ability's level, state, countdown, win, loss, reset and phone rules by running
 * it on an engine the test steps by hand. Each test builds its own PlayerRig, sets fields or calls
 * the ability, lets time pass with Seconds, then reads labels, canvases, cutscene state and stored
 * preferences. Time moves only through those Seconds calls, so the waits are chosen to land just
 * before or just after a one-second tick or the end of a delay. Vector3Near, at the end, supplies
 * the tolerance for comparing angles.
 */
using System.Numerics;
using HotspotDash.Game.Config;
using HotspotDash.Game.Player;
using HotspotDash.Platform;
using static HotspotDash.Game.Player.WifiAbility;

namespace HotspotDash.Game.Tests.Player;

public class WifiAbilityTests
{
    /// <summary>
    /// With three spawn points the last index is 2, so 0 becomes 1 and 1 becomes 2, while 2 stays
    /// and an out-of-range 5 comes down to 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    public void LevelUp_stops_at_the_last_spawn_point(int stored, int expected)
    {
        var rig = new PlayerRig(spawnPoints: 3);
        // Written after the rig exists, so the expected result depends on LevelUp reading the
        // preference when it is called, not a value kept from construction.
        rig.Engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, stored);
        var placed = rig.Wifi.Position;

        rig.Wifi.LevelUp();

        Assert.Equal(expected, rig.StoredLevel);
        // Raising the level must not move the player; the new spawn point takes effect at a later
        // placement such as ReSet.
        Assert.Equal(placed, rig.Wifi.Position);
    }

    /// <summary>
    /// An out-of-range level is pulled to the nearest valid index and written back: 5 becomes 2 and
    /// lands at x = 30, -3 becomes 0 and lands at x = 10. Null stands for a level that was never
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 10f)]
    [InlineData(2, 2, 30f)]
    [InlineData(5, 2, 30f)]
    [InlineData(-3, 0, 10f)]
    public void Player_starts_on_the_spawn_point_of_the_stored_level(int? stored, int level, float x)
    {
        var rig = new PlayerRig(spawnPoints: 3, storedLevel: stored);

        Assert.Equal(new Vector3(x, 0f, 0f), rig.Wifi.Position);
        Assert.Equal(level, rig.StoredLevel);
        Assert.Equal(GameState.Start, rig.Wifi.GetGameState);
        // In patterns "and" binds tighter than "or", so this reads as null, or from 0 up to 2.
        // Only a stored value outside that range may log an error; a missing one is normal.
        var valid = stored is null or >= 0 and < 3;
        Assert.Equal(valid, rig.Engine.Errors().Count == 0);
    }

    /// <summary>
    /// Matching is case-sensitive and does not trim, so "gameplay" and " Win" count as unknown
    /// names, as do the empty string and null.
    /// </summary>
    [Theory]
    [InlineData("Gameplay", GameState.Gameplay)]
    [InlineData("Start", GameState.Start)]
    [InlineData("Loose", GameState.Loose)]
    [InlineData("Win", GameState.Win)]
    [InlineData("gameplay", GameState.Loose)]
    [InlineData("Lose", GameState.Loose)]
    [InlineData(" Win", GameState.Loose)]
    [InlineData("", GameState.Loose)]
    [InlineData(null, GameState.Loose)]
    public void SetGameState_matches_names_exactly_and_runs_no_sequence(string? name, GameState expected)
    {
        var rig = new PlayerRig();
        rig.Wifi.GetGameState = GameState.Loose;

        rig.Wifi.SetGameState(name);
        // Three seconds outlast the 2.5 s after which a real win or loss would have shown its
        // canvas, so a sequence started by mistake would be caught here.
        rig.Seconds(3f);

        Assert.Equal(expected, rig.Wifi.GetGameState);
        Assert.False(rig.LoseCanvas.ActiveSelf);
        Assert.False(rig.WinCanvas.ActiveSelf);
        Assert.True(rig.Interface.ActiveSelf);
    }

    [Fact]
    public void Countdown_falls_only_in_gameplay_and_the_loss_comes_at_the_tick_that_reaches_zero()
    {
        var rig = new PlayerRig();
        rig.Wifi.SetGameState("Gameplay");
        // The first tick comes at one second: at 0.9 s the label is still empty, and at 1.1 s one
        // tick has taken the countdown to 149, shown as 2:29.
        rig.Seconds(0.9f);
        Assert.Equal("", rig.Timer.Text);

        rig.Seconds(0.2f);
        Assert.Equal(("2:29", "2:29"), (rig.Timer.Text, rig.Timer2.Text));
        // 84 more ticks take 149 down to 65. The clock stays about 0.1 s past a tick, which keeps
        // the later whole-second waits clear of the boundary.
        rig.Seconds(84f);
        Assert.Equal((65, "1:05"), (rig.Wifi.Timer, rig.Timer.Text));

        rig.Wifi.SetGameState("Start");
        rig.Seconds(5f);
        Assert.Equal((65, "1:05"), (rig.Wifi.Timer, rig.Timer2.Text));

        rig.Wifi.SetGameState("Gameplay");
        rig.Seconds(64f);
        Assert.Equal((1, GameState.Gameplay), (rig.Wifi.Timer, rig.Wifi.GetGameState));
        ((ScriptedInput)rig.Engine.Input).HoldKey(Key.D);
        rig.Seconds(0.5f);
        Assert.Equal(1f, rig.Joystick.Horizontal);

        rig.Seconds(0.5f);
        Assert.Equal((0, "0:00"), (rig.Wifi.Timer, rig.Timer.Text));
        Assert.Equal(0f, rig.Joystick.Horizontal);
        Assert.Equal(GameState.Loose, rig.Wifi.GetGameState);
        Assert.False(rig.Interface.ActiveSelf);
        Assert.Equal("Cutscene_Loose", rig.Cutscene.CurrentState);

        // The loss unfolds in two stages, first the scene about half a second after the tick, then
        // the canvas two seconds later. The timer must stay at 0 meanwhile and not run negative.
        rig.Seconds(0.5f);
        Assert.True(rig.SceneLoose.ActiveSelf);
        Assert.False(rig.LoseCanvas.ActiveSelf);
        rig.Seconds(2f);
        Assert.True(rig.LoseCanvas.ActiveSelf);
        Assert.Equal((0, "0:00"), (rig.Wifi.Timer, rig.Timer.Text));
        Assert.Equal(GameState.Loose, rig.Wifi.GetGameState);
    }

    [Theory]
    [InlineData(150, "2:30")]
    [InlineData(65, "1:05")]
    [InlineData(60, "1:00")]
    [InlineData(10, "0:10")]
    [InlineData(9, "0:09")]
    [InlineData(0, "0:00")]
    [InlineData(700, "11:40")]
    public void Countdown_label_shows_minutes_and_two_digit_seconds(int timer, string text)
    {
        var rig = new PlayerRig(setup: w => w.Timer = timer);

        // One tick is enough to write the labels. The state is still Start, so that tick does not
        // lower the number: 65 gives 1 minute and 5 seconds, padded to 1:05, and 700 gives 11:40,
        // as minutes are not capped.
        rig.Seconds(1.1f);

        Assert.Equal((text, text), (rig.Timer.Text, rig.Timer2.Text));
    }

    /// <summary>
    /// The same progress of 12.5 reads 12% whether the need is 24 or 100, so the label shows the
    /// raw progress and not its share of NeedTime. The fraction is cut off, not rounded: 0.99 gives
    /// 0%.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 24f, "12%")]
    [InlineData(12.5f, 100f, "12%")]
    [InlineData(0.99f, 24f, "0%")]
    [InlineData(30f, 24f, "30%")]
    public void Progress_label_shows_the_progress_truncated(float progress, float need, string text)
    {
        var rig = new PlayerRig(setup: w => w.NeedTime = need);
        rig.Wifi.ProgressTime = progress;

        rig.Seconds(1.1f);

        Assert.Equal(text, rig.Progress.Text);
    }

    [Fact]
    public void Level_label_counts_from_one()
    {
        var rig = new PlayerRig(storedLevel: 2);
        Assert.Equal("Level 3", rig.Level.Text);

        // LevelUp raises the stored 0 to 1 but leaves the label alone; ReSet then redraws it from
        // the stored index plus one, giving Level 2.
        rig.Engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, 0);
        rig.Wifi.LevelUp();
        Assert.Equal("Level 3", rig.Level.Text);
        rig.Wifi.ReSet(false);
        Assert.Equal("Level 2", rig.Level.Text);
    }

    [Fact]
    public void A_countdown_at_zero_outside_gameplay_declares_no_loss()
    {
        // Zero alone is not a loss; the state must also be Gameplay when the tick looks at it.
        var rig = new PlayerRig(setup: w => w.Timer = 0);

        rig.Seconds(3f);

        Assert.Equal(GameState.Start, rig.Wifi.GetGameState);
        Assert.False(rig.SceneLoose.ActiveSelf);
    }

    [Fact]
    public void Win_sequence_shows_its_screens_in_scaled_time_and_resets_the_level()
    {
        var rig = new PlayerRig(storedLevel: 1);
        rig.Wifi.SetGameState("Gameplay");
        rig.Seconds(10f);
        rig.Wifi.ProgressTime = 24f;
        rig.Wifi.Position = new Vector3(3f, 1f, 2f);

        rig.Wifi.Win();
        Assert.Equal(GameState.Win, rig.Wifi.GetGameState);
        Assert.False(rig.Interface.ActiveSelf);
        Assert.Equal("Cutscene_Loose", rig.Cutscene.CurrentState);

        // With the time scale at 0 the sequence must not advance, however long the engine runs.
        // Its 0.5 s and 2 s waits resume once the scale is back at 1.
        rig.Engine.Time.TimeScale = 0f;
        rig.Seconds(5f);
        Assert.False(rig.SceneWin.ActiveSelf);
        rig.Engine.Time.TimeScale = 1f;

        rig.Seconds(0.5f);
        Assert.True(rig.SceneWin.ActiveSelf);
        Assert.False(rig.WinCanvas.ActiveSelf);
        rig.Seconds(2f);
        Assert.True(rig.WinCanvas.ActiveSelf);
        Assert.Equal("Start", rig.Cutscene.CurrentState);
        Assert.Equal(StartTimer, rig.Wifi.Timer);
        Assert.Equal(0f, rig.Wifi.ProgressTime);
        // Stored level 1 selects spawn point 1, so the reset undoes the move made above.
        Assert.Equal(rig.SpawnPoints[1].Position, rig.Wifi.Position);
        Assert.Equal(GameState.Win, rig.Wifi.GetGameState);

        // The reset leaves the state at Win, and the countdown falls only in Gameplay, so the
        // timer stays full.
        rig.Seconds(3f);
        Assert.Equal(StartTimer, rig.Wifi.Timer);
    }

    [Fact]
    public void Win_twice_runs_two_sequences()
    {
        var rig = new PlayerRig();
        rig.Wifi.Win();
        rig.Seconds(1f);
        Assert.True(rig.SceneWin.ActiveSelf);

        // Hiding the scene makes the second sequence visible: started at 1 s, it shows the scene
        // again at about 1.5 s, before the check at 1.6 s.
        rig.SceneWin.SetActive(false);
        rig.Wifi.Win();
        rig.Seconds(0.6f);
        Assert.True(rig.SceneWin.ActiveSelf);

        rig.Resources.CoinsEarned = 40;
        rig.Wifi.ProgressTime = 5f;
        // The first sequence ends at about 2.5 s and the second at about 3.5 s. Each shows the
        // canvas and clears progress, which is why both are set back by hand in between. The coins
        // survive both resets.
        rig.Seconds(1f);
        Assert.True(rig.WinCanvas.ActiveSelf);
        Assert.Equal(0f, rig.Wifi.ProgressTime);

        rig.WinCanvas.SetActive(false);
        rig.Wifi.ProgressTime = 5f;
        rig.Seconds(1f);
        Assert.True(rig.WinCanvas.ActiveSelf);
        Assert.Equal(0f, rig.Wifi.ProgressTime);
        Assert.Equal(40, rig.Resources.CoinsEarned);
    }

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 0)]
    public void ReSet_puts_the_attempt_back_and_clears_coins_only_when_asked(bool resetCoins, int coinsAfter)
    {
        var rig = new PlayerRig(storedLevel: 2, setup: w => w.NeedTime = 30f);
        // Everything ReSet should restore is first moved away from its starting value, so that no
        // assertion below passes merely because nothing had changed.
        rig.Wifi.SetGameState("Gameplay");
        rig.Seconds(3f);
        rig.Resources.CoinsEarned = 40;
        rig.Wifi.ProgressTime = 12f;
        rig.Bar.value = 12f;
        rig.SceneLoose.SetActive(true);
        rig.Wifi.Position = Vector3.Zero;
        rig.Wifi.SceneObject.Rotation = Quaternion.Identity;
        rig.Wifi.OutPhone();
        rig.Character.SetBool("Walk", true);
        rig.Character.SetBool("WalkPh", true);

        rig.Wifi.ReSet(resetCoins);

        Assert.False(rig.SceneLoose.ActiveSelf);
        Assert.True(rig.StartButton.ActiveSelf);
        Assert.Equal(0f, rig.Wifi.ProgressTime);
        Assert.Equal((0f, 30f), (rig.Bar.value, rig.Bar.maxvalue));
        Assert.Equal(StartTimer, rig.Wifi.Timer);
        Assert.Equal(coinsAfter, rig.Resources.CoinsEarned);
        Assert.Equal(rig.SpawnPoints[2].Position, rig.Wifi.Position);
        // The angles are derived from a quaternion and carry rounding errors, hence the tolerance.
        Assert.Equal(new Vector3(0f, 270f, 0f), rig.Wifi.SceneObject.EulerAngles, new Vector3Near(1e-3f));
        // ReSet restores the attempt but not the state, so a caller that wants Start must set it.
        // Nor does it hand the phone back: the OutPhone above still holds below.
        Assert.Equal(GameState.Gameplay, rig.Wifi.GetGameState);
        Assert.Equal("Start", rig.Cutscene.CurrentState);
        Assert.False(rig.Character.GetBool("Walk") || rig.Character.GetBool("WalkPh"));
        Assert.False(rig.Wifi.IsHavePhone);
        Assert.True(rig.Character.GetBool("NotPh"));
    }

    [Fact]
    public void Configured_speed_is_taken_at_an_activation_after_the_unit_has_loaded()
    {
        UnitAbility unit = null!;
        var rig = new PlayerRig(setup: w => unit = w.SceneObject.AddComponent<UnitAbility>());
        Assert.Equal(4f, rig.Move.Speed);

        unit.Speed = 7f;
        // Setting the values changes nothing by itself; the speed is picked up only when the
        // object is switched off and on again.
        unit.load = true;
        Assert.Equal(4f, rig.Move.Speed);
        rig.Wifi.SceneObject.SetActive(false);
        rig.Wifi.SceneObject.SetActive(true);

        Assert.Equal(7f, rig.Move.Speed);
    }

    [Fact]
    public void Every_activation_starts_one_countdown_and_hides_the_dynamic_canvas()
    {
        var rig = new PlayerRig();
        rig.Wifi.SetGameState("Gameplay");
        var canvas = DynamicCanvas.Instance(rig.Engine).SceneObject;
        Assert.False(canvas.ActiveSelf);
        canvas.SetActive(true);

        rig.Wifi.SceneObject.SetActive(false);
        rig.Wifi.SceneObject.SetActive(true);
        rig.Seconds(3.1f);

        // Three ticks fall in 3.1 s. A countdown left over from the first activation would tick as
        // well and take off more than 3.
        Assert.Equal(StartTimer - 3, rig.Wifi.Timer);
        Assert.False(canvas.ActiveSelf);
    }

    [Fact]
    public void Phone_can_be_taken_back_only_after_the_lock_out()
    {
        var rig = new PlayerRig(setup: w => w.timeOutPhone = 2f);

        rig.Wifi.OutPhone();
        Assert.False(rig.Wifi.getHavePhone);
        Assert.True(rig.Character.GetBool("NotPh"));
        // The lock-out is 2 s, so the checks at 1.9 s and 2.1 s bracket its end.
        rig.Seconds(1.9f);
        Assert.False(rig.Wifi.IsCanTakePhone);
        rig.Seconds(0.2f);
        Assert.True(rig.Wifi.IsCanTakePhone);
    }
}

internal sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// The limit is inclusive and applies to the distance as a whole, not to each component.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and so must share a hash code; a constant is the
    /// simple way to guarantee that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
