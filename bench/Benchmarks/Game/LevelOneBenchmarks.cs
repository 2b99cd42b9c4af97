using BenchmarkDotNet.Attributes;
using HotspotDash.App;
using HotspotDash.App.Content;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Game;

/// <summary>
/// One frame of level 1 played headless by the bot, in steady state: the whole game as the app runs it (screens,
/// zones and their indicators, guard, walkers, coins, physics, navigation, the bot's path finding), measured
/// frame by frame. So that the level never ends while it is measured, its zones never complete a charge (the
/// bot still walks to one and stands in it, and the guard still patrols past) and the countdown is put back
/// after every frame. Targets: at most 2 % of a 60 Hz frame (0.33 ms) and no allocation.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LevelOneBenchmarks
{
    private HotspotDash.Platform.Engine _engine = null!;
    private WifiAbility _player = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("hotspot-dash-bench-").FullName;
        _engine = new HotspotDash.Platform.Engine(new EngineOptions { Seed = 7, DataFolder = _folder });
        _engine.RunStartupHooks();
        _engine.Prefs.SetInt(WifiAbility.LevelKey, 0);
        var session = new GameSession(_engine, GameContent.Load(), autoPlay: true);
        session.Start();
        foreach (var zone in session.Current.Zones) zone.oneChargeTime = 1e9f;
        _player = session.Current.Player;
        for (var i = 0; i < 600 && _player.GetGameState != WifiAbility.GameState.Gameplay; i++) Frame();
        if (_player.GetGameState != WifiAbility.GameState.Gameplay) throw new InvalidOperationException("the bot did not start level 1");
        for (var i = 0; i < 1200; i++) Frame(); // zones on, the bot in a zone, every buffer at its size
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void LevelOneFrame() => Frame();

    private void Frame()
    {
        _engine.Step(HeadlessHost.FrameTime);
        _player.Timer = WifiAbility.StartTimer;
    }
}
