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
        Sound.SoundBank.Prepare(); // made while the content loads
        var content = GameContent.Load(contentFolder, options.LevelFile);
        if (options.LevelFile is not null)
            engine.Prefs.SetInt(Game.Player.WifiAbility.LevelKey, 0);
        if (options.Level is { } level)
        {
            if (level > content.Levels.Count)
                throw new OptionsException($"--level {level}: there are {content.Levels.Count} levels");
            engine.Prefs.SetInt(Game.Player.WifiAbility.LevelKey, level - 1);
        }
        Session = new GameSession(engine, content, options.ConfigUrl?.ToString(), options.Autoplay)
        {
            // A level of one's own is played without saving, and so without recording.
            RecordInto = engine.Options.DataFolder is { } data ? new Replays.ReplayFolder(data) : null,
            Pacing = options.Headless ? "headless 1/60 s" : "window",
        };
        Session.Start();
    }
}
