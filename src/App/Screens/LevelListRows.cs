using HotspotDash.App.Looks;
using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>
/// Fills the level list's rows every time the list opens: which levels are reached, their best stars and their
/// best time left or progress. The list lives as long as the level being played, so an attempt ended on it (a
/// loss that raised the best, a win that opened the next level) shows the moment the list is opened again.
/// </summary>
public sealed class LevelListRows : Component
{
    private static readonly Color RowFace = Color.FromBytes(35, 55, 95);
    private static readonly Color LockedFace = Color.FromBytes(35, 40, 50);
    private static readonly Color LockedText = Color.FromBytes(150, 158, 172);

    /// <summary>The rows, the first level's first.</summary>
    public IReadOnlyList<Button> Rows = [];

    public BestRecords Records = null!;

    protected override void OnActivate() => Refresh();

    /// <summary>Writes every row anew from the saved level and bests.</summary>
    public void Refresh()
    {
        var reached = Math.Min(LevelChoice.Furthest(Engine.Prefs), Rows.Count - 1);
        for (var i = 0; i < Rows.Count; i++) Fill(Rows[i], i + 1, i <= reached);
    }

    private void Fill(Button row, int level, bool reached)
    {
        row.Interactable = reached;
        row.GetComponent<Image>()!.Color = reached ? RowFace : LockedFace;
        row.SceneObject.FindChild("Name")!.GetComponent<TextLabel>()!.Color = reached ? Palette.Text : LockedText;
        var stars = Records.BestStars(level);
        var starLabel = row.SceneObject.FindChild("Stars")!.GetComponent<TextLabel>()!;
        starLabel.Text = reached ? ScoreText.Stars(stars) : "";
        starLabel.Color = stars > 0 ? Palette.Star : LockedText;
        var progress = Records.BestProgress(level);
        var best = row.SceneObject.FindChild("Best")!.GetComponent<TextLabel>()!;
        best.Text = !reached ? "locked"
            : stars > 0 ? $"{ScoreText.Clock(Records.BestTimeLeft(level))} left"
            : progress > 0 || Records.Played(level) ? $"best {progress} %"
            : "not played";
        best.Color = reached ? Palette.Text : LockedText;
    }
}
