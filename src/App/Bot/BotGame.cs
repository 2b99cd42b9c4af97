using HotspotDash.App.Content;
using HotspotDash.App.Screens;
using HotspotDash.App.Session;
using HotspotDash.Game;
using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Bot;

/// <summary>
/// One attempt at a level played by a bot in an engine of its own, headless, from the start screen to the win
/// or the loss. Each call makes its own engine, so attempts run side by side on threads.
/// </summary>
public static class BotGame
{
    /// <summary>More than an attempt takes: the start screen, the opening cut-scene and the whole countdown.</summary>
    public const float LongestAttempt = WifiAbility.StartTimer + 20f;

    public static BotOutcome Play(GameContent content, int levelIndex, PlayerModel model, int seed)
    {
        using var engine = new Engine(new EngineOptions { Seed = seed });
        using var host = new HeadlessHost(engine);
        engine.RunStartupHooks();
        engine.Prefs.SetInt(SavedKeys.PlayerLevel.Name, levelIndex);
        var bot = new BotPlayer(engine, model);
        var session = new LevelSession(engine, content) { Furnish = bot.Join };
        session.Start();
        var player = session.Current.Player;
        GameEvent? end = null;
        GameEvents.Of(engine).Happened.Add(e =>
        {
            if (end is null && e.Kind is GameEventKind.Won or GameEventKind.Lost) end = e;
        });
        host.Run(new RunLength(Seconds: LongestAttempt, Until: () => end is not null));
        var won = end?.Kind == GameEventKind.Won;
        var losses = engine.Scenes.FindFirst<AttemptLosses>()!;
        return new BotOutcome(won, won ? end!.Value.Value : 0, BestRecords.Percent(player.ProgressTime, player.NeedTime),
            losses.Largest, losses.SecondsOf(losses.Largest));
    }
}
