using BenchmarkDotNet.Attributes;
using HotspotDash.App.Replays;
using HotspotDash.Platform;

namespace HotspotDash.Benchmarks.App;

/// <summary>
/// Reading a replay and walking its frames, as playback and the ghost do: a minute of real play against the
/// largest file the 64 MiB cap lets through, of the smallest frames (32 million two-byte records; it took about
/// 3 GB when the frames were held). Memory stays that of the buffers, whatever the length.
/// </summary>
[MemoryDiagnoser]
public class HostileReplayBenchmarks
{
    private string _path = "";

    [Params("a minute of play", "largest of two-byte frames")]
    public string Shape { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _path = Path.Combine(Path.GetTempPath(), $"hostile-replay-{Environment.ProcessId}.replay");
        using var file = File.Create(_path);
        var writer = new ReplayWriter(file, new ReplayHeader
        {
            GameVersion = "bench", LevelIndex = 0, LevelFile = "level1.json", LevelHash = "aa", Sheet = "built-in", SheetHash = "bb",
            Seed = 1, Pacing = "headless 1/60 s", FirstBuild = true, Clock = default, Parts = ["a", "b"],
        });
        var frame = new InputFrame { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 };
        if (Shape == "a minute of play")
        {
            for (var i = 0; i < 3600; i++)
            {
                frame.Pointer = new System.Numerics.Vector2(i % 640, i % 360);
                writer.WriteFrame(frame);
                if (i % 60 == 59) writer.WriteCheckpoint(i / 60, [1, 2]);
            }
            writer.Flush();
            return;
        }
        writer.WriteFrame(frame);
        writer.Flush();
        var still = new byte[1 << 20];
        for (var i = 0; i < still.Length; i += 2) (still[i], still[i + 1]) = ((byte)'F', 0);
        while (file.Length + still.Length <= ReplayFile.MaxBytes) file.Write(still);
    }

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_path);

    [Benchmark]
    public int ReadAndWalk()
    {
        var replay = ReplayFile.Read(_path);
        var frames = 0;
        foreach (var _ in replay.Frames) frames++;
        return frames;
    }
}
