using HotspotDash.App;
using HotspotDash.App.Content;
using HotspotDash.App.Replays;
using HotspotDash.Game;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.Game;

/// <summary>
/// Level 1 played headless by the bot, warmed up into its steady state: the whole game as the app runs it, with
/// zones that never complete a charge (the bot still walks to one and stands in it, the guard still patrols past)
/// and the countdown put back after every frame, so that the level never ends while it is measured.
/// </summary>
public sealed class SteadyLevelOne : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hotspot-dash-bench-").FullName;
    private readonly HotspotDash.Platform.Engine _engine;
    private readonly WifiAbility _player;

    /// <param name="recorded">Whether the attempt is recorded into a replay folder, as the app does.</param>
    public SteadyLevelOne(bool recorded = false)
    {
        _engine = new HotspotDash.Platform.Engine(new EngineOptions { Seed = 7, DataFolder = _folder });
        _engine.RunStartupHooks();
        _engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, 0);
        Session = new GameSession(_engine, GameContent.Load(), autoPlay: true)
        {
            RecordInto = recorded ? new ReplayFolder(_folder) : null,
        };
        Session.Start();
        foreach (var zone in Session.Current.Zones) zone.oneChargeTime = 1e9f;
        _player = Session.Current.Player;
        for (var i = 0; i < 600 && _player.GetGameState != WifiAbility.GameState.Gameplay; i++) Frame();
        if (_player.GetGameState != WifiAbility.GameState.Gameplay) throw new InvalidOperationException("the bot did not start level 1");
        for (var i = 0; i < 1200; i++) Frame(); // zones on, the bot in a zone, every buffer at its size
    }

    public GameSession Session { get; }

    /// <summary>One frame of 1/60 s, the countdown put back after it.</summary>
    public void Frame()
    {
        _engine.Step(HeadlessHost.FrameTime);
        _player.Timer = WifiAbility.StartTimer;
    }

    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
