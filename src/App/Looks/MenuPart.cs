using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// How a part of a menu gives way when the menu, at the text size asked for, does not fit its window whole
/// (<see cref="MenuFit"/>): a part that <see cref="Drops"/> is hidden first (a legend, a line of hints), a list that
/// <see cref="Scrolls"/> shows as many of its rows as there is room for (the focused one among them), and a part
/// may be drawn down to <see cref="Least"/> of its size before everything else is (a large title). A list that
/// <see cref="GivesFirst"/> gives up its rows before the other lists do (a column of tabs before the page it shows).
/// </summary>
public sealed class MenuPart : Component
{
    public bool Drops;
    public bool Scrolls;
    public bool GivesFirst;
    public float Least = 1f;
}
