using HotspotDash.App.Looks;
using HotspotDash.App.Tests.EndToEnd;
using HotspotDash.Game;
using HotspotDash.Game.Player;
using HotspotDash.Platform;
using static HotspotDash.App.Tests.Screens.MenuInput;

namespace HotspotDash.App.Tests.Screens;

/// <summary>Every menu played with the keyboard or a gamepad alone, through the same input the window feeds.</summary>
public class MenuKeysTests
{
    private static string FocusedName(Harness game) => game.Engine.Screen.Focused?.SceneObject.Name ?? "(none)";

    /// <summary>The names of the controls whose focus frame shows: only the focused one's should.</summary>
    private static string[] Framed(Harness game) =>
        game.Engine.Scenes.FindAll<FocusFrame>().Where(f => f.IsShown).Select(f => f.SceneObject.Name).ToArray();

    [Fact]
    public void The_pause_screen_is_walked_with_the_arrows_its_sliders_set_with_left_and_right_and_a_button_pressed_with_Enter()
    {
        using var game = new Harness(level: 0);
        game.StartGameplay();
        Assert.Equal("(none)", FocusedName(game)); // in play the arrows run, nothing is focused
        Tap(game, Key.Escape);
        Assert.True(game.Scene.Screens.PauseCanvas.ActiveSelf);
        Assert.Equal("ResumeButton", FocusedName(game));
        Assert.Equal(["ResumeButton"], Framed(game));

        string[] down = ["RestartButton", "TitleButton", "GhostButton", "MusicVolume", "EffectsVolume", "EffectsVolume"];
        foreach (var expected in down)
        {
            Tap(game, Key.Down);
            Assert.Equal(expected, FocusedName(game));
            Assert.Equal([expected], Framed(game));
        }
        var effects = game.Engine.Audio.EffectsVolume;
        Tap(game, Key.Left);
        Tap(game, Key.Left);
        Assert.Equal(effects - 0.2f, game.Engine.Audio.EffectsVolume, 3);
        Assert.Equal((int)MathF.Round((effects - 0.2f) * 100), game.Engine.Prefs.GetInt(SavedKeys.EffectsVolume.Name, -1));
        Tap(game, Key.Up);
        var music = game.Engine.Audio.MusicVolume;
        Tap(game, Key.Right);
        Assert.Equal(MathF.Min(1f, music + 0.1f), game.Engine.Audio.MusicVolume, 3);
        Assert.Equal("MusicVolume", FocusedName(game)); // left and right move a slider, not the focus

        // Tab goes round; Enter presses what is focused, not the default RESUME.
        Tap(game, Key.Tab);
        Assert.Equal("EffectsVolume", FocusedName(game));
        Tap(game, Key.Tab);
        Assert.Equal("ResumeButton", FocusedName(game));
        Tap(game, Key.Tab);
        Assert.Equal("RestartButton", FocusedName(game));
        var before = game.Scene;
        Tap(game, Key.Enter);
        game.Run(0.1f);
        Assert.NotSame(before, game.Scene);
        Assert.False(game.Scene.Screens.PauseCanvas.ActiveSelf);
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Gameplay, 3f), "restart did not go into play");
    }

    [Fact]
    public void A_gamepad_alone_starts_chooses_pauses_resumes_and_backs_out_of_quitting()
    {
        using var game = new Harness(level: 0);
        game.Keys.GamepadLeftStick = new System.Numerics.Vector2(0, -1); // held from before the menu showed: moves nothing
        game.Run(0.3f);
        Assert.Equal("StartButton", FocusedName(game));
        game.Keys.GamepadLeftStick = default;
        game.Run(0.05f);
        Push(game, GamepadButton.DpadDown);
        Assert.Equal("ReplaysButton", FocusedName(game));

        // The stick counts once per push past its threshold, not once a frame while held.
        game.Keys.GamepadLeftStick = new System.Numerics.Vector2(0, 1);
        game.Run(0.3f);
        Assert.Equal("StartButton", FocusedName(game));
        game.Keys.GamepadLeftStick = default;
        game.Run(0.05f);

        // Esc asks with STAY focused; the pad moves to QUIT and back, and its back button stays as well.
        Tap(game, Key.Escape);
        Assert.True(game.Scene.Screens.QuitQuestion.ActiveSelf);
        Assert.Equal("StayButton", FocusedName(game));
        Push(game, GamepadButton.DpadLeft);
        Assert.Equal("QuitButton", FocusedName(game));
        Push(game, GamepadButton.DpadRight);
        Assert.Equal("StayButton", FocusedName(game));
        Push(game, GamepadButton.South);
        Assert.False(game.Scene.Screens.QuitQuestion.ActiveSelf);
        Assert.True(game.Engine.IsPlaying);
        Tap(game, Key.Escape);
        Push(game, GamepadButton.East);
        Assert.False(game.Scene.Screens.QuitQuestion.ActiveSelf);
        Assert.Equal("StartButton", FocusedName(game));

        Push(game, GamepadButton.South);
        Assert.True(game.RunUntil(() => game.Player.GetGameState == WifiAbility.GameState.Gameplay, 3f));
        Push(game, GamepadButton.Start);
        Assert.True(game.Scene.Screens.PauseCanvas.ActiveSelf);
        Push(game, GamepadButton.East);
        Assert.False(game.Scene.Screens.PauseCanvas.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }
}
