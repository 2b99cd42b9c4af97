using HotspotDash.App.Content;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Robustness;

/// <summary>
/// A level text built and played headless with the bot, as <c>--level-file</c> does: what it cost the building
/// thread and what the log said.
/// </summary>
public sealed record LevelRun(long BuildBytes, long PlayBytes, IReadOnlyList<string> Errors)
{
    public const float Frame = 1f / 60f;

    /// <summary>Loads the text through the level loader (which may refuse it), builds it and plays it.</summary>
    public static LevelRun Play(string text, string fileName, float seconds)
    {
        var folder = Directory.CreateTempSubdirectory("hotspot-dash-level-").FullName;
        try
        {
            var file = Path.Combine(folder, fileName);
            File.WriteAllText(file, text);
            var content = GameContent.Load(levelFile: file);

            using var engine = new Engine(new EngineOptions { Seed = 3 });
            engine.RunStartupHooks();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var session = new GameSession(engine, content, autoPlay: true);
            session.Start();
            var built = GC.GetAllocatedBytesForCurrentThread();
            session.Current.Screens.StartButton.Click();
            for (var i = 0; i < seconds / Frame; i++) engine.Step(Frame);
            var played = GC.GetAllocatedBytesForCurrentThread();
            var errors = engine.Log.OfLevel(LogLevel.Error).Select(e => e.Message).ToList();
            return new LevelRun(built - before, played - built, errors);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
