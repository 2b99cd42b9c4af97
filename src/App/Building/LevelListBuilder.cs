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
    private const float RowWidth = 900;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color RowFace = Color.FromBytes(35, 55, 95);
    private static readonly Color LockedFace = Color.FromBytes(35, 40, 50);
    private static readonly Color LockedText = Color.FromBytes(150, 158, 172);

    /// <summary>The row of a level (1 is the first).</summary>
    public static string RowName(int level) => $"Level{level}Row";

    public static SceneObject Build(Engine engine, IReadOnlyList<LevelData> levels, int levelIndex, BestRecords records, GameFlow flow)
    {
        var list = Ui.Canvas(engine, "LevelsScreen", sortOrder: 50);
        list.AddComponent<CanvasFit>();
        list.AddComponent<MenuBack>().Back = () => flow.Close(list);
        Ui.Backdrop(list, "Shade", new Color(0.03f, 0.05f, 0.1f, 0.94f));
        Ui.Label(list, "Heading", Heading, Centre, new Vector2(0, 285), new Vector2(1000, 80), 60, Palette.Accent);

        var reached = Math.Min(LevelChoice.Furthest(engine.Prefs), levels.Count - 1);
        var step = MathF.Min(72, 440f / Math.Max(1, levels.Count));
        for (var i = 0; i < levels.Count; i++)
        {
            var index = i;
            var row = Ui.Button(list, RowName(i + 1), "", Centre, new Vector2(0, 200 - i * step), new Vector2(RowWidth, step - 10),
                i == levelIndex, () => flow.PlayLevel(index), i <= reached ? RowFace : LockedFace);
            row.Interactable = i <= reached;
            Fill(row.SceneObject, i + 1, levels[i].Name, records, i <= reached, (step - 10) * 0.55f);
        }

        Ui.Button(list, "BackButton", "BACK", Centre, new Vector2(0, -262), new Vector2(240, 60), false, () => flow.Close(list));
        Ui.Label(list, "Hint", "Up and down choose  -  Enter or A plays  -  Esc or B goes back", Centre, new Vector2(0, -325),
            new Vector2(1100, 36), 24, Palette.Text.WithAlpha(0.85f));
        list.SetActive(false);
        return list;
    }

    /// <summary>A row's three columns: number and name, the best stars, the best time left or progress.</summary>
    private static void Fill(SceneObject row, int level, string name, BestRecords records, bool reached, float size)
    {
        var left = -RowWidth / 2 + 24;
        var title = $"{level}   {name}";
        Ui.Label(row, "Name", title, Centre, new Vector2(left, 0), new Vector2(470, size * 1.4f), Ui.FittingFontSize(title, 470, size),
            reached ? Palette.Text : LockedText, TextAlignment.Left, new Vector2(0, 0.5f));
        var stars = records.BestStars(level);
        var progress = records.BestProgress(level);
        Ui.Label(row, "Stars", reached ? ScoreText.Stars(stars) : "", Centre, new Vector2(140, 0), new Vector2(160, size * 1.4f),
            size * 1.1f, stars > 0 ? Palette.Star : LockedText);
        var best = !reached ? "locked"
            : stars > 0 ? $"{ScoreText.Clock(records.BestTimeLeft(level))} left"
            : progress > 0 ? $"best {progress} %"
            : "not played";
        Ui.Label(row, "Best", best, Centre, new Vector2(RowWidth / 2 - 24, 0), new Vector2(190, size * 1.4f), size * 0.85f,
            reached ? Palette.Text : LockedText, TextAlignment.Right, new Vector2(1, 0.5f));
    }
}
