using HotspotDash.App.Content;
using HotspotDash.App.Replays;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

/// <summary>Records runs of the real app into a temporary data folder and plays their replays back.</summary>
public sealed class ReplayRig : IDisposable
{
    public static readonly Lazy<GameContent> Content = new(() => GameContent.Load());

    public string Data { get; } = Directory.CreateTempSubdirectory("hotspot-dash-replays-").FullName;

    public ReplayFolder Folder => new(Data);

    /// <summary>An --autoplay run of <paramref name="frames"/> headless frames from level <paramref name="level"/> (1 is the first); its replays, oldest first.</summary>
    public IReadOnlyList<string> RecordAutoplay(int level, int frames, int seed = 11)
    {
        var code = new GameApp(new LevelSetup(), TextWriter.Null).Run(new AppOptions
        {
            Headless = true, Autoplay = true, Level = level, Frames = frames, DataDir = Data, Seed = seed,
        });
        Assert.Equal(0, code);
        return Folder.Attempts().Reverse().ToList();
    }

    /// <summary>Plays a replay headless through the app; its exit code and what it wrote.</summary>
    public static (int Code, string Output, string Errors) Play(string file)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = new GameApp(new ReplaySetup(null, output), errors).Run(new AppOptions { Headless = true, Replay = file });
        return (code, output.ToString().Trim(), errors.ToString().Trim());
    }

    /// <summary>A player of the replay in a fresh engine, brought to the attempt's first frame.</summary>
    public static (Engine Engine, ReplayPlayer Player) Player(ReplayFile replay)
    {
        var engine = new Engine(new EngineOptions { Seed = 5 });
        engine.RunStartupHooks();
        var player = new ReplayPlayer(engine, new Session.LevelSession(engine, Content.Value), replay);
        player.Start();
        while (player.WarmUp()) { } // an attempt after another: the frames to its first one
        return (engine, player);
    }

    public void Dispose()
    {
        try { Directory.Delete(Data, recursive: true); }
        catch (IOException) { }
    }
}
