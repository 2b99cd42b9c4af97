using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>The pause screen's switch of the best attempt's ghost: it flips the saved choice and shows it on its caption.</summary>
public sealed class GhostToggle : Component
{
    /// <summary>The preference that shows (1) or hides (0) the ghost.</summary>
    public const string ShownKey = "GhostShown";

    public TextLabel Caption = null!;

    public static bool IsShown(Prefs prefs) => prefs.GetInt(ShownKey, 1) != 0;

    public void Toggle()
    {
        Engine.Prefs.SetInt(ShownKey, IsShown(Engine.Prefs) ? 0 : 1);
        Refresh();
    }

    protected override void OnActivate() => Refresh();

    private void Refresh() => Caption.Text = IsShown(Engine.Prefs) ? "GHOST: ON" : "GHOST: OFF";
}
