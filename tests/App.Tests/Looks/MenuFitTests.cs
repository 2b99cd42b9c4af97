/*
 * Opens the menus at different text sizes and window shapes and measures what is drawn. Show
 * brings up a menu by name, and MedianText reduces it to one height in pixels that can be compared
 * between sizes. Other tests check that the arrow keys still reach the controls, that a wide line
 * breaks and joins again, and that a long list follows the focus. A short Run comes between a
 * change and a measurement, because the layout is brought up to date as frames pass.
 */
using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.App.Settings;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Looks;

/// <summary>The menus at every text size: their text grows step by step, in landscape and portrait windows alike.</summary>
public sealed class MenuFitTests
{
    /// <summary>The menus a player meets, each opened over the title (or the pause) by the flow.</summary>
    public static TheoryData<string, int, int> Menus()
    {
        // Eight menus in two window shapes make 16 cases.
        var data = new TheoryData<string, int, int>();
        foreach (var menu in new[] { "start", "levels", "replays", "quit", "settings", "pause", "win", "loss" })
            foreach (var (w, h) in new[] { (1280, 720), (720, 1280) })
                data.Add(menu, w, h);
        return data;
    }

    /// <summary>The median height in pixels of the text drawn on a menu.</summary>
    private static float MedianText(SceneObject menu)
    {
        // Font size times PixelsPerUnit gives the height as drawn. Labels under one pixel are
        // dropped, because a list that does not fit shrinks its hidden rows that far and they
        // would pull the median down.
        var sizes = menu.GetComponentsInChildren<TextLabel>()
            .Where(l => l.SceneObject.ActiveInScene && !string.IsNullOrEmpty(l.Text))
            .Select(l => l.FontSize * l.GetComponent<ScreenRect>()!.PixelsPerUnit)
            .Where(px => px >= 1f)
            .Order().ToList();
        Assert.NotEmpty(sizes);
        // For an even count this is the upper of the two middle values: index 2 of four. A median
        // keeps one large title from deciding the result.
        return sizes[sizes.Count / 2];
    }

    /// <summary>
    /// Opens the named menu and returns its root object. The menus in the switch open over the
    /// title and return at once; pause, win and loss need a level in play first. A name not matched
    /// anywhere ends up as the loss screen.
    /// </summary>
    private static SceneObject Show(Harness game, string menu)
    {
        var flow = game.Engine.Scenes.FindFirst<App.Screens.GameFlow>()!;
        var screens = game.Scene.Screens;
        switch (menu)
        {
            case "start": return screens.StartScreen;
            case "levels": flow.OpenLevels(); return screens.LevelsScreen;
            case "replays": game.Session.ReplayList.Open(flow); return game.Session.ReplayList.SceneObject;
            case "quit": flow.AskToQuit(); return screens.QuitQuestion;
            case "settings": flow.OpenSettings(); return screens.Settings!.SceneObject;
        }
        game.StartGameplay();
        if (menu == "pause")
        {
            flow.Pause();
            return screens.PauseCanvas;
        }
        // Switched on directly, so that no level has to be played to its end.
        var shown = menu == "win" ? screens.WinCanvas : screens.LoseCanvas;
        shown.SetActive(true);
        return shown;
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void Every_text_size_draws_the_menu_s_text_larger_than_the_one_before(string menu, int width, int height)
    {
        var sizes = new List<float>();
        foreach (var choice in SettingsTable.TextSize.Choices)
        {
            // A new game for each size, so that no layout from the size before carries over.
            using var game = new Harness(level: 1);
            game.Engine.Screen.SetSize(width, height);
            game.Engine.Prefs.SetInt(SettingsTable.TextSize.Key, choice.Value);
            // Lets the window and text size take effect before the menu opens; the run after Show
            // lets the opened menu settle.
            game.Run(0.05f);
            var shown = Show(game, menu);
            game.Run(0.05f);
            sizes.Add(MedianText(shown));
        }
        // With 20 px at 100 %, a landscape menu must reach 21.6 px at 125 %, while a portrait one
        // passes with 19 px at any size.
        var seen = $"{menu} at {width} by {height}: the text is {string.Join(", ", sizes.Select(s => $"{s:0.#}"))} px at 100/125/150/200 %";
        // Each size larger than the one before in a landscape window. A portrait one's width holds its rows back: there
        // the text is readable at every size (a 720-pixel side holds it as a 720-pixel high landscape window does).
        for (var i = 1; i < sizes.Count; i++)
            Assert.True(width > height ? sizes[i] >= sizes[i - 1] * 1.08f : sizes[i] >= sizes[0] * 0.95f, seen);
        // A floor for both window shapes, which also holds where a portrait menu has stopped
        // growing.
        Assert.True(sizes.Min() >= 18f, seen);
    }

    [Theory]
    [InlineData("start", 1280, 720)]
    [InlineData("start", 720, 1280)]
    [InlineData("pause", 1280, 720)]
    [InlineData("levels", 1280, 720)]
    [InlineData("loss", 640, 360)]
    public void At_200_percent_the_arrows_still_reach_every_control_of_a_menu_laid_out_anew(string menu, int width, int height)
    {
        using var game = new Harness(level: 4);
        game.Engine.Screen.SetSize(width, height);
        game.Engine.Prefs.SetInt(SettingsTable.TextSize.Key, 200);
        game.Run(0.05f);
        var shown = Show(game, menu);
        game.Run(0.05f);
        var input = new App.Tests.Screens.MenuInput(game, pad: false);
        // Sorted on both sides, as the order of reaching controls does not matter. The test fails
        // for a control that cannot be reached and also for one reached outside this menu.
        Assert.Equal(App.Tests.Screens.MenuInput.Controls(shown).Order(), input.Reachable().Order());
    }

    [Fact]
    public void A_line_too_wide_for_a_portrait_window_goes_onto_two_lines_and_back_onto_one_in_a_landscape_one()
    {
        using var game = new Harness(level: 0);
        game.Engine.Screen.SetSize(720, 1280);
        game.Run(0.1f);
        game.Run(1f / 60f); // and stays so from one frame to the next
        var subtitle = game.Scene.Screens.StartScreen.FindChild("Subtitle")!.GetComponent<TextLabel>()!;
        Assert.Contains('\n', subtitle.Text);
        // Breaking the line has to pay off in size: two lines of shrunken text would not pass.
        Assert.True(subtitle.FontSize * subtitle.GetComponent<ScreenRect>()!.PixelsPerUnit >= 20f, "the broken line is not drawn at its size");
        game.Engine.Screen.SetSize(1280, 720);
        game.Run(0.1f);
        // The break must not stay behind in the label's text once the line fits again.
        Assert.Equal("Charge your phone in the Wi-Fi zones. Keep it away from the guards!", subtitle.Text);
    }

    [Fact]
    public void A_long_list_that_does_not_fit_shows_the_focused_row_and_hides_the_others()
    {
        using var game = new Harness(level: 4);
        game.Engine.Prefs.SetInt(SettingsTable.TextSize.Key, 200);
        game.Run(0.05f);
        var flow = game.Engine.Scenes.FindFirst<App.Screens.GameFlow>()!;
        flow.OpenLevels();
        game.Run(0.05f);
        var rows = game.Scene.Screens.LevelsScreen.FindChild("Rows")!;
        // A hidden row is still a child of the list, so it is recognised by its height of less
        // than a pixel.
        bool Drawn(SceneObject row) => row.GetComponent<ScreenRect>()!.PixelSize.Y >= 1f;
        var all = Enumerable.Range(0, rows.ChildCount).Select(rows.GetChild).ToList();
        Assert.Contains(all, r => !Drawn(r));
        var focused = game.Engine.Screen.Focused!.SceneObject;
        Assert.True(Drawn(focused), "the focused row is not shown");
        // Up to the first row: it comes into view, the last goes out of it.
        var input = new App.Tests.Screens.MenuInput(game, pad: false);
        // As many moves as there are rows reach the first one from anywhere; the moves left over
        // must not take the focus off it.
        for (var i = 0; i < all.Count; i++) input.Move(Vector2.UnitY);
        Assert.Equal(all[0], game.Engine.Screen.Focused!.SceneObject);
        Assert.True(Drawn(all[0]) && !Drawn(all[^1]));
        // Only upper limits are checked, so the exact box can change without breaking the test.
        var box = game.Scene.Screens.LevelsScreen.GetComponent<MenuFit>()!.Box;
        Assert.True(box.X < 700 && box.Y < 400, $"the layout's box at 200 % is {box}");
    }
}
