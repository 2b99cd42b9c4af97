namespace HotspotDash.App.Settings;

/// <summary>One value a setting may take: the number kept in the saves and the word the player reads and types.</summary>
public readonly record struct SettingChoice(int Value, string Text);
