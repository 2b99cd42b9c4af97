using HotspotDash.App.Building;
using HotspotDash.App.Content;
using HotspotDash.Platform;

namespace HotspotDash.App;

/// <summary>Builds the real game into the engine: the content, the session with its unit sheet, the level, the bot.</summary>
public sealed class LevelSetup(string? contentFolder = null) : IGameSetup
{
    /// <summary>The session of the last build (for tests and tools).</summary>
    public GameSession? Session { get; private set; }

    public void Build(Engine engine, AppOptions options)
    {
        var content = GameContent.Load(contentFolder);
        if (options.Level is { } level)
            engine.Prefs.SetInt(Game.Player.WifiAbility.LevelKey, Math.Clamp(level - 1, 0, content.Levels.Count - 1));
        Session = new GameSession(engine, content, options.ConfigUrl?.ToString(), options.Autoplay)
        {
            RecordInto = engine.Options.DataFolder is { } data ? new Replays.ReplayFolder(data) : null,
            Pacing = options.Headless ? "headless 1/60 s" : "window",
        };
        Session.Start();
    }
}
