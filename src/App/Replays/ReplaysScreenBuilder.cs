using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.App.Looks;
using HotspotDash.App.Screens;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// Builds the replays screen over the title: a heading, the list of kept attempts (<see cref="ReplayList"/>), the
/// page buttons and BACK. Leaving it (BACK, Esc, the pad's B) builds the title anew with REPLAYS focused, so the attempt that opened it
/// (which never reached GO, and so is never kept) ends there.
/// </summary>
public static class ReplaysScreenBuilder
{
    public const string Heading = "Replays";
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static ReplayList Build(Engine engine, GameFlow flow)
    {
        var screen = Ui.Canvas(engine, "ReplaysScreen", sortOrder: 50);
        screen.AddComponent<MenuFit>();
        screen.AddComponent<MenuBack>().Back = flow.BackFromReplays;
        Ui.Backdrop(screen, "Shade", new Color(0.03f, 0.05f, 0.1f, 0.94f));
        Ui.Label(screen, "Heading", Heading, Centre, new Vector2(0, 290), new Vector2(1000, 80), 60, Palette.Accent)
            .SceneObject.AddComponent<MenuPart>().Least = 0.6f;
        // The rows, in a list that shows as many as there is room for at a large text size.
        var rows = Ui.Rect(screen, "Rows", Centre, Vector2.Zero, Vector2.Zero);
        rows.AddComponent<MenuPart>().Scrolls = true;
        var message = Ui.Label(screen, "Message", "", Centre, new Vector2(0, 120), new Vector2(1200, 44), 30, Palette.Text);
        var previous = Ui.Button(screen, "PreviousButton", "< NEWER", Centre, new Vector2(-300, -222), new Vector2(220, 52), false, () => { });
        var page = Ui.Label(screen, "Page", "", Centre, new Vector2(0, -222), new Vector2(300, 44), 26, Palette.Text);
        var next = Ui.Button(screen, "NextButton", "OLDER >", Centre, new Vector2(300, -222), new Vector2(220, 52), false, () => { });
        Ui.Button(screen, "BackButton", "BACK", Centre, new Vector2(0, -284), new Vector2(240, 56), false, flow.BackFromReplays);
        Ui.Label(screen, "Hint", "Arrows choose  -  Enter or A presses  -  Esc or B goes back", Centre, new Vector2(0, -334),
            new Vector2(1100, 34), 24, Palette.Text.WithAlpha(0.85f)).SceneObject.AddComponent<MenuPart>().Drops = true;
        screen.SetActive(false);
        var list = screen.AddComponent<ReplayList>();
        list.Rows = rows;
        list.Message = message;
        list.PageLabel = page;
        list.Previous = previous;
        list.Next = next;
        previous.Clicked.Add(() => list.Turn(-1));
        next.Clicked.Add(() => list.Turn(1));
        return list;
    }
}
