using HotspotDash.App.Settings;
using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>One setting on the settings screen: the button that shows its value and changes it, and the value's caption.</summary>
public sealed record SettingRow(Setting Setting, Button Button, TextLabel Value);
