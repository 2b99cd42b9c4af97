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
        // The bots ask every frame: the menus are gathered into one list kept per engine.
        var menus = engine.ClassState<Shown>().Menus;
        engine.Scenes.FindAll(menus);
        MenuBack? front = null;
        foreach (var menu in menus)
            if (menu.IsActiveAndEnabled && (front is null || menu.SortOrder >= front.SortOrder)) front = menu;
        menus.Clear(); // it must not keep a destroyed level's menus
        return front;
    }

    private sealed class Shown
    {
        public readonly List<MenuBack> Menus = new();
    }
}
