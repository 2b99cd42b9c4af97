using HotspotDash.Game;
using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>The pause screen's switch of the best attempt's ghost: it flips the saved choice and shows it on its caption.</summary>
public sealed class GhostToggle : Component
{
    public TextLabel Caption = null!;

    public static bool IsShown(Prefs prefs) => prefs.GetInt(SavedKeys.GhostShown.Name, SavedKeys.GhostShown.Default) != 0;

    public void Toggle()
    {
        Engine.Prefs.SetInt(SavedKeys.GhostShown.Name, IsShown(Engine.Prefs) ? 0 : 1);
        Refresh();
    }

    protected override void OnActivate() => Refresh();

    private void Refresh() => Caption.Text = IsShown(Engine.Prefs) ? "GHOST: ON" : "GHOST: OFF";
}
