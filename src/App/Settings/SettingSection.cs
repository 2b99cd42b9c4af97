namespace HotspotDash.App.Settings;

/// <summary>The parts of the settings screen, in its order.</summary>
public enum SettingSection
{
    Controls,
    Display,
    Text,
    Motion,
    Colour,
    Captions,
    Assist,
    Sound,
}
