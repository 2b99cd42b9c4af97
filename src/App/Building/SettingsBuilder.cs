using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.App.Screens;
using HotspotDash.App.Settings;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// Builds the settings screen: its title, a column of section tabs on the left, the rows of the section shown on
/// the right (controls: an action a row, its key and its gamepad button side by side), the line that says what a
/// change did, "restore defaults" and "back", laid out in the menus' 1280 by 720 box.
/// </summary>
public static class SettingsBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private const float Top = 210f;
    private const float RowStep = 44f;

    /// <summary>The centres of the controls page's key and gamepad columns.</summary>
    private const float KeyColumn = 0f;
    private const float PadColumn = 215f;

    public static SettingsScreen Build(Engine engine)
    {
        var root = Ui.Canvas(engine, "SettingsScreen", sortOrder: 50);
        root.AddComponent<MenuFit>();
        Ui.Backdrop(root, "Shade", new Color(0.03f, 0.05f, 0.1f, 0.92f));
        var screen = root.AddComponent<SettingsScreen>();
        Ui.Label(root, "Title", "Settings", Centre, new Vector2(0, 300), new Vector2(600, 70), 56, Palette.Accent)
            .SceneObject.AddComponent<MenuPart>().Least = 0.6f;

        var sections = Enum.GetValues<SettingSection>();
        // The tabs, in a list that shows fewer of them (the focused one among them) at a large text size.
        var tabs = Ui.Rect(root, "Tabs", Centre, Vector2.Zero, Vector2.Zero);
        var tabList = tabs.AddComponent<MenuPart>();
        tabList.Scrolls = true;
        tabList.GivesFirst = true;
        screen.Pages = new SceneObject[sections.Length];
        screen.Tabs = new Button[sections.Length];
        foreach (var section in sections)
        {
            var tab = Ui.Button(tabs, $"{section}Tab", section.ToString().ToUpperInvariant(), Centre,
                new Vector2(-490, Top - (int)section * 52), new Vector2(220, 44), section == SettingSection.Controls,
                () => screen.ShowSection(section));
            tab.SceneObject.GetComponentInChildren<TextLabel>()!.FontSize = 22;
            screen.Tabs[(int)section] = tab;
            // A list that shows as many rows as there is room for at a large text size.
            var page = Ui.Rect(root, $"{section}Page", Centre, Vector2.Zero, Vector2.Zero);
            page.AddComponent<MenuPart>().Scrolls = true;
            screen.Pages[(int)section] = page;
            if (section == SettingSection.Controls) ControlRows(page, screen);
            else OtherRows(page, screen, section);
        }

        screen.Message = Ui.Label(root, "Message", "", Centre, new Vector2(80, -240), new Vector2(1000, 36), 24, Palette.Star);
        // Below the tabs, so that the pad's up leads from them to the tabs and its right to the rows' columns.
        Ui.Button(root, "DefaultsButton", "RESTORE DEFAULTS", Centre, new Vector2(-480, -300), new Vector2(300, 56), false,
            screen.RestoreDefaults);
        Ui.Button(root, "BackButton", "BACK", Centre, new Vector2(180, -300), new Vector2(240, 56), false, screen.Close);
        Ui.Prompt(root, "Hint", "{confirm} changes the framed setting  -  {back} goes back", Centre, new Vector2(0, -344),
            new Vector2(1100, 28), 20, Palette.Text.WithAlpha(0.85f)).SceneObject.AddComponent<MenuPart>().Drops = true;
        root.SetActive(false);
        return screen;
    }

    /// <summary>An action a row: its name, then its key and its gamepad button under their column's heading.</summary>
    private static void ControlRows(SceneObject page, SettingsScreen screen)
    {
        Ui.Label(page, "KeyboardHeading", "Keyboard", Centre, new Vector2(KeyColumn, Top + 36), new Vector2(200, 30), 24, Palette.Text);
        Ui.Label(page, "GamepadHeading", "Gamepad", Centre, new Vector2(PadColumn, Top + 36), new Vector2(200, 30), 24, Palette.Text);
        var actions = InputBindings.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            var y = Top - i * RowStep;
            var key = SettingsTable.KeyOf(action);
            Ui.Label(page, $"{action}Caption", char.ToUpperInvariant(InputBindings.NameOf(action)[0]) + InputBindings.NameOf(action)[1..],
                Centre, new Vector2(KeyColumn - 220, y), new Vector2(220, 36), 24, Palette.Text, TextAlignment.Right);
            Row(page, screen, key, new Vector2(KeyColumn, y), new Vector2(200, 38));
            Row(page, screen, SettingsTable.PadOf(action), new Vector2(PadColumn, y), new Vector2(200, 38));
        }
    }

    /// <summary>A setting a row: its caption on the left, its value's button on the right.</summary>
    private static void OtherRows(SceneObject page, SettingsScreen screen, SettingSection section)
    {
        var settings = SettingsTable.All.Where(s => s.Section == section).ToList();
        for (var i = 0; i < settings.Count; i++)
        {
            var setting = settings[i];
            var y = Top - i * 56f;
            Ui.Label(page, $"{setting.Name}Caption", Caption(setting), Centre, new Vector2(-90, y), new Vector2(480, 40), 24,
                Palette.Text, TextAlignment.Right);
            Row(page, screen, setting, new Vector2(290, y), new Vector2(240, 44));
        }
    }

    /// <summary>What the screen says beside a setting: when it takes effect where that is not at once.</summary>
    private static string Caption(Setting setting) =>
        setting == SettingsTable.GameSpeed || setting == SettingsTable.Palette ? $"{setting.Label}, from the next attempt" : setting.Label;

    private static void Row(SceneObject page, SettingsScreen screen, Setting setting, Vector2 at, Vector2 size)
    {
        SettingRow? row = null;
        var button = Ui.Button(page, $"{setting.Name}Button", "", Centre, at, size, false, () => screen.Press(row!));
        var value = button.SceneObject.GetComponentInChildren<TextLabel>()!;
        value.FontSize = 22;
        row = new SettingRow(setting, button, value);
        screen.Rows.Add(row);
    }
}
