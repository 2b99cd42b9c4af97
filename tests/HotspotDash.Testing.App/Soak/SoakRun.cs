using HotspotDash.App;
using HotspotDash.App.Content;
using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Testing.App.Soak;

/// <summary>
/// A long run of the whole game headless, as the app runs it: the bot plays level after level (a win leads to
/// the next level, the last one back to the first), random input plays on top of it (<see cref="SoakInput"/>),
/// and at the end of every simulated minute the live objects, bodies, routines and managed memory are sampled
/// (the memory after a full collection). The report says whether anything went wrong or kept growing.
/// </summary>
public sealed class SoakRun(int frames, int seed = 11)
{
    public const int FramesPerMinute = 3600;

    /// <summary>
    /// Minutes at the start that do not count for growth, at the least: every buffer at its size. The warm-up lasts
    /// on until every level has been played once (<see cref="WarmUp"/>), since each level's first build fills what
    /// it alone needs (its theme's tunes, its pictures) for the rest of the run.
    /// </summary>
    public int WarmUpMinutes => frames >= 30 * FramesPerMinute ? 5 : 2;

    /// <summary>The warm-up of a run: <see cref="WarmUpMinutes"/>, or the end of the minute the last new level began in.</summary>
    public static int WarmUp(int warmUpMinutes, IReadOnlyList<SoakSample> samples)
    {
        var lastNew = 0;
        var seen = new HashSet<int>();
        foreach (var sample in samples)
            if (seen.Add(sample.Level)) lastNew = sample.Minute;
        return Math.Max(warmUpMinutes, lastNew);
    }

    public SoakReport Run()
    {
        var folder = Directory.CreateTempSubdirectory("hotspot-dash-soak-").FullName;
        try
        {
            using var engine = new HotspotDash.Platform.Engine(new EngineOptions { Seed = seed, DataFolder = folder });
            return Play(engine);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private SoakReport Play(HotspotDash.Platform.Engine engine)
    {
        const int keptErrors = 5;
        long errors = 0;
        var firstErrors = new List<string>();
        engine.Log.Written += entry =>
        {
            if (entry.Level != LogLevel.Error) return;
            errors++;
            if (firstErrors.Count < keptErrors) firstErrors.Add($"frame {entry.Frame}: {entry.Message}");
        };
        engine.RunStartupHooks();
        var scripted = (ScriptedInput)engine.Input;
        var content = GameContent.Load();
        var visits = new int[content.Levels.Count];
        var session = new GameSession(engine, content, autoPlay: true);
        session.LevelBuilt += scene => visits[scene.LevelIndex]++;
        session.Start();

        var input = new SoakInput(scripted, seed + 1);
        var samples = new List<SoakSample>();
        int wins = 0, losses = 0;
        GameEvents.Of(engine).Happened.Add(e =>
        {
            if (e.Kind == GameEventKind.Won) wins++;
            else if (e.Kind == GameEventKind.Lost) losses++;
        });
        string? stopped = null;
        var frame = 0;
        while (frame < frames)
        {
            var scene = session.Current;
            var inGameplay = scene.Player.GetGameState == WifiAbility.GameState.Gameplay && !scene.Screens.PauseCanvas.ActiveSelf;
            input.BeforeFrame(inGameplay, scene.Screens.QuitQuestion.ActiveSelf, engine.Screen.Width, engine.Screen.Height);
            engine.Step(HeadlessHost.FrameTime);
            frame++;

            if (frame % FramesPerMinute == 0) samples.Add(Sample(engine, session, frame / FramesPerMinute));
            if (!engine.IsPlaying)
            {
                stopped = $"the game quit at frame {frame}";
                break;
            }
        }
        return new SoakReport
        {
            Frames = frame,
            WarmUpMinutes = WarmUp(WarmUpMinutes, samples),
            LevelVisits = visits,
            Wins = wins,
            Losses = losses,
            RandomActions = input.Actions,
            Errors = errors,
            FirstErrors = firstErrors,
            Samples = samples,
            Stopped = stopped,
        };
    }

    private static SoakSample Sample(HotspotDash.Platform.Engine engine, GameSession session, int minute) => new(
        minute,
        session.Current.LevelIndex,
        engine.Scenes.CountObjects(),
        engine.Physics.BodyCount,
        engine.Routines.Count,
        GC.GetTotalMemory(forceFullCollection: true));
}
