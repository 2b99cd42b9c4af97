/*
 * Builds the settings rows once, when the class is first used, and answers lookups on them. The
 * static initialisers run from top to bottom and depend on that order: choice lists first, then
 * the key and pad rows that use them, then the single settings, and last the combined list that
 * gathers them. A typed name goes through Find to a row, whose own Parse checks the value;
 * GameSettings then asks BindingOf whether the row also has to be bound on the engine. The rows
 * hold no current value: that stays in the preferences under each row's key.
 */
using HotspotDash.Game;
using HotspotDash.Platform;

namespace HotspotDash.App.Settings;

/// <summary>
/// Every setting of the game, in one table that the settings screen, the command line (<c>--set</c>,
/// <c>--list-settings</c>), the saves and the game read: a new setting is one row here.
/// </summary>
public static class SettingsTable
{
    /// <summary>What a pad binding holds when the action has no button.</summary>
    public const int NoButton = -1;

    // Made once for every binding row, by loops: queries over these value types would be compiled at start-up.
    private static readonly SettingChoice[] KeyChoices = MakeKeyChoices();
    /// <summary>
    /// Must stay above the row dictionaries: a row checks its default against its choices while
    /// being constructed, so a list still null there would make the class fail to initialise.
    /// </summary>
    private static readonly SettingChoice[] PadChoices = MakePadChoices();

    private static readonly Dictionary<InputAction, Setting> KeyRows = InputBindings.Actions.ToDictionary(a => a, KeyRow);
    private static readonly Dictionary<InputAction, Setting> PadRows = InputBindings.Actions.ToDictionary(a => a, PadRow);

    public static readonly Setting Fullscreen = Setting.Switch("fullscreen", "Full screen", SettingSection.Display, SavedKeys.Fullscreen.Name, false);
    public static readonly Setting VSync = Setting.Switch("vsync", "Vertical sync", SettingSection.Display, SavedKeys.VSync.Name, true);

    /// <summary>
    /// The number saved is the cap itself, handed unchanged to the window, with 0 for no cap.
    /// </summary>
    public static readonly Setting FrameCap = Setting.OneOf("frame-cap", "Frame-rate cap", SettingSection.Display, SavedKeys.FrameCap.Name, 0,
        new(0, "off"), new(30, "30"), new(60, "60"), new(120, "120"), new(144, "144"), new(240, "240"));

    public static readonly Setting PauseOnFocusLoss = Setting.Switch("pause-on-focus-loss", "Pause when the window loses focus",
        SettingSection.Display, SavedKeys.PauseOnFocusLoss.Name, true);

    /// <summary>
    /// A saved number outside the list, such as 110, reads as the default 100, not as the nearest
    /// size.
    /// </summary>
    public static readonly Setting TextSize = Setting.Percentages("text-size", "Text and interface size", SettingSection.Text, SavedKeys.TextSize.Name, 100,
        100, 125, 150, 200);

    public static readonly Setting ReducedMotion = Setting.Switch("reduced-motion", "Reduced motion (no zoom, shake or bob)",
        SettingSection.Motion, SavedKeys.ReducedMotion.Name, false);

    public static readonly Setting Flashes = Setting.Switch("flashes", "Full-screen flashes", SettingSection.Motion, SavedKeys.Flashes.Name, true);

    public static readonly Setting Palette = Setting.OneOf("palette", "Colours", SettingSection.Colour, SavedKeys.Palette.Name, 0,
        new(0, "standard"), new(1, "colour-blind"));

    public static readonly Setting Captions = Setting.Switch("captions", "Captions for game sounds", SettingSection.Captions, SavedKeys.Captions.Name, false);

    /// <summary>
    /// The order is the stepping order: one step on from 100 gives 85, and from 70 it wraps round
    /// to 100. A change takes effect at the next level build.
    /// </summary>
    public static readonly Setting GameSpeed = Setting.Percentages("game-speed", "Game speed (assist)", SettingSection.Assist, SavedKeys.GameSpeed.Name, 100,
        100, 85, 70);

    /// <summary>
    /// Scales both other volumes: master 50 with music 70 puts 0.5 * 70 / 100 = 0.35 on the music
    /// bus. The step of 10 binds only the screen, so 55 can be typed, and a step up from 95 stops
    /// at 100.
    /// </summary>
    public static readonly Setting MasterVolume = Setting.Between("master-volume", "Master volume", SettingSection.Sound, SavedKeys.MasterVolume.Name, 100,
        0, 100, 10, " %");

    public static readonly Setting MusicVolume = Setting.Between("music-volume", "Music volume", SettingSection.Sound, SavedKeys.MusicVolume.Name, 70,
        0, 100, 10, " %");

    public static readonly Setting EffectsVolume = Setting.Between("effects-volume", "Effects volume", SettingSection.Sound, SavedKeys.EffectsVolume.Name, 100,
        0, 100, 10, " %");

    /// <summary>Every setting, in the settings screen's order.</summary>
    public static IReadOnlyList<Setting> All { get; } =
    [
        .. InputBindings.Actions.Select(a => KeyRows[a]), .. InputBindings.Actions.Select(a => PadRows[a]),
        Fullscreen, VSync, FrameCap, PauseOnFocusLoss, TextSize, ReducedMotion, Flashes, Palette, Captions, GameSpeed,
        MasterVolume, MusicVolume, EffectsVolume,
    ];

    /// <summary>The keyboard binding of an action ("key-pause").</summary>
    public static Setting KeyOf(InputAction action) => KeyRows[action];

    /// <summary>The gamepad binding of an action ("pad-pause").</summary>
    public static Setting PadOf(InputAction action) => PadRows[action];

    /// <summary>The setting of that command-line name (any case), or null.</summary>
    public static Setting? Find(string name) => All.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The action a binding row binds, or null for any other setting.</summary>
    public static (InputAction Action, bool Pad)? BindingOf(Setting setting)
    {
        // Rows are compared by reference, so only the instances held in these dictionaries are
        // recognised as bindings.
        foreach (var (action, row) in KeyRows)
            if (row == setting) return (action, false);
        foreach (var (action, row) in PadRows)
            if (row == setting) return (action, true);
        return null;
    }

    /// <summary>
    /// The action's number indexes the saved keys, so that list must follow the enum's numbering.
    /// The default key must be bindable, or the row's constructor throws.
    /// </summary>
    private static Setting KeyRow(InputAction action) => Setting.OneOf($"key-{Dashed(action)}", $"{Capital(action)} (keyboard)",
        SettingSection.Controls, SavedKeys.KeyBindings[(int)action].Name, (int)InputBindings.DefaultKey(action),
        KeyChoices);

    /// <summary>
    /// An action without a default button gets NoButton, which is allowed because the pad choices
    /// include it; GameSettings turns it back into null when binding.
    /// </summary>
    private static Setting PadRow(InputAction action) => Setting.OneOf($"pad-{Dashed(action)}", $"{Capital(action)} (gamepad)",
        SettingSection.Controls, SavedKeys.PadBindings[(int)action].Name, InputBindings.DefaultButton(action) is { } b ? (int)b : NoButton,
        PadChoices);

    /// <summary>
    /// Keys that cannot be bound are left out here, which is what makes Parse and Allows refuse
    /// them.
    /// </summary>
    private static SettingChoice[] MakeKeyChoices()
    {
        var choices = new List<SettingChoice>();
        foreach (var key in Enum.GetValues<Key>())
            if (InputBindings.IsBindable(key)) choices.Add(new SettingChoice((int)key, key.ToString()));
        return [.. choices];
    }

    private static SettingChoice[] MakePadChoices()
    {
        // Placed first, so stepping on from the last button wraps round to "none".
        var choices = new List<SettingChoice> { new(NoButton, "none") };
        foreach (var button in Enum.GetValues<GamepadButton>()) choices.Add(new SettingChoice((int)button, button.ToString()));
        return [.. choices];
    }

    /// <summary>
    /// Spaces become dashes so that the setting's name is a single word on the command line.
    /// </summary>
    private static string Dashed(InputAction action) => InputBindings.NameOf(action).Replace(' ', '-');

    private static string Capital(InputAction action)
    {
        var name = InputBindings.NameOf(action);
        // Needs a non-empty name; "pause" becomes "Pause".
        return char.ToUpperInvariant(name[0]) + name[1..];
    }
}
