using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.Game.Player;
using HotspotDash.Platform;
using HotspotDash.Platform.Raylib;

namespace HotspotDash.App.Tests.Window;

/// <summary>The runner behind a building of the real level 1, in the window's own pictures.</summary>
[Collection(WindowCollection.Name)]
public sealed class SeeThroughWindowTests(WindowTestDisplay display) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hotspotdash-see-through-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The runner's red cap and orange hoodie, also seen through a faded house: far more red than green.</summary>
    private static bool IsRunnerRed((byte R, byte G, byte B) c) => c.R > 180 && c.R > c.G + 100;

    private Picture Shoot(GameWindow window, string name)
    {
        var path = Path.Combine(_folder, name + ".png");
        window.RequestScreenshot(path);
        Assert.True(window.Frame(), "the window closed");
        Assert.False(window.ScreenshotFailed || window.ScreenshotPending, "the screenshot was not written");
        return new Picture(path);
    }

    [WindowFact]
    public void A_building_between_the_camera_and_the_runner_is_drawn_see_through_and_the_runner_shows_through_it()
    {
        _ = display.Display;
        var options = new AppOptions { Level = 1, Seed = 1, DataDir = Path.Combine(_folder, "data") };
        using var engine = GameApp.CreateEngine(options);
        engine.Log.EchoToConsole = false;
        engine.RunStartupHooks();
        using var window = GameWindow.Open(engine, new WindowOptions { FixedFrameTime = HeadlessHost.FrameTime }, out var error);
        Assert.True(window is not null, error);
        var setup = new LevelSetup();
        setup.Build(engine, options);
        var scene = setup.Session!.Current;
        scene.Screens.StartButton.Click();
        for (var i = 0; i < 300 && scene.Player.GetGameState != WifiAbility.GameState.Gameplay; i++) window!.Frame();
        Assert.Equal(WifiAbility.GameState.Gameplay, scene.Player.GetGameState);
        foreach (var guard in scene.Guards) guard.SetActive(false); // nobody comes for the phone

        // Right behind (at higher x than) the purple house at [16, 17], 10 wide and 7 tall: hidden from the camera.
        var looks = engine.Scenes.FindAll<SeeThrough>();
        var house = looks.Single(l => l.SceneObject.Name == "Building2");
        foreach (var look in looks) look.Enabled = false;
        scene.Player.SceneObject.Position = new Vector3(22.3f, 0, 17);
        // The camera frames the runner alone and is put straight where it heads.
        var framing = engine.Scenes.FindFirst<CameraFraming>()!;
        framing.Zones = [];
        for (var i = 0; i < 3; i++) window!.Frame(); // a physics step or two: the framing takes the runner's new place
        var camera = scene.Camera.SceneObject;
        camera.Position = framing.Position - camera.Forward * scene.Camera.GetComponent<CameraCont>()!.Distance;
        for (var i = 0; i < 10; i++) window!.Frame();
        var chest = scene.Camera.WorldToScreenPoint(scene.Player.Position + new Vector3(0, 1.3f, 0));
        int x0 = (int)chest.X - 14, y0 = (int)chest.Y - 14, x1 = (int)chest.X + 14, y1 = (int)chest.Y + 14;
        var hidden = Shoot(window!, "hidden");
        Assert.True(hidden.Count(x0, y0, x1, y1, IsRunnerRed) < 5, "the runner shows although the house hides it");

        foreach (var look in looks) look.Enabled = true;
        for (var i = 0; i < 30; i++) window!.Frame();
        Assert.True(house.Hiding, "the house does not know it hides the runner");
        var seen = Shoot(window!, "seen");
        var red = seen.Count(x0, y0, x1, y1, IsRunnerRed);
        Assert.True(red > 40, $"only {red} pixels of the runner's red and orange show through the house");
        Assert.False(looks.Where(l => l != house).Any(l => l.Hiding), "something else hides the runner too");
    }
}
