using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>The screens of a level and the parts of them the game components and the flow use.</summary>
public sealed class GameScreens
{
    /// <summary>The start screen (the components' start button: the level reset shows it again).</summary>
    public required SceneObject StartScreen { get; init; }
    public required Button StartButton { get; init; }
    public required Button StartQuitButton { get; init; }

    /// <summary>The title's button to the list of kept replays (hidden when attempts are not recorded).</summary>
    public required Button ReplaysButton { get; init; }

    /// <summary>HOW TO PLAY: the first level with its hints again.</summary>
    public required Button HowToPlayButton { get; init; }

    /// <summary>"Quit the game?": what every quit asks first (Esc on the title, the QUIT buttons).</summary>
    public required SceneObject QuitQuestion { get; init; }

    /// <summary>The level list, opened over the title, win, loss and pause screens.</summary>
    public required SceneObject LevelsScreen { get; init; }

    /// <summary>The in-game interface, shown from the end of the opening cut-scene.</summary>
    public required SceneObject CommonInterface { get; init; }
    public required TextLabel Timer { get; init; }
    public required TextLabel Progress { get; init; }
    public required TextLabel LevelLabel { get; init; }
    public required ProgressBarUpgrade Bar { get; init; }
    public required PlayerResources Coins { get; init; }
    public required SceneObject CoinIcon { get; init; }
    public required SceneObject PhoneScreen { get; init; }
    public required FloatingJoystick Joystick { get; init; }

    /// <summary>The banner of the in-game interface that says the phone was stolen or taken back.</summary>
    public required TextLabel Alert { get; init; }

    public required SceneObject WinCanvas { get; init; }
    public required TextLabel WinTitle { get; init; }
    public required TextLabel WinStars { get; init; }
    public required TextLabel WinTimeLeft { get; init; }
    public required TextLabel WinBest { get; init; }
    public required Button NextButton { get; init; }
    public required SceneObject LoseCanvas { get; init; }
    public required TextLabel LoseProgress { get; init; }
    public required TextLabel LoseBest { get; init; }

    /// <summary>The loss screen's line on what cost the attempt most, and its tip against it.</summary>
    public required TextLabel LoseReason { get; init; }
    public required TextLabel LoseTip { get; init; }
    public required Button RetryButton { get; init; }

    /// <summary>The win and loss screens' buttons that show the attempt just played again.</summary>
    public required Button[] WatchButtons { get; init; }

    public required SceneObject PauseCanvas { get; init; }
    public required TextLabel PauseTimer { get; init; }

    /// <summary>Scenery shown during the end sequences.</summary>
    public required SceneObject SceneWin { get; init; }
    public required SceneObject SceneLoose { get; init; }

    /// <summary>The settings screen, opened over the title and the pause screen.</summary>
    public SettingsScreen? Settings { get; init; }

    /// <summary>The banner of the opening cut-scene ("Ready? Go!").</summary>
    public required TextLabel Banner { get; init; }
}
