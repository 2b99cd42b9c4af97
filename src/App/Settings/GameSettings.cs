using HotspotDash.Platform;

namespace HotspotDash.App.Settings;

/// <summary>
/// Changes settings and puts them on the engine: the bindings, the volumes (each bus at its volume times the master
/// volume), the window's wishes. A change is saved at once. The game speed is put on the engine when a level is
/// built (<see cref="ApplyGameSpeed"/>), so that an attempt plays at one speed from its start to its end.
/// </summary>
public static class GameSettings
{
    /// <summary>Sets a setting from what the player typed; null when done, else the reason in one line.</summary>
    public static string? Set(Engine engine, Setting setting, string text)
    {
        if (setting.Parse(text) is not { } value)
            return $"{setting.Name} takes {setting.AllowedText}, not '{text}'";
        return Set(engine, setting, value);
    }

    /// <summary>Sets and saves an allowed value; null when done, else the reason in one line (a binding that another action holds).</summary>
    public static string? Set(Engine engine, Setting setting, int value)
    {
        if (!setting.Allows(value)) return $"{setting.Name} takes {setting.AllowedText}, not {value}";
        if (SettingsTable.BindingOf(setting) is { } binding)
        {
            var refused = binding.Pad
                ? engine.Bindings.BindButton(binding.Action, value == SettingsTable.NoButton ? null : (GamepadButton)value)
                : engine.Bindings.BindKey(binding.Action, (Key)value);
            if (refused is not null) return refused;
        }
        setting.Write(engine.Prefs, value);
        Apply(engine);
        return null;
    }

    /// <summary>Every setting back to its default (the saved values are forgotten).</summary>
    public static void RestoreDefaults(Engine engine)
    {
        foreach (var setting in SettingsTable.All) engine.Prefs.DeleteKey(setting.Key);
        Apply(engine);
    }

    /// <summary>Puts the saved settings on the engine (at start and after every change).</summary>
    public static void Apply(Engine engine)
    {
        var prefs = engine.Prefs;
        ApplyBindings(engine);
        var master = SettingsTable.MasterVolume.Read(prefs) / 100f;
        engine.Audio.MusicVolume = master * SettingsTable.MusicVolume.Read(prefs) / 100f;
        engine.Audio.EffectsVolume = master * SettingsTable.EffectsVolume.Read(prefs) / 100f;
        var window = engine.Window;
        window.Fullscreen = SettingsTable.Fullscreen.IsOn(prefs);
        window.VSync = SettingsTable.VSync.IsOn(prefs);
        window.FrameCap = SettingsTable.FrameCap.Read(prefs);
    }

    /// <summary>Puts the saved game speed on the engine's clock (at every level build).</summary>
    public static void ApplyGameSpeed(Engine engine) => engine.Time.GameSpeed = SettingsTable.GameSpeed.Read(engine.Prefs) / 100f;

    /// <summary>
    /// The saved bindings on the engine: each action's saved key and button, unless an action before it already
    /// holds it (a file edited by hand), which leaves the action on its default if that is free, else unbound.
    /// </summary>
    private static void ApplyBindings(Engine engine)
    {
        var bindings = engine.Bindings;
        bindings.Clear();
        foreach (var action in InputBindings.Actions)
        {
            var key = (Key)SettingsTable.KeyOf(action).Read(engine.Prefs);
            if (bindings.BindKey(action, key) is { } keyRefused)
            {
                engine.Log.Error($"Saved binding of {InputBindings.NameOf(action)} not used: {keyRefused}.");
                bindings.BindKey(action, InputBindings.DefaultKey(action));
            }
            var pad = SettingsTable.PadOf(action).Read(engine.Prefs);
            GamepadButton? button = pad == SettingsTable.NoButton ? null : (GamepadButton)pad;
            if (bindings.BindButton(action, button) is { } padRefused)
            {
                engine.Log.Error($"Saved binding of {InputBindings.NameOf(action)} not used: {padRefused}.");
                bindings.BindButton(action, InputBindings.DefaultButton(action));
            }
        }
    }
}
