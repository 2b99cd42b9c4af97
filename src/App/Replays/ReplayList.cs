using System.Numerics;
using HotspotDash.App.Building;
using HotspotDash.App.Looks;
using HotspotDash.App.Screens;
using HotspotDash.Platform;

namespace HotspotDash.App.Replays;

/// <summary>
/// The replays screen's list: the kept attempts, newest first, a page of <see cref="RowsPerPage"/> at a time, each
/// row with its level, date, result and time left and the buttons WATCH, RACE (its ghost runs beside you on its
/// level) and DELETE (pressed twice: the first press asks "SURE?"). The list is read from the replay folder every
/// time the screen is opened; the attempt being recorded is not in it.
/// </summary>
public sealed class ReplayList : Component
{
    public const int RowsPerPage = 6;
    public const string Sure = "SURE?";
    public const string NoneKept = "No attempts kept yet: every attempt you play from GO is kept here.";
    public const string NotRecorded = "Attempts are not recorded in this run.";
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Where the attempts are kept, or null when nothing is recorded.</summary>
    public ReplayFolder? Folder;

    /// <summary>The file being recorded now (not listed), or null.</summary>
    public Func<string?> Recording = () => null;

    public Action<ReplayEntry> Watch = _ => { };
    public Action<ReplayEntry> Race = _ => { };

    /// <summary>Whether an attempt can be watched here (this game version, its level file and sheet).</summary>
    public Func<ReplayEntry, bool> CanWatch = _ => true;

    /// <summary>Whether an attempt can be raced: its level is reached and the same as it was, and it has a path to follow.</summary>
    public Func<ReplayEntry, bool> CanRace = _ => false;

    public SceneObject Rows = null!;
    public TextLabel Message = null!;
    public TextLabel PageLabel = null!;
    public Button Previous = null!;
    public Button Next = null!;

    private readonly List<ReplayEntry> _entries = new();
    private Button? _armed;
    private Component? _focusWhenArmed;

    public IReadOnlyList<ReplayEntry> Entries => _entries;

    /// <summary>The page shown (0 is the newest).</summary>
    public int Page { get; private set; }

    public int PageCount => Math.Max(1, (_entries.Count + RowsPerPage - 1) / RowsPerPage);

    /// <summary>
    /// Shows the screen over the title with the folder as it is now. (The rows are made once it is shown: objects
    /// made under a tree while it is being activated would stay inactive.)
    /// </summary>
    public void Open(GameFlow flow)
    {
        flow.Open(SceneObject);
        Page = 0;
        Refresh();
    }

    /// <summary>Reads the folder again and shows the page (kept within the pages there are).</summary>
    public void Refresh()
    {
        _entries.Clear();
        if (Folder is { } folder)
        {
            var recording = Recording();
            foreach (var file in folder.Attempts())
                if (file != recording && ReplayEntry.Read(file) is { } entry) _entries.Add(entry);
        }
        Page = Math.Clamp(Page, 0, PageCount - 1);
        Show();
    }

    public void Turn(int pages)
    {
        Page = Math.Clamp(Page + pages, 0, PageCount - 1);
        Show();
    }

    /// <summary>The first press of a row's DELETE asks; the second deletes the file.</summary>
    public void Delete(Button button, ReplayEntry entry)
    {
        if (_armed != button)
        {
            Disarm();
            _armed = button;
            _focusWhenArmed = Engine.Screen.Focused;
            Caption(button).Text = Sure;
            return;
        }
        _armed = null;
        if (Folder?.Delete(entry.File) is { } error) Engine.Log.Error(error);
        Refresh();
    }

    protected override void OnLateUpdate()
    {
        // Moving on from an armed DELETE takes its question back.
        if (_armed is not null && Engine.Screen.Focused != _focusWhenArmed) Disarm();
    }

    private void Disarm()
    {
        if (_armed is { } armed && !armed.SceneObject.IsDestroyed) Caption(armed).Text = "DELETE";
        _armed = null;
    }

    /// <summary>A button that cannot be used here: greyed and passed over.</summary>
    private static void Grey(Button button, bool usable)
    {
        button.Interactable = usable;
        if (!usable) button.GetComponent<Image>()!.Color = Color.FromBytes(60, 70, 80);
    }

    private static TextLabel Caption(Button button) => button.SceneObject.FindChild("Caption")!.GetComponent<TextLabel>()!;

    private void Show()
    {
        _armed = null;
        foreach (var row in Rows.Children.ToArray()) Engine.DestroyNow(row);
        var first = Page * RowsPerPage;
        var count = Math.Min(RowsPerPage, _entries.Count - first);
        for (var i = 0; i < count; i++) Row(i, _entries[first + i]);
        Message.Text = Folder is null ? NotRecorded : _entries.Count == 0 ? NoneKept : "";
        PageLabel.Text = PageCount > 1 ? $"page {Page + 1} of {PageCount}" : "";
        Previous.SceneObject.SetActive(Page > 0);
        Next.SceneObject.SetActive(Page < PageCount - 1);
    }

    private void Row(int i, ReplayEntry entry)
    {
        var y = 190 - i * 66f;
        var row = Ui.Image(Rows, $"Row{i + 1}", Centre, new Vector2(0, y), new Vector2(1220, 58), Color.FromBytes(35, 55, 95)).SceneObject;
        // Digits and dates are narrow: a line of them fits at a size the widest letters would not.
        Ui.Label(row, "Line", entry.Line, Centre, new Vector2(-590, 0), new Vector2(740, 50), Ui.FittingFontSize(entry.Line, 740 * 1.8f, 27),
            Palette.Text, TextAlignment.Left, new Vector2(0, 0.5f));
        var watch = Ui.Button(row, "WatchButton", "WATCH", Centre, new Vector2(230, 0), new Vector2(140, 48), i == 0, () => Watch(entry));
        Grey(watch, CanWatch(entry));
        var race = Ui.Button(row, "RaceButton", "RACE", Centre, new Vector2(385, 0), new Vector2(140, 48), false, () => Race(entry));
        Grey(race, CanRace(entry));
        Button delete = null!;
        delete = Ui.Button(row, "DeleteButton", "DELETE", Centre, new Vector2(540, 0), new Vector2(140, 48), false,
            () => Delete(delete, entry), Palette.QuitFace);
    }
}
