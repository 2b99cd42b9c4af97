using HotspotDash.App.Settings;
using HotspotDash.Platform;

namespace HotspotDash.App;

/// <summary>What <c>--list-settings</c> prints: every setting, one a line, as NAME=VALUE with its allowed values and its caption.</summary>
public static class SettingsList
{
    public static void Write(Prefs prefs, TextWriter output)
    {
        foreach (var setting in SettingsTable.All)
            output.WriteLine($"{setting.Name}={setting.Format(setting.Read(prefs))}  allowed: {setting.AllowedText}  ({setting.Label})");
    }
}
