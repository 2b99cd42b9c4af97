using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>
/// What the back keys (Esc, the pad's East button) do on the menu it sits on: the menu in front (the shown one of
/// the highest sort order) goes back one screen, so no menu is without a way out.
/// </summary>
public sealed class MenuBack : Component
{
    public Action Back = () => { };

    /// <summary>The order its canvas is drawn in: the menu in front is the shown one of the highest order.</summary>
    public int SortOrder => GetComponent<Canvas>()?.SortOrder ?? int.MinValue;

    /// <summary>The shown menu in front, or null when no menu shows (in play).</summary>
    public static MenuBack? Front(Engine engine)
    {
        MenuBack? front = null;
        foreach (var menu in engine.Scenes.FindAll<MenuBack>())
            if (menu.IsActiveAndEnabled && (front is null || menu.SortOrder >= front.SortOrder)) front = menu;
        return front;
    }
}
