/*
 * Walks between the title, pause, level list, replays, quit question, win and loss screens, and
 * checks which screen is active, what is focused and which scene is left. A test builds a Harness
 * at a level counted from zero and sends presses of one device through MenuInput, which runs the
 * game on after each. Paused and Ended first bring the game to the state a case needs. Some ways
 * back only hide a screen, while leaving a win, a loss or the replays, or pressing TitleButton,
 * builds a new scene. After those, screens must be read from game.Scene again, as objects kept
 * from before belong to the old scene.
 */
using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.App.Screens;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Screens;

/// <summary>The flow between the menus: every quit asks, back goes one screen back everywhere, no screen is a dead end.</summary>
public class MenuFlowTests
{
    private static readonly Vector2 Left = -Vector2.UnitX;

    /// <summary>
    /// Looked up afresh at each call, because the text changes with the focus and the device, and
    /// the question belongs to the current scene.
    /// </summary>
    private static TextLabel Hint(Harness game) => game.Scene.Screens.QuitQuestion.FindChild("Hint")!.GetComponent<TextLabel>()!;

    /// <summary>Starts play and pauses it with its own key.</summary>
    private static void Paused(MenuInput input, bool pad)
    {
        // Play has to be running first: on the title Escape would open the quit question instead
        // of pausing.
        input.Game.StartGameplay();
        if (pad) input.Push(GamepadButton.Start);
        else input.Tap(Key.Escape);
        Assert.True(input.Game.Scene.Screens.PauseCanvas.ActiveSelf);
    }

    /// <summary>Ends the attempt (won or lost) and waits for its screen.</summary>
    private static void Ended(Harness game, bool won)
    {
        // The end screen comes some time after Win or Lose, hence the wait. Its canvas is picked
        // before the wait, which works because ending an attempt keeps the scene.
        game.StartGameplay();
        if (won) game.Player.Win();
        else game.Player.Lose();
        var screen = won ? game.Scene.Screens.WinCanvas : game.Scene.Screens.LoseCanvas;
        Assert.True(game.RunUntil(() => screen.ActiveSelf, 4), "the end screen did not show");
    }

    /// <summary>
    /// The first word of a case names the screen and the last the way to quit. Pause has no Esc
    /// case, since back on the pause screen resumes play.
    /// </summary>
    [Theory]
    [InlineData("title Esc", false)]
    [InlineData("title QUIT", false)]
    [InlineData("title QUIT", true)]
    [InlineData("pause QUIT", false)]
    [InlineData("pause QUIT", true)]
    public void Every_quit_asks_first_with_stay_focused_and_a_hint_that_says_what_Enter_does(string from, bool pad)
    {
        using var game = new Harness(level: 0);
        var input = new MenuInput(game, pad);
        game.Run(0.2f);
        var beneath = game.Scene.Screens.StartScreen;
        if (from.StartsWith("pause", StringComparison.Ordinal))
        {
            Paused(input, pad);
            beneath = game.Scene.Screens.PauseCanvas;
        }
        var question = game.Scene.Screens.QuitQuestion;
        // Opens the question and checks its whole starting state each time. The third call matters
        // most: the second round left the focus on QUIT, and the question must open on STAY again.
        void Ask()
        {
            if (from.EndsWith("Esc", StringComparison.Ordinal)) input.Back();
            else input.Press(beneath, "QuitButton");
            Assert.True(question.ActiveSelf, "the quit did not ask");
            Assert.True(game.Engine.IsPlaying);
            Assert.Equal("StayButton", input.Focused);
            Assert.Equal(pad ? "A stays  -  B stays" : "Enter stays  -  Esc stays", Hint(game).Text); // named for the device in use
        }

        Ask();
        input.Confirm(); // STAY
        Assert.False(question.ActiveSelf);
        Assert.True(beneath.ActiveSelf);
        // Esc was pressed with the title's default START focused, while the other way in was QUIT
        // itself; closing the question returns the focus to whichever it was.
        Assert.Equal(from.EndsWith("Esc", StringComparison.Ordinal) ? "StartButton" : "QuitButton", input.Focused);

        Ask();
        input.Move(Left);
        Assert.Equal("QuitButton", input.Focused);
        Assert.Equal(pad ? "A quits  -  B stays" : "Enter quits  -  Esc stays", Hint(game).Text);
        input.Back(); // back stays too, whatever is focused
        Assert.False(question.ActiveSelf);
        Assert.True(game.Engine.IsPlaying);

        // This round comes last because confirming QUIT stops the engine, after which no further
        // press could be tested.
        Ask();
        input.Move(Left);
        input.Confirm();
        Assert.False(game.Engine.IsPlaying);
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below, which throws on one it does not
    /// know.
    /// </summary>
    public static TheoryData<string, bool> Screens() => new()
    {
        { "title", false }, { "title", true },
        { "quit question", false }, { "quit question", true },
        { "pause", false }, { "pause", true },
        { "levels over title", false }, { "levels over title", true },
        { "levels over pause", false }, { "levels over pause", true },
        { "levels over loss", false },
        { "win", false }, { "win", true },
        { "loss", false }, { "loss", true },
        { "replays", false }, { "replays", true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Esc_and_the_pads_B_go_back_one_screen_from_every_screen(string screen, bool pad)
    {
        using var game = new Harness(level: 0);
        var input = new MenuInput(game, pad);
        game.Run(0.2f);
        var screens = game.Scene.Screens;
        // Kept to tell a newly built scene from a screen that was merely hidden.
        var before = game.Scene;
        switch (screen)
        {
            case "title":
                input.Back();
                Assert.True(screens.QuitQuestion.ActiveSelf);
                break;
            case "quit question":
                // The first back opens the question from the title, the second answers it with
                // stay.
                input.Back();
                input.Back();
                Assert.False(screens.QuitQuestion.ActiveSelf);
                Assert.True(screens.StartScreen.ActiveSelf);
                break;
            case "pause":
                Paused(input, pad);
                input.Back();
                Assert.False(screens.PauseCanvas.ActiveSelf);
                Assert.Equal(1f, game.Engine.Time.TimeScale);
                break;
            case "levels over title" or "levels over pause" or "levels over loss":
                // Finds the screen the list will lie over; it must be showing before its
                // LevelsButton can be pressed, so the next two lines bring up pause or loss. The
                // title is there from the start.
                var under = screen == "levels over title" ? screens.StartScreen : screen == "levels over pause" ? screens.PauseCanvas : screens.LoseCanvas;
                if (screen == "levels over pause") Paused(input, pad);
                if (screen == "levels over loss") Ended(game, won: false);
                input.Press(under, "LevelsButton");
                Assert.True(screens.LevelsScreen.ActiveSelf);
                input.Back();
                Assert.False(screens.LevelsScreen.ActiveSelf);
                Assert.True(under.ActiveSelf);
                Assert.Equal("LevelsButton", input.Focused); // where it was opened from
                if (under == screens.PauseCanvas) Assert.Equal(0f, game.Engine.Time.TimeScale); // still paused
                break;
            case "win" or "loss":
                Ended(game, won: screen == "win");
                input.Back();
                // Back from an end screen does not return to the finished attempt but builds the
                // title in a new scene.
                Assert.NotSame(before, game.Scene);
                Assert.True(game.Scene.Screens.StartScreen.ActiveSelf);
                break;
            case "replays":
                input.Press(screens.StartScreen, "ReplaysButton");
                Assert.True(game.Session.ReplayList.SceneObject.ActiveSelf);
                input.Back();
                Assert.NotSame(before, game.Scene);
                Assert.True(game.Scene.Screens.StartScreen.ActiveSelf);
                Assert.Equal("ReplaysButton", input.Focused); // the title is built anew, the focus where it was
                break;
            default:
                throw new ArgumentException(screen);
        }
        // Holds for every case: going back may ask about quitting but must not quit.
        Assert.True(game.Engine.IsPlaying);
    }

    [Theory]
    [InlineData("win")]
    [InlineData("loss")]
    [InlineData("pause")]
    public void The_win_loss_and_pause_screens_reach_the_title_and_the_level_list(string screen)
    {
        // Starts on the second level so that the list has an open row above the focused one to
        // move to.
        using var game = new Harness(level: 1);
        var input = new MenuInput(game, pad: false);
        game.Run(0.2f);
        if (screen == "pause") Paused(input, pad: false);
        else Ended(game, won: screen == "win");
        var menu = screen == "win" ? game.Scene.Screens.WinCanvas : screen == "loss" ? game.Scene.Screens.LoseCanvas : game.Scene.Screens.PauseCanvas;

        input.Press(menu, "LevelsButton");
        Assert.True(game.Scene.Screens.LevelsScreen.ActiveSelf);
        input.Move(Vector2.UnitY); // from level 2 up to level 1, which starts at once
        input.Confirm();
        game.Run(0.1f);
        Assert.Equal(0, game.Scene.LevelIndex);
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Gameplay, 3f), "the chosen level did not start");

        // The chosen level is a fresh attempt, so it has to be paused or ended again before its
        // menu can be used.
        if (screen == "pause") Paused(input, pad: false);
        else Ended(game, won: screen == "win");
        var before = game.Scene;
        // The menu is read again from the current scene, not reused from before the level change.
        input.Press(menu = screen == "win" ? game.Scene.Screens.WinCanvas : screen == "loss" ? game.Scene.Screens.LoseCanvas : game.Scene.Screens.PauseCanvas,
            "TitleButton");
        Assert.NotSame(before, game.Scene);
        Assert.True(game.Scene.Screens.StartScreen.ActiveSelf);
        // Coming from pause the time scale was 0; a title left at that scale would stand still.
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(WifiAbility.GameState.Start, game.Player.GetGameState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_or_A_on_the_level_list_starts_the_chosen_level(bool pad)
    {
        // Index 2 is the third level, so rows 1 to 3 are open. Row numbers count from one, level
        // indexes from zero.
        using var game = new Harness(level: 2);
        var input = new MenuInput(game, pad);
        game.Run(0.3f);
        input.Move(-Vector2.UnitY); // START, then the row beneath it
        input.Move(Left);
        Assert.Equal("LevelsButton", input.Focused);
        input.Confirm();
        Assert.True(game.Scene.Screens.LevelsScreen.ActiveSelf);
        Assert.Equal(LevelListBuilder.RowName(3), input.Focused); // the level being played
        input.Move(Vector2.UnitY);
        Assert.Equal(LevelListBuilder.RowName(2), input.Focused);
        // From row 2 the first step down reaches row 3 and the second the back button.
        input.Move(-Vector2.UnitY);
        input.Move(-Vector2.UnitY);
        Assert.Equal("BackButton", input.Focused); // the locked levels are passed over
        // Two steps up from the back button lead over row 3 to row 2, which is level index 1.
        input.Move(Vector2.UnitY);
        input.Move(Vector2.UnitY);
        input.Confirm();
        game.Run(0.1f);
        Assert.Equal(1, game.Scene.LevelIndex);
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Gameplay, 3f), "the chosen level did not start");
        // Playing an earlier level must not lower the furthest one reached.
        Assert.Equal(2, LevelChoice.Furthest(game.Engine.Prefs));
    }

    [Fact]
    public void A_win_opens_the_next_level_in_the_list_whichever_way_the_player_goes_on()
    {
        using var game = new Harness(level: 0);
        game.Run(0.2f);
        Ended(game, won: true);
        var input = new MenuInput(game, pad: false);
        input.Press(game.Scene.Screens.WinCanvas, "LevelsButton"); // the list was built before the win
        // The rows have to be brought up to date when the list opens; as built, row 2 was still
        // locked.
        Assert.True(game.Scene.Screens.LevelsScreen.FindChild(LevelListBuilder.RowPath(2))!.GetComponent<Button>()!.Interactable);
        // The text is three black stars, the rating of a win declared right after the start.
        Assert.Equal("\u2605\u2605\u2605", game.Scene.Screens.LevelsScreen.FindChild(LevelListBuilder.RowPath(1))!.FindChild("Stars")!.GetComponent<TextLabel>()!.Text);
        input.Back();
        input.Press(game.Scene.Screens.WinCanvas, "TitleButton");
        Assert.Equal(0, game.Scene.LevelIndex); // the title of the level won
        // Checked again because the title brought a newly built list. One win opens one level: row
        // 2 is open, row 3 stays locked.
        Assert.True(game.Scene.Screens.LevelsScreen.FindChild(LevelListBuilder.RowPath(2))!.GetComponent<Button>()!.Interactable);
        Assert.False(game.Scene.Screens.LevelsScreen.FindChild(LevelListBuilder.RowPath(3))!.GetComponent<Button>()!.Interactable);
        // The index counts from zero, so 1 stands for the second row.
        Assert.Equal(1, LevelChoice.Furthest(game.Engine.Prefs));
    }

    [Fact]
    public void The_level_list_opened_from_the_loss_screen_shows_the_progress_just_reached()
    {
        using var game = new Harness(level: 0);
        game.Run(0.2f);
        game.StartGameplay();
        // Has to be set before Lose, which ends the attempt with this progress. With a NeedTime of
        // 10 it would be 4, and 4 of 10 gives the 40 % expected below.
        game.Player.ProgressTime = game.Player.NeedTime * 0.4f;
        game.Player.Lose();
        Assert.True(game.RunUntil(() => game.Scene.Screens.LoseCanvas.ActiveSelf, 4), "the loss screen did not show");

        new MenuInput(game, pad: false).Press(game.Scene.Screens.LoseCanvas, "LevelsButton");
        var best = game.Scene.Screens.LevelsScreen.FindChild(LevelListBuilder.RowPath(1))!.FindChild("Best")!.GetComponent<TextLabel>()!;
        Assert.Equal("best 40 %", best.Text);
    }

    /// <summary>A keyboard-only or a gamepad-only player goes through every screen, reaches every control of each and backs out.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_input_alone_reaches_every_control_of_every_screen_and_backs_out_of_each(bool pad)
    {
        // Recording is switched on here so that the attempt played next is kept as a replay.
        using var game = new Harness(level: 1, record: true);
        var input = new MenuInput(game, pad);
        // One attempt kept, so the replays screen has a row.
        game.StartGameplay();
        game.Run(0.5f);
        // Leaves the running attempt and returns to the title; the list must then hold exactly
        // that one entry.
        game.Session.RequestRebuild();
        game.Run(0.2f);

        // Compares the controls found in the menu's object tree with those reached by real
        // presses. Equality fails both for a control that cannot be reached and for a focus that
        // slips out to another menu. The menu must be in front, since the walk starts from the
        // current focus.
        void Walk(SceneObject menu)
        {
            Assert.Equal(MenuInput.Controls(menu), input.Reachable());
        }

        var screens = game.Scene.Screens;
        Walk(screens.StartScreen);
        input.Press(screens.StartScreen, "LevelsButton");
        Walk(screens.LevelsScreen);
        input.Back();
        input.Press(screens.StartScreen, "ReplaysButton");
        var replays = game.Session.ReplayList;
        Assert.Single(replays.Entries);
        Walk(replays.SceneObject);
        input.Back();
        // Leaving the replays built a new scene, so the old screens are of no use from here on.
        screens = game.Scene.Screens;
        // On the title, back is what brings up the quit question walked next.
        input.Back();
        Walk(screens.QuitQuestion);
        input.Back();
        Assert.True(screens.StartScreen.ActiveSelf);

        input.Press(screens.StartScreen, "StartButton");
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Gameplay, 3f));
        if (pad) input.Push(GamepadButton.Start);
        else input.Tap(Key.Escape);
        Walk(screens.PauseCanvas);
        input.Press(screens.PauseCanvas, "LevelsButton");
        Walk(screens.LevelsScreen);
        input.Back();
        input.Press(screens.PauseCanvas, "QuitButton");
        // The first back closes the quit question, the second leaves the pause screen, so play is
        // running again for the loss below.
        input.Back();
        input.Back();
        Assert.False(screens.PauseCanvas.ActiveSelf);

        game.Player.Lose();
        Assert.True(game.RunUntil(() => screens.LoseCanvas.ActiveSelf, 4));
        Walk(screens.LoseCanvas);
        input.Back();
        // Read again because back from the loss screen built a new title. Starting play keeps that
        // scene, so the same screens serve up to the win.
        screens = game.Scene.Screens;
        Assert.True(screens.StartScreen.ActiveSelf);

        game.StartGameplay();
        game.Player.Win();
        Assert.True(game.RunUntil(() => screens.WinCanvas.ActiveSelf, 4));
        Walk(screens.WinCanvas);
        input.Back();
        Assert.True(game.Scene.Screens.StartScreen.ActiveSelf);
        // After all these backs, none may have quit the game.
        Assert.True(game.Engine.IsPlaying);
    }
}
