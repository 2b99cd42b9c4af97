using HotspotDash.App.Settings;

namespace HotspotDash.App;

/// <summary>One <c>--set NAME=VALUE</c>: the setting and the value it is to take.</summary>
public sealed record SettingAssignment(Setting Setting, int Value)
{
    /// <summary>Reads "NAME=VALUE"; null with the reason in one line when the name or the value is not one of the table's.</summary>
    public static SettingAssignment? Parse(string text, out string? error)
    {
        var eq = text.IndexOf('=');
        if (eq <= 0)
        {
            error = "give it as NAME=VALUE (--list-settings names them)";
            return null;
        }
        var name = text[..eq].Trim();
        if (SettingsTable.Find(name) is not { } setting)
        {
            error = $"there is no setting '{name}' (--list-settings names them)";
            return null;
        }
        var value = text[(eq + 1)..];
        if (setting.Parse(value) is not { } v)
        {
            error = $"{setting.Name} takes {setting.AllowedText}, not '{value.Trim()}'";
            return null;
        }
        error = null;
        return new SettingAssignment(setting, v);
    }
}
