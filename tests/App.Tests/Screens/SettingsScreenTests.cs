using HotspotDash.App.Screens;
using HotspotDash.App.Settings;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Platform;
using static HotspotDash.App.Tests.Screens.MenuInput;

namespace HotspotDash.App.Tests.Screens;

/// <summary>The settings screen played with the keyboard alone and with a gamepad alone, through the input the window feeds.</summary>
public class SettingsScreenTests
{
    private static string FocusedName(Harness game) => game.Engine.Screen.Focused?.SceneObject.Name ?? "(none)";

    private static SettingsScreen Screen(Harness game) => game.Scene.Screens.Settings!;

    /// <summary>How a player presses: the keyboard's key, or the pad's button held for a few frames.</summary>
    private sealed record Device(string Name, Action<Harness> Next, Action<Harness> Confirm, Action<Harness> Back, Action<Harness> Down)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<string> Devices => new() { "keyboard", "gamepad" };

    private static Device Of(string name) => name == "keyboard"
        ? new Device(name, g => Tap(g, Key.Tab), g => Tap(g, Key.Enter), g => Tap(g, Key.Escape), g => Tap(g, Key.Down))
        : new Device(name, g => Push(g, GamepadButton.DpadRight), g => Push(g, GamepadButton.South), g => Push(g, GamepadButton.East),
            g => Push(g, GamepadButton.DpadDown));

    /// <summary>Moves the focus with <paramref name="move"/> until <paramref name="name"/> has it; false when it never does.</summary>
    private static bool FocusOn(Harness game, string name, Action<Harness> move, int tries = 60)
    {
        for (var i = 0; i < tries && FocusedName(game) != name; i++) move(game);
        return FocusedName(game) == name;
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void From_the_title_every_section_and_every_row_is_reached_and_back_goes_to_the_title(string deviceName)
    {
        var device = Of(deviceName);
        using var game = new Harness(level: 0);
        game.Run(0.1f);
        Assert.True(FocusOn(game, "SettingsButton", device.Next), FocusedName(game));
        device.Confirm(game);
        var screen = Screen(game);
        Assert.True(screen.IsOpen);
        Assert.Equal("ControlsTab", FocusedName(game));

        var down = deviceName == "keyboard" ? device.Next : device.Down;
        foreach (var section in Enum.GetValues<SettingSection>())
        {
            var target = $"{section}Tab";
            // Tab walks the page shown: the other tabs are reached with the arrows (or the pad's cross).
            void Go(Harness g, Key key, GamepadButton button)
            {
                if (deviceName == "keyboard") Tap(g, key);
                else Push(g, button);
            }
            Assert.True(FocusOn(game, target, g =>
            {
                // Left (and up) to the column of tabs, then along it toward the section's tab.
                var at = FocusedName(g);
                if (at.EndsWith("Tab", StringComparison.Ordinal))
                {
                    if (Enum.Parse<SettingSection>(at[..^3]) < section) Go(g, Key.Down, GamepadButton.DpadDown);
                    else Go(g, Key.Up, GamepadButton.DpadUp);
                }
                else
                {
                    Go(g, Key.Left, GamepadButton.DpadLeft);
                    if (FocusedName(g) == at) Go(g, Key.Up, GamepadButton.DpadUp);
                }
            }), $"{deviceName}: the {section} tab is not reached");
            Assert.Equal(section, screen.Section); // the focus on its tab shows the page, no press needed
            // Every row of the section takes the focus on the way through it.
            var seen = new HashSet<string>();
            var rows = screen.Rows.Where(r => r.Setting.Section == section).Select(r => r.Button.SceneObject.Name).ToHashSet();
            // The keyboard tabs through the screen; the pad goes right into the rows, then snakes down and up their columns.
            var way = GamepadButton.DpadRight;
            for (var i = 0; i < 60 && !rows.IsSubsetOf(seen); i++)
            {
                var before = FocusedName(game);
                if (deviceName == "keyboard") Tap(game, Key.Tab);
                else Push(game, way);
                seen.Add(FocusedName(game));
                if (deviceName == "keyboard") continue;
                var stuck = FocusedName(game) == before || FocusedName(game) is "BackButton" or "DefaultsButton";
                way = way == GamepadButton.DpadRight ? GamepadButton.DpadDown
                    : stuck ? way == GamepadButton.DpadDown ? GamepadButton.DpadUp : GamepadButton.DpadDown
                    : way;
                if (stuck && FocusedName(game) is "BackButton" or "DefaultsButton") Push(game, GamepadButton.DpadUp);
                if (stuck && before == FocusedName(game)) Push(game, GamepadButton.DpadRight);
            }
            Assert.True(rows.IsSubsetOf(seen), $"{deviceName} in {section}: not reached {string.Join(", ", rows.Except(seen))}");
            // Down the column, and where the column ends to one side of BACK, left into the one above it.
            Assert.True(FocusOn(game, "BackButton", g =>
            {
                var before = FocusedName(g);
                down(g);
                if (FocusedName(g) == before && deviceName != "keyboard") Push(g, GamepadButton.DpadLeft);
            }, 40), $"{deviceName}: BACK not reached");
        }
        device.Back(game);
        Assert.False(screen.IsOpen);
        Assert.True(game.Scene.Screens.StartScreen.ActiveSelf);
        Assert.False(game.Scene.Screens.QuitQuestion.ActiveSelf); // back closed the settings only
        Assert.Equal("SettingsButton", FocusedName(game)); // the focus is back where the screen was opened from
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void From_the_pause_screen_a_value_is_changed_and_saved_and_back_returns_to_the_pause(string deviceName)
    {
        var device = Of(deviceName);
        using var game = new Harness(level: 0);
        game.StartGameplay();
        device.Back(game); // Esc pauses; the pad's B does not, its Start does
        if (!game.Scene.Screens.PauseCanvas.ActiveSelf) Push(game, GamepadButton.Start);
        Assert.True(game.Scene.Screens.PauseCanvas.ActiveSelf);
        Assert.True(FocusOn(game, "SettingsButton", device.Next), FocusedName(game));
        device.Confirm(game);
        Assert.True(Screen(game).IsOpen);
        Screen(game).ShowSection(SettingSection.Captions);
        Assert.True(FocusOn(game, "captionsButton", device.Next), FocusedName(game));
        device.Confirm(game);
        Assert.True(SettingsTable.Captions.IsOn(game.Engine.Prefs));
        Assert.Equal("On", Screen(game).Rows.Single(r => r.Setting == SettingsTable.Captions).Value.Text);
        device.Back(game);
        Assert.False(Screen(game).IsOpen);
        Assert.True(game.Scene.Screens.PauseCanvas.ActiveSelf); // still paused: back closed the settings only
        Assert.Equal("SettingsButton", FocusedName(game));
    }

    [Fact]
    public void A_key_is_rebound_on_the_screen_a_held_one_is_refused_with_a_line_naming_its_action_and_the_new_key_pauses()
    {
        using var game = new Harness(level: 0);
        game.Run(0.1f);
        game.Scene.Screens.Settings!.Open();
        var screen = Screen(game);
        var pause = screen.Rows.Single(r => r.Setting == SettingsTable.KeyOf(InputAction.Pause));

        Assert.True(FocusOn(game, pause.Button.SceneObject.Name, g => Tap(g, Key.Tab)));
        Tap(game, Key.Enter);
        Assert.Same(pause, screen.Waiting);
        Assert.StartsWith("Press a key for pause", screen.Message.Text);
        Tap(game, Key.W);
        Assert.Null(screen.Waiting);
        Assert.Equal("Not bound: W is held by move up.", screen.Message.Text);
        Assert.Equal(Key.Escape, game.Engine.Bindings.KeyOf(InputAction.Pause));

        Tap(game, Key.Enter);
        Tap(game, Key.K);
        Assert.Equal(Key.K, game.Engine.Bindings.KeyOf(InputAction.Pause));
        Assert.Equal("K", pause.Value.Text);
        Assert.Equal((int)Key.K, game.Engine.Prefs.GetInt(SettingsTable.KeyOf(InputAction.Pause).Key));

        // The pad's back cancels a key that waits; then Esc closes the screen and K pauses the game.
        Tap(game, Key.Enter);
        Push(game, GamepadButton.East);
        Assert.Null(screen.Waiting);
        Tap(game, Key.Escape);
        Assert.False(screen.IsOpen);
        game.StartGameplay();
        Tap(game, Key.Escape);
        Assert.False(game.Scene.Screens.PauseCanvas.ActiveSelf);
        Tap(game, Key.K);
        Assert.True(game.Scene.Screens.PauseCanvas.ActiveSelf);
    }
}
