using System.Numerics;
using HotspotDash.App.Content;
using HotspotDash.App.Looks;
using HotspotDash.App.Screens;
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// Builds the screens of a level: the start screen with its legend, the in-game interface (countdown, progress
/// bar, coins, level, the phone screen, the joystick, the alert banner), pause, win and loss screens, the level
/// list (<see cref="LevelListBuilder"/>) and the question before quitting. The menus are laid out in a 1280 by 720 box that fits any window
/// at any text size (<see cref="MenuFit"/>); the in-game interface reflows for narrow windows (<see cref="HudLayout"/>).
/// The buttons call the <see cref="GameFlow"/>.
/// </summary>
public static class ScreenBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing upwards, so things hung from the top edge
    /// have negative y offsets and things at the bottom left have positive ones.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0, 0);

    /// <summary>The shortest a key press steers the runner, in seconds: a quick tap takes a step of about half a metre.</summary>
    public const float MinKeyStep = 0.15f;

    public static GameScreens Build(Engine engine, IReadOnlyList<LevelData> levels, int levelIndex, GameFlow flow)
    {
        var level = levels[levelIndex];
        var levelCount = levels.Count;
        engine.CreateObject("MenuNavigation").AddComponent<MenuNavigation>();
        var hud = BuildHud(engine);
        var joystick = BuildJoystick(hud.Root);
        var records = new BestRecords(engine.Prefs);

        var (start, startButton, replays, howToPlay, startQuit) = BuildStart(engine, level, levelIndex, levelCount, records, flow);
        var levelList = LevelListBuilder.Build(engine, levels, levelIndex, records, flow);
        var quitQuestion = BuildQuitQuestion(engine, flow);
        var banner = Ui.Label(MenuCanvas(engine, "Cutscene", sortOrder: 5), "Banner", "", Centre, new Vector2(0, 80),
            new Vector2(900, 140), 110, Palette.Accent);
        var win = BuildWin(engine, levelIndex >= levelCount - 1, flow);
        var lose = BuildLose(engine, flow);
        var (pause, pauseTimer) = BuildPause(engine, flow);
        var settings = SettingsBuilder.Build(engine);
        settings.Closed = () => flow.Close(settings.SceneObject); // the focus goes back to the SETTINGS pressed

        var sceneWin = engine.CreateObject("SceneWin");
        sceneWin.SetActive(false);
        var sceneLoose = engine.CreateObject("SceneLoose");
        sceneLoose.SetActive(false);

        hud.Coins.Coin_Text3 = win.Coins;
        return new GameScreens
        {
            StartScreen = start,
            StartButton = startButton,
            StartQuitButton = startQuit,
            ReplaysButton = replays,
            HowToPlayButton = howToPlay,
            QuitQuestion = quitQuestion,
            LevelsScreen = levelList,
            CommonInterface = hud.Root,
            Timer = hud.Timer,
            Progress = hud.Progress,
            LevelLabel = hud.Level,
            Bar = hud.Bar,
            Coins = hud.Coins,
            CoinIcon = hud.CoinIcon,
            PhoneScreen = hud.Phone,
            Joystick = joystick,
            Alert = hud.Alert,
            WinCanvas = win.Root,
            WinTitle = win.Title,
            WinStars = win.Stars,
            WinTimeLeft = win.TimeLeft,
            WinBest = win.Best,
            NextButton = win.Next,
            LoseCanvas = lose.Root,
            LoseProgress = lose.Progress,
            LoseBest = lose.Best,
            LoseReason = lose.Reason,
            LoseTip = lose.Tip,
            RetryButton = lose.Retry,
            WatchButtons = [win.Watch, lose.Watch],
            PauseCanvas = pause,
            PauseTimer = pauseTimer,
            SceneWin = sceneWin,
            SceneLoose = sceneLoose,
            Banner = banner,
            Settings = settings,
        };
    }

    /// <summary>The switch of the best attempt's ghost, below the pause screen's buttons.</summary>
    private static void GhostSwitch(SceneObject pause)
    {
        // The button needs its click handler before the toggle can exist, because the toggle is
        // added to the button's own object. The lambda captures the variable and reads it only at
        // a click, when it has been assigned.
        GhostToggle? toggle = null;
        var button = Ui.Button(pause, "GhostButton", "GHOST: ON", Centre, new Vector2(0, -190), new Vector2(320, 56), false, () => toggle!.Toggle());
        toggle = button.SceneObject.AddComponent<GhostToggle>();
        // The toggle gets the button's own label, so that the caption can follow the state.
        toggle.Caption = button.SceneObject.GetComponentInChildren<TextLabel>()!;
    }

    /// <summary>A canvas for a menu: its 1280 by 720 layout is scaled to fit the window whole.</summary>
    private static SceneObject MenuCanvas(Engine engine, string name, int sortOrder)
    {
        var canvas = Ui.Canvas(engine, name, sortOrder);
        canvas.AddComponent<MenuFit>();
        return canvas;
    }

    /// <summary>A menu that goes back one screen with Esc and the pad's B.</summary>
    private static SceneObject Menu(Engine engine, string name, int sortOrder, Action back)
    {
        var canvas = MenuCanvas(engine, name, sortOrder);
        canvas.AddComponent<MenuBack>().Back = back;
        return canvas;
    }

    /// <summary>A row of equal buttons side by side about the centre line, from the left.</summary>
    private static Button[] ButtonRow(SceneObject menu, float y, Vector2 size, params (string Name, string Caption, Action Click, Color? Face)[] buttons)
    {
        var gap = 20f;
        var x = -(buttons.Length - 1) * (size.X + gap) / 2;
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++, x += size.X + gap)
        {
            var (name, caption, click, face) = buttons[i];
            made[i] = Ui.Button(menu, name, caption, Centre, new Vector2(x, y), size, false, click, face);
        }
        return made;
    }

    /// <summary>A caption and its value side by side about the centre line, apart by a clear gap.</summary>
    private static TextLabel Row(SceneObject parent, string name, string caption, float y, float size, Color valueColor)
    {
        // Both boxes are 330 wide with centres 175 from the middle, so the caption ends at -10 and
        // the value starts at 10, a gap of 20. The opposite alignments make the texts meet at that
        // gap whatever their length.
        Ui.Label(parent, name + "Caption", caption, Centre, new Vector2(-175, y), new Vector2(330, size * 1.3f), size * 0.85f,
            Palette.Text, TextAlignment.Right);
        // The value starts empty and only this label is returned; the caption never changes.
        return Ui.Label(parent, name, "", Centre, new Vector2(175, y), new Vector2(330, size * 1.3f), size, valueColor,
            TextAlignment.Left);
    }

    // ----- the start screen -----

    private static (SceneObject Root, Button Start, Button Replays, Button HowToPlay, Button Quit) BuildStart(Engine engine, LevelData level, int levelIndex,
        int levelCount, BestRecords records, GameFlow flow)
    {
        var start = Menu(engine, "StartScreen", sortOrder: 10, flow.AskToQuit);
        Ui.Backdrop(start, "Shade", new Color(0.05f, 0.08f, 0.15f, 0.55f));
        Ui.Label(start, "Title", "HOTSPOT DASH", Centre, new Vector2(0, 265), new Vector2(1000, 100), 88, Palette.Accent)
            .SceneObject.AddComponent<MenuPart>().Least = 0.5f;
        Ui.Label(start, "Subtitle", "Charge your phone in the Wi-Fi zones. Keep it away from the guards!",
            Centre, new Vector2(0, 195), new Vector2(1100, 40), 26, Palette.Text).SceneObject.AddComponent<MenuPart>().Drops = true;
        var levelLine = $"Level {levelIndex + 1} of {levelCount}: {level.Name}";
        Ui.Label(start, "Level", levelLine, Centre, new Vector2(0, 145), new Vector2(1000, 44), Ui.FittingFontSize(levelLine, 1000, 34), Palette.Text);
        Ui.Label(start, "Best", BestLine(records, levelIndex + 1), Centre, new Vector2(0, 106), new Vector2(640, 32), 24, Palette.Star);
        var startButton = Ui.Button(start, "StartButton", "START", Centre, new Vector2(0, 40), new Vector2(280, 76), true, flow.StartGameplay);
        var row = ButtonRow(start, -36, new Vector2(200, 52), ("LevelsButton", "LEVELS", flow.OpenLevels, null),
            ("ReplaysButton", "REPLAYS", () => flow.OpenReplays(), null), ("QuitButton", "QUIT", flow.AskToQuit, Palette.QuitFace));
        // Beside START: the first level with its hints once more.
        var howToPlay = Ui.Button(start, "HowToPlayButton", "HOW TO PLAY", Centre, new Vector2(-350, 40), new Vector2(200, 52), false,
            flow.ShowHintsAgain);
        // On START's other side, off the column the pad walks down.
        Ui.Button(start, "SettingsButton", "SETTINGS", Centre, new Vector2(340, 40), new Vector2(220, 52), false, flow.OpenSettings);
        BuildLegend(start, ColourBlindPalette.IsChosen(engine));
        Ui.Prompt(start, "Controls", "Drag, {move} to run  -  {confirm} to start  -  {pause} to pause",
            Centre, new Vector2(0, -322), new Vector2(1100, 34), 22, Palette.Text.WithAlpha(0.85f)).SceneObject.AddComponent<MenuPart>().Drops = true;
        return (start, startButton, row[1], howToPlay, row[2]);
    }

    /// <summary>The best result of the level for the start screen, or nothing before the first try.</summary>
    private static string BestLine(BestRecords records, int level)
    {
        var stars = records.BestStars(level);
        if (stars > 0) return $"Best: {ScoreText.Stars(stars)}  with {ScoreText.Clock(records.BestTimeLeft(level))} left";
        var progress = records.BestProgress(level);
        return progress > 0 || records.Played(level) ? $"Best so far: {progress} %" : "";
    }

    /// <summary>
    /// Who is who: a coloured token and a line for every kind of character, the zone and its markers, in two panels
    /// side by side (one above the other where the menu is narrow).
    /// </summary>
    private static void BuildLegend(SceneObject start, bool colourBlind)
    {
        SceneObject Column(string name, float x)
        {
            var column = Ui.Image(start, name, Centre, new Vector2(x, -180), new Vector2(LegendColumnWidth, 176), Palette.Panel).SceneObject;
            column.AddComponent<MenuPart>().Drops = true;
            return column;
        }
        var columns = new[] { Column("Legend", -(LegendColumnWidth + 20) / 2), Column("LegendMore", (LegendColumnWidth + 20) / 2) };
        (string Name, string Text, Color Color, string Texture)[] entries =
        [
            ("Runner", "You: take the phone to the zones", Palette.Runner, "Circle"),
            .. OpponentKinds.All.OrderBy(k => k.Harmless).Select(k => (k.Name, k.Legend, k.Colour, "Circle")),
            ("Zone", "Wi-Fi zone: stand in it to charge", Palette.ZoneRing, "Ring"),
            ("Markers", colourBlind ? "Markers: yellow full, dark used" : "Markers: blue full, red used", Palette.ChargeFull, "Circle"),
        ];
        // Two columns of four rows fill the panels; more entries make the rows, tokens and letters smaller.
        var rows = (entries.Length + 1) / 2;
        var scale = MathF.Min(1f, 4f / rows);
        var rowHeight = 42f * scale;
        const float tokenX = -235f;
        for (var i = 0; i < entries.Length; i++)
        {
            var (name, text, color, texture) = entries[i];
            var panel = columns[i % 2];
            var y = 87f - rowHeight / 2f - i / 2 * rowHeight;
            Ui.Image(panel, name + "Token", Centre, new Vector2(tokenX, y), new Vector2(30, 30) * scale, color, texture);
            if (name == "Markers")
                Ui.Image(panel, "UsedToken", Centre, new Vector2(tokenX + 12 * scale, y - 6 * scale), new Vector2(18, 18) * scale, Palette.ChargeUsed, "Circle");
            Ui.Label(panel, name + "Line", text, Centre, new Vector2(tokenX + 250, y), new Vector2(450, 34 * scale), 22 * scale, Palette.Text, TextAlignment.Left);
        }
    }

    private const float LegendColumnWidth = 520f;

    /// <summary>The question every quit asks first, with STAY, the safe answer, focused; its hint says what Enter does.</summary>
    private static SceneObject BuildQuitQuestion(Engine engine, GameFlow flow)
    {
        var question = Menu(engine, "QuitQuestion", sortOrder: 40, flow.CancelQuit);
        Ui.Backdrop(question, "Shade", new Color(0, 0, 0, 0.85f));
        Ui.Label(question, "Question", "Quit the game?", Centre, new Vector2(0, 80), new Vector2(900, 90), 64, Palette.Text);
        var quit = Ui.Button(question, "QuitButton", "QUIT", Centre, new Vector2(-140, -40), new Vector2(240, 80), false, flow.Quit, Palette.QuitFace);
        var stay = Ui.Button(question, "StayButton", "STAY", Centre, new Vector2(140, -40), new Vector2(240, 80), true, flow.CancelQuit);
        var hint = Ui.Label(question, "Hint", "", Centre, new Vector2(0, -130), new Vector2(900, 40), 26, Palette.Text.WithAlpha(0.85f));
        var lines = hint.SceneObject.AddComponent<FocusHint>();
        lines.Label = hint;
        lines.Lines = [(stay, StayHint), (quit, "{confirm} quits  -  {back} stays")];
        question.SetActive(false);
        return question;
    }

    /// <summary>The quit question's hint while STAY is focused.</summary>
    public const string StayHint = "{confirm} stays  -  {back} stays";

    // ----- the end screens and pause -----

    private sealed record WinParts(SceneObject Root, TextLabel Title, TextLabel Stars, TextLabel TimeLeft, TextLabel Coins,
        TextLabel Best, Button Next, Button Watch);

    private static WinParts BuildWin(Engine engine, bool last, GameFlow flow)
    {
        var win = Menu(engine, "WinCanvas", sortOrder: 20, flow.ToTitle);
        Ui.Backdrop(win, "Shade", new Color(0.02f, 0.1f, 0.05f, 0.6f));
        var title = Ui.Label(win, "Title", last ? "You cleared every level!" : "Level complete!", Centre,
            new Vector2(0, 215), new Vector2(1100, 96), 76, Palette.Accent);
        title.SceneObject.AddComponent<MenuPart>().Least = 0.6f;
        win.AddComponent<MenuPart>().Scrolls = true;
        var stars = Ui.Label(win, "Stars", "", Centre, new Vector2(0, 120), new Vector2(600, 80), 76, Palette.Star);
        var timeLeft = Row(win, "TimeLeft", "Time left", 50, 40, Palette.Accent);
        var coins = Row(win, "Coins", "Coins this run", -8, 40, Palette.Coin);
        coins.Text = "0";
        var best = Ui.Label(win, "Best", "", Centre, new Vector2(0, -62), new Vector2(1000, 40), 28, Palette.Text);
        var next = Ui.Button(win, "NextButton", last ? "PLAY AGAIN" : "NEXT LEVEL", Centre, new Vector2(0, -160),
            new Vector2(360, 88), true, flow.NextLevel);
        var row = EndRow(win, -250, flow);
        win.SetActive(false);
        return new WinParts(win, title, stars, timeLeft, coins, best, next, row);
    }

    private sealed record LoseParts(SceneObject Root, TextLabel Progress, TextLabel Best, TextLabel Reason, TextLabel Tip, Button Retry, Button Watch);

    private static LoseParts BuildLose(Engine engine, GameFlow flow)
    {
        var lose = Menu(engine, "LoseCanvas", sortOrder: 20, flow.ToTitle);
        Ui.Backdrop(lose, "Shade", new Color(0.15f, 0.02f, 0.02f, 0.6f));
        Ui.Label(lose, "Title", "Time's up!", Centre, new Vector2(0, 200), new Vector2(1000, 100), 84, Palette.Accent)
            .SceneObject.AddComponent<MenuPart>().Least = 0.6f;
        lose.AddComponent<MenuPart>().Scrolls = true;
        var progress = Row(lose, "Progress", "Progress reached", 100, 40, Palette.BarFill);
        var best = Row(lose, "Best", "Best for this level", 48, 40, Palette.Star);
        // What cost the attempt most, and a tip against it: the flow writes both as the screen shows.
        var reason = Ui.Label(lose, "Reason", "", Centre, new Vector2(0, -2), new Vector2(1000, 40), 30, Palette.Text);
        var tip = Ui.Label(lose, "Tip", "", Centre, new Vector2(0, -44), new Vector2(1000, 36), 26, Palette.Text.WithAlpha(0.85f));
        var retry = Ui.Button(lose, "RetryButton", "RETRY", Centre, new Vector2(0, -130), new Vector2(300, 88), true, flow.Retry);
        var watch = EndRow(lose, -225, flow);
        lose.SetActive(false);
        return new LoseParts(lose, progress, best, reason, tip, retry, watch);
    }

    /// <summary>The end screens' row below their main button: watch the attempt, the level list, the title. Returns WATCH.</summary>
    private static Button EndRow(SceneObject screen, float y, GameFlow flow) =>
        ButtonRow(screen, y, new Vector2(240, 56), ("WatchButton", "WATCH", flow.Watch, null), ("LevelsButton", "LEVELS", flow.OpenLevels, null),
            ("TitleButton", "TITLE", flow.ToTitle, null))[0];

    private static (SceneObject Root, TextLabel Timer) BuildPause(Engine engine, GameFlow flow)
    {
        var pause = Menu(engine, "PauseCanvas", sortOrder: 30, flow.Resume);
        pause.AddComponent<CanvasTimeScaler>();
        pause.AddComponent<MenuPart>().Scrolls = true; // at a large text size its rows scroll with the focus
        Ui.Backdrop(pause, "Shade", new Color(0, 0, 0, 0.6f));
        Ui.Label(pause, "Title", "Paused", Centre, new Vector2(0, 215), new Vector2(600, 90), 80, Palette.Text)
            .SceneObject.AddComponent<MenuPart>().Least = 0.6f;
        var timer = Row(pause, "TimeLeft", "Time left", 115, 44, Palette.Accent);
        timer.Text = "2:30";
        // From the top: resume, restart, a row of the level list, the title and quit, the ghost's switch, then the
        // sound's sliders along the bottom.
        Ui.Button(pause, "ResumeButton", "RESUME", Centre, new Vector2(0, 35), new Vector2(320, 64), true, flow.Resume);
        Ui.Button(pause, "RestartButton", "RESTART", Centre, new Vector2(0, -40), new Vector2(320, 64), false, flow.Retry);
        ButtonRow(pause, -115, new Vector2(200, 60), ("LevelsButton", "LEVELS", flow.OpenLevels, null), ("TitleButton", "TITLE", flow.ToTitle, null),
            ("QuitButton", "QUIT", flow.AskToQuit, Palette.QuitFace));
        // Beside RESTART, off the column the pad walks down.
        Ui.Button(pause, "SettingsButton", "SETTINGS", Centre, new Vector2(370, -40), new Vector2(240, 64), false, flow.OpenSettings);
        GhostSwitch(pause);
        pause.SetActive(false);
        return (pause, timer);
    }

    // ----- the in-game interface -----

    private sealed record HudParts(SceneObject Root, TextLabel Timer, TextLabel Progress, TextLabel Level, ProgressBarUpgrade Bar,
        PlayerResources Coins, SceneObject CoinIcon, SceneObject Phone, TextLabel Alert);

    private static HudParts BuildHud(Engine engine)
    {
        var hud = Ui.Canvas(engine, "CommonInterface");
        hud.AddComponent<CommonInterface>();
        // Every panel's texts fill it or stand at its edges, so the layout sizes and places the panels alone.
        var timerPanel = Panel(hud, "TimerPanel", new Vector2(HudLayout.TimerWidth, HudLayout.RowHeight));
        var timer = Ui.Fill(timerPanel, "Timer").AddComponent<TextLabel>();
        timer.Text = "2:30";
        timer.FontSize = 52;
        timer.Color = Palette.Text;
        var alarm = timer.SceneObject.AddComponent<CountdownAlarm>();
        alarm.Panel = timerPanel.GetComponent<Image>()!;

        // The bar and its caption on one panel, so the caption reads over sand and snow-white paving alike.
        var chargePanel = Panel(hud, "ChargePanel", new Vector2(400, HudLayout.RowHeight));
        Ui.Label(chargePanel, "Caption", "Wi-Fi charge", TopLeft, new Vector2(10, -3), new Vector2(200, 26), 21, Palette.Text,
            TextAlignment.Left);
        var barBack = Ui.Rect(chargePanel, "ProgressBack", BottomLeft, new Vector2(8, 5), new Vector2(-16, 28));
        var barRect = barBack.GetComponent<ScreenRect>()!;
        barRect.AnchorMax = new Vector2(1, 0);
        barRect.Pivot = Vector2.Zero;
        barBack.AddComponent<Image>().Color = Palette.BarBack;
        var fill = Ui.Image(barBack, "Fill", Centre, Vector2.Zero, Vector2.Zero, Palette.BarFill);
        var fillRect = fill.GetComponent<ScreenRect>()!;
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        fillRect.Size = new Vector2(-6, -6);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = barBack.AddComponent<ProgressBarUpgrade>();
        bar.image = fill;
        var progress = Ui.Label(barBack, "Percent", "0%", Centre, Vector2.Zero, new Vector2(120, 28), 22, Palette.Text);

        var levelPanel = Panel(hud, "LevelPanel", new Vector2(HudLayout.LevelWidth, HudLayout.RowHeight));
        var level = Ui.Fill(levelPanel, "Level").AddComponent<TextLabel>();
        level.Text = "Level 1";
        level.FontSize = 32;
        level.Color = Palette.Text;

        var coinPanel = Panel(hud, "CoinPanel", new Vector2(HudLayout.CoinsWidth, HudLayout.RowHeight));
        var coinIcon = Ui.Image(coinPanel, "CoinIcon", TopLeft, new Vector2(10, -5), new Vector2(34, 34), Palette.Coin,
            texture: "Circle").SceneObject;
        var total = Ui.Label(coinPanel, "Total", "0", TopLeft, new Vector2(52, -2), new Vector2(176, 34), 32, Palette.Coin,
            TextAlignment.Left);
        Ui.Label(coinPanel, "RunCaption", "this run", BottomLeft, new Vector2(8, 3), new Vector2(96, 23), 20,
            Palette.Text, TextAlignment.Left);
        var run = Ui.Label(coinPanel, "Run", "0", BottomLeft, new Vector2(108, 2), new Vector2(120, 26), 24, Palette.Text,
            TextAlignment.Left);
        var coins = hud.AddComponent<PlayerResources>();
        coins.Coin_Text = total;
        coins.Coin_Text2 = run;

        var alertPanel = Panel(hud, "AlertPanel", new Vector2(1000, HudLayout.AlertHeight));
        var alert = Ui.Fill(alertPanel, "Alert").AddComponent<TextLabel>();
        alert.FontSize = 30;
        alert.Color = Palette.Alarm;
        alertPanel.SetActive(false);

        var phone = BuildPhoneScreen(hud);
        var layout = hud.AddComponent<HudLayout>();
        layout.Timer = timerPanel.GetComponent<ScreenRect>()!;
        layout.Charge = chargePanel.GetComponent<ScreenRect>()!;
        layout.Level = levelPanel.GetComponent<ScreenRect>()!;
        layout.Coins = coinPanel.GetComponent<ScreenRect>()!;
        layout.Alert = alert;
        layout.AlertPanel = alertPanel.GetComponent<ScreenRect>()!;
        layout.Phone = phone.GetComponent<ScreenRect>()!;
        return new HudParts(hud, timer, progress, level, bar, coins, coinIcon, phone, alert);
    }

    /// <summary>A panel of the top band, placed by its top edge (the layout moves it).</summary>
    private static SceneObject Panel(SceneObject hud, string name, Vector2 size) =>
        Ui.Image(hud, name, TopCentre, Vector2.Zero, size, Palette.Panel, pivot: new Vector2(0.5f, 1)).SceneObject;

    /// <summary>The phone screen at the bottom left, with two clips the zones pick from and the state of the zone.</summary>
    private static SceneObject BuildPhoneScreen(SceneObject hud)
    {
        var phone = Ui.Image(hud, "PhoneScreen", BottomLeft, new Vector2(24, 24), new Vector2(112, 190), Palette.Phone).SceneObject;
        var screen = Ui.Image(phone, "Display", Centre, Vector2.Zero, new Vector2(96, 158), Palette.PhoneScreen).SceneObject;
        var clipA = Ui.Fill(screen, "ClipCharging");
        var textA = Ui.Label(clipA, "Text", "Wi-Fi", Centre, new Vector2(0, 14), new Vector2(96, 100), 20, Palette.TextDark);
        var clipB = Ui.Fill(screen, "ClipDownload");
        var textB = Ui.Label(clipB, "Text", "Wi-Fi", Centre, new Vector2(0, 14), new Vector2(96, 100), 20, Palette.TextDark);
        clipB.SetActive(false);
        var meterBack = Ui.Image(screen, "Meter", Centre, new Vector2(0, -58), new Vector2(80, 14), Palette.TextDark.WithAlpha(0.35f));
        var meter = Ui.Image(meterBack.SceneObject, "Fill", Centre, Vector2.Zero, new Vector2(76, 10), Palette.TextDark);
        meter.Type = ImageType.Filled;
        meter.FillMethod = FillMethod.Horizontal;
        phone.AddComponent<RandomVideo>().videos = [clipA, clipB];
        phone.AddComponent<Animator>().Controller = Controllers.Phone();
        phone.AddComponent<PhoneSlide>();
        var card = phone.AddComponent<PhoneCard>();
        card.Charging = textA;
        card.Download = textB;
        card.Meter = meter;
        return phone;
    }

    /// <summary>The floating joystick over the lower two thirds of the screen, where a press makes it appear.</summary>
    private static FloatingJoystick BuildJoystick(SceneObject hud)
    {
        var area = Ui.Fill(hud, "JoystickArea");
        var rect = area.GetComponent<ScreenRect>()!;
        rect.AnchorMax = new Vector2(1, 0.7f);
        var joystick = area.AddComponent<FloatingJoystick>();
        var background = Ui.Image(area, "Background", BottomLeft, new Vector2(200, 200), new Vector2(220, 220),
            new Color(1, 1, 1, 0.25f), texture: "Circle", pivot: new Vector2(0.5f, 0.5f)).SceneObject;
        var handle = Ui.Image(background, "Handle", Centre, Vector2.Zero, new Vector2(100, 100), new Color(1, 1, 1, 0.7f),
            texture: "Circle").SceneObject;
        joystick.Background = background.GetComponent<ScreenRect>();
        joystick.Handle = handle.GetComponent<ScreenRect>();
        joystick.HandleRange = 1f;
        joystick.DeadZone = 0.1f;
        joystick.MinKeyStep = MinKeyStep;
        return joystick;
    }
}
