using System.Numerics;
using HotspotDash.App.Content;
using HotspotDash.App.Looks;
using HotspotDash.App.Screens;
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// Builds the screens of a level, laid out for 1280 by 720 and scaled with the window: the start screen, the
/// in-game interface (countdown, progress bar, coins, level, the phone screen, the joystick), pause, win and
/// loss screens. The buttons call the <see cref="GameFlow"/>.
/// </summary>
public static class ScreenBuilder
{
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomLeft = new(0, 0);

    public static GameScreens Build(Engine engine, LevelData level, int levelIndex, int levelCount, GameFlow flow)
    {
        var (hud, timer, progress, levelLabel, bar, coins, coinIcon, phone) = BuildHud(engine);
        var joystick = BuildJoystick(engine, hud);

        var start = Ui.Canvas(engine, "StartScreen", sortOrder: 10);
        Ui.Backdrop(start, "Shade", new Color(0.05f, 0.08f, 0.15f, 0.55f));
        Ui.Label(start, "Title", "HOTSPOT DASH", Centre, new Vector2(0, 190), new Vector2(1000, 110), 96, Palette.Accent);
        Ui.Label(start, "Subtitle", "Stand in Wi-Fi zones with your phone. Don't let the guards take it!",
            Centre, new Vector2(0, 110), new Vector2(1100, 50), 30, Palette.Text);
        Ui.Label(start, "Level", $"Level {levelIndex + 1} of {levelCount}: {level.Name}", Centre, new Vector2(0, 40),
            new Vector2(900, 50), 38, Palette.Text);
        var startButton = Ui.Button(start, "StartButton", "START", Centre, new Vector2(0, -60), new Vector2(300, 90), true, flow.StartGameplay);
        Ui.Label(start, "Controls", "Drag, WASD, arrows or the left stick to run  -  Enter to start  -  Esc to pause",
            Centre, new Vector2(0, -170), new Vector2(1100, 40), 24, Palette.Text.WithAlpha(0.85f));
        var banner = Ui.Label(Ui.Canvas(engine, "Cutscene", sortOrder: 5), "Banner", "", Centre, new Vector2(0, 80),
            new Vector2(900, 140), 110, Palette.Accent);

        var win = Ui.Canvas(engine, "WinCanvas", sortOrder: 20);
        Ui.Backdrop(win, "Shade", new Color(0.02f, 0.1f, 0.05f, 0.6f));
        var last = levelIndex >= levelCount - 1;
        var winTitle = Ui.Label(win, "Title", last ? "You cleared every level!" : "Level complete!", Centre,
            new Vector2(0, 150), new Vector2(1000, 100), 80, Palette.Accent);
        Ui.Label(win, "CoinsCaption", "Coins this run", Centre, new Vector2(-60, 50), new Vector2(400, 50), 36, Palette.Text,
            TextAlignment.Right);
        var coinsThisRun = Ui.Label(win, "Coins", "0", Centre, new Vector2(250, 50), new Vector2(200, 50), 44, Palette.Coin,
            TextAlignment.Left);
        var next = Ui.Button(win, "NextButton", last ? "PLAY AGAIN" : "NEXT LEVEL", Centre, new Vector2(0, -70),
            new Vector2(360, 90), true, flow.NextLevel);
        win.SetActive(false);

        var lose = Ui.Canvas(engine, "LoseCanvas", sortOrder: 20);
        Ui.Backdrop(lose, "Shade", new Color(0.15f, 0.02f, 0.02f, 0.6f));
        Ui.Label(lose, "Title", "Time's up!", Centre, new Vector2(0, 130), new Vector2(1000, 100), 84, Palette.Accent);
        Ui.Label(lose, "Hint", "Charge faster: the arrows point to the zones.", Centre, new Vector2(0, 40),
            new Vector2(1000, 50), 32, Palette.Text);
        var retry = Ui.Button(lose, "RetryButton", "RETRY", Centre, new Vector2(0, -70), new Vector2(300, 90), true, flow.Retry);
        lose.SetActive(false);

        var pause = Ui.Canvas(engine, "PauseCanvas", sortOrder: 30);
        pause.AddComponent<CanvasTimeScaler>();
        Ui.Backdrop(pause, "Shade", new Color(0, 0, 0, 0.6f));
        Ui.Label(pause, "Title", "Paused", Centre, new Vector2(0, 190), new Vector2(600, 100), 84, Palette.Text);
        Ui.Label(pause, "TimeLeftCaption", "Time left", Centre, new Vector2(-70, 110), new Vector2(300, 50), 36, Palette.Text,
            TextAlignment.Right);
        var pauseTimer = Ui.Label(pause, "TimeLeft", "2:30", Centre, new Vector2(100, 110), new Vector2(200, 50), 40, Palette.Accent,
            TextAlignment.Left);
        Ui.Button(pause, "ResumeButton", "RESUME", Centre, new Vector2(0, 10), new Vector2(320, 80), true, flow.Resume);
        Ui.Button(pause, "RestartButton", "RESTART", Centre, new Vector2(0, -90), new Vector2(320, 80), false, flow.Retry);
        Ui.Button(pause, "QuitButton", "QUIT", Centre, new Vector2(0, -190), new Vector2(320, 80), false, flow.Quit);
        GhostSwitch(pause);
        pause.SetActive(false);

        var sceneWin = engine.CreateObject("SceneWin");
        sceneWin.SetActive(false);
        var sceneLoose = engine.CreateObject("SceneLoose");
        sceneLoose.SetActive(false);

        coins.Coin_Text3 = coinsThisRun;
        return new GameScreens
        {
            StartScreen = start,
            StartButton = startButton,
            CommonInterface = hud,
            Timer = timer,
            Progress = progress,
            LevelLabel = levelLabel,
            Bar = bar,
            Coins = coins,
            CoinIcon = coinIcon,
            PhoneScreen = phone,
            Joystick = joystick,
            WinCanvas = win,
            WinTitle = winTitle,
            NextButton = next,
            LoseCanvas = lose,
            RetryButton = retry,
            PauseCanvas = pause,
            PauseTimer = pauseTimer,
            SceneWin = sceneWin,
            SceneLoose = sceneLoose,
            Banner = banner,
        };
    }

    /// <summary>The switch of the best attempt's ghost, below the pause screen's buttons.</summary>
    private static void GhostSwitch(SceneObject pause)
    {
        GhostToggle? toggle = null;
        var button = Ui.Button(pause, "GhostButton", "GHOST: ON", Centre, new Vector2(0, -280), new Vector2(320, 60), false, () => toggle!.Toggle());
        toggle = button.SceneObject.AddComponent<GhostToggle>();
        toggle.Caption = button.SceneObject.GetComponentInChildren<TextLabel>()!;
    }

    private static (SceneObject Hud, TextLabel Timer, TextLabel Progress, TextLabel Level, ProgressBarUpgrade Bar,
        PlayerResources Coins, SceneObject CoinIcon, SceneObject Phone) BuildHud(Engine engine)
    {
        var hud = Ui.Canvas(engine, "CommonInterface");
        hud.AddComponent<CommonInterface>();

        var timerPanel = Ui.Image(hud, "TimerPanel", TopCentre, new Vector2(0, -12), new Vector2(200, 74), Palette.Panel,
            pivot: new Vector2(0.5f, 1)).SceneObject;
        var timer = Ui.Label(timerPanel, "Timer", "2:30", Centre, Vector2.Zero, new Vector2(200, 74), 56, Palette.Text);

        var barBack = Ui.Image(hud, "ProgressBack", TopCentre, new Vector2(0, -98), new Vector2(520, 34), Palette.BarBack,
            pivot: new Vector2(0.5f, 1)).SceneObject;
        var fill = Ui.Image(barBack, "Fill", Centre, Vector2.Zero, new Vector2(512, 26), Palette.BarFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var bar = barBack.AddComponent<ProgressBarUpgrade>();
        bar.image = fill;
        var progress = Ui.Label(barBack, "Percent", "0%", Centre, Vector2.Zero, new Vector2(200, 34), 28, Palette.Text);
        Ui.Label(hud, "ProgressCaption", "Wi-Fi charge", TopCentre, new Vector2(-342, -100), new Vector2(140, 30), 24,
            Palette.Text, TextAlignment.Right, new Vector2(0.5f, 1));

        var levelPanel = Ui.Image(hud, "LevelPanel", TopLeft, new Vector2(16, -16), new Vector2(200, 56), Palette.Panel).SceneObject;
        var level = Ui.Label(levelPanel, "Level", "Level 1", Centre, Vector2.Zero, new Vector2(200, 56), 36, Palette.Text);

        var coinPanel = Ui.Image(hud, "CoinPanel", TopRight, new Vector2(-16, -16), new Vector2(250, 100), Palette.Panel).SceneObject;
        var coinIcon = Ui.Image(coinPanel, "CoinIcon", TopLeft, new Vector2(14, -14), new Vector2(44, 44), Palette.Coin,
            texture: "Circle").SceneObject;
        var total = Ui.Label(coinPanel, "Total", "0", TopLeft, new Vector2(70, -10), new Vector2(170, 50), 40, Palette.Coin,
            TextAlignment.Left);
        Ui.Label(coinPanel, "RunCaption", "this run", BottomLeft, new Vector2(14, 10), new Vector2(110, 34), 22,
            Palette.Text, TextAlignment.Left);
        var run = Ui.Label(coinPanel, "Run", "0", BottomLeft, new Vector2(130, 8), new Vector2(110, 36), 30, Palette.Text,
            TextAlignment.Left);
        var coins = hud.AddComponent<PlayerResources>();
        coins.Coin_Text = total;
        coins.Coin_Text2 = run;

        var phone = BuildPhoneScreen(hud);
        return (hud, timer, progress, level, bar, coins, coinIcon, phone);
    }

    /// <summary>The phone screen at the bottom left, with two clips the zones pick from.</summary>
    private static SceneObject BuildPhoneScreen(SceneObject hud)
    {
        var phone = Ui.Image(hud, "PhoneScreen", BottomLeft, new Vector2(24, 24), new Vector2(112, 190), Palette.Phone).SceneObject;
        var screen = Ui.Image(phone, "Display", Centre, Vector2.Zero, new Vector2(96, 158), Palette.PhoneScreen).SceneObject;
        var clipA = Ui.Fill(screen, "ClipCharging");
        Ui.Label(clipA, "Text", "Wi-Fi!\ncharging", Centre, Vector2.Zero, new Vector2(96, 100), 22, Palette.TextDark);
        var clipB = Ui.Fill(screen, "ClipDownload");
        Ui.Label(clipB, "Text", "Download\n...", Centre, Vector2.Zero, new Vector2(96, 100), 22, Palette.TextDark);
        clipB.SetActive(false);
        phone.AddComponent<RandomVideo>().videos = [clipA, clipB];
        phone.AddComponent<Animator>().Controller = Controllers.Phone();
        phone.AddComponent<PhoneSlide>();
        return phone;
    }

    /// <summary>The floating joystick over the lower two thirds of the screen, where a press makes it appear.</summary>
    private static FloatingJoystick BuildJoystick(Engine engine, SceneObject hud)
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
        _ = engine;
        return joystick;
    }
}
