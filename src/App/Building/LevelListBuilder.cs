using System.Numerics;
using HotspotDash.App.Content;
using HotspotDash.App.Looks;
using HotspotDash.App.Screens;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// The level list: a heading, then a row for every level with its number, its name, its best stars and its best
/// time left (or its best progress), light text on dark rows so that it reads over any level; the levels not yet
/// reached are listed as locked. Enter, the pad's A or a click plays the chosen row at once; BACK, Esc and the
/// pad's B go back to the menu it was opened from. The focus starts on the level being played.
/// </summary>
public static class LevelListBuilder
{
    public const string Heading = "Choose a level";
    private const float RowWidth = 760;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The row of a level (1 is the first).</summary>
    public static string RowName(int level) => $"Level{level}Row";

    /// <summary>The path of a level's row from the list's canvas (1 is the first).</summary>
    public static string RowPath(int level) => $"Rows/{RowName(level)}";

    public static SceneObject Build(Engine engine, IReadOnlyList<LevelData> levels, int levelIndex, BestRecords records, GameFlow flow)
    {
        var list = Ui.Canvas(engine, "LevelsScreen", sortOrder: 50);
        list.AddComponent<MenuFit>();
        list.AddComponent<MenuBack>().Back = () => flow.Close(list);
        Ui.Backdrop(list, "Shade", new Color(0.03f, 0.05f, 0.1f, 0.94f));
        Ui.Label(list, "Heading", Heading, Centre, new Vector2(0, 285), new Vector2(1000, 80), 60, Palette.Accent)
            .SceneObject.AddComponent<MenuPart>().Least = 0.6f;
        // The rows, in a list that shows as many as there is room for at a large text size.
        var rowsList = Ui.Rect(list, "Rows", Centre, Vector2.Zero, Vector2.Zero);
        rowsList.AddComponent<MenuPart>().Scrolls = true;

        var step = MathF.Min(72, 440f / Math.Max(1, levels.Count));
        var rows = new List<Button>();
        for (var i = 0; i < levels.Count; i++)
        {
            var index = i;
            var row = Ui.Button(rowsList, RowName(i + 1), "", Centre, new Vector2(0, 200 - i * step), new Vector2(RowWidth, step - 10),
                i == levelIndex, () => flow.PlayLevel(index));
            Columns(row.SceneObject, i + 1, levels[i].Name, (step - 10) * 0.55f);
            rows.Add(row);
        }
        var filler = list.AddComponent<LevelListRows>();
        filler.Rows = rows;
        filler.Records = records;
        filler.Refresh();

        Ui.Button(list, "BackButton", "BACK", Centre, new Vector2(0, -262), new Vector2(240, 60), false, () => flow.Close(list));
        Ui.Label(list, "Hint", "Up and down choose  -  Enter or A plays  -  Esc or B goes back", Centre, new Vector2(0, -325),
            new Vector2(1100, 36), 24, Palette.Text.WithAlpha(0.85f)).SceneObject.AddComponent<MenuPart>().Drops = true;
        list.SetActive(false);
        return list;
    }

    /// <summary>A row's three columns: number and name, the best stars, the best time left or progress (<see cref="LevelListRows"/> fills them).</summary>
    private static void Columns(SceneObject row, int level, string name, float size)
    {
        var left = -RowWidth / 2 + 24;
        var title = $"{level}   {name}";
        Ui.Label(row, "Name", title, Centre, new Vector2(left, 0), new Vector2(380, size * 1.4f), Ui.FittingFontSize(title, 380, size),
            Palette.Text, TextAlignment.Left, new Vector2(0, 0.5f));
        Ui.Label(row, "Stars", "", Centre, new Vector2(122, 0), new Vector2(140, size * 1.4f), size * 1.1f, Palette.Star);
        Ui.Label(row, "Best", "", Centre, new Vector2(RowWidth / 2 - 24, 0), new Vector2(150, size * 1.4f), size * 0.85f,
            Palette.Text, TextAlignment.Right, new Vector2(1, 0.5f));
    }
}
