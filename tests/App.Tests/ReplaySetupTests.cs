/*
 * Writes a replay with a header and no frames, runs the app on it and expects exit code 0 with a
 * notice of the early end in the output.
 */
using HotspotDash.App.Replays;
using HotspotDash.App.Tests.Replays;

namespace HotspotDash.App.Tests;

public sealed class ReplaySetupTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("replay-app-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_replay_without_a_frame_ends_at_once_saying_it_ended_early_without_waiting_for_a_window()
    {
        var file = Path.Combine(_folder, "empty.replay");
        // The version and hashes come from the content in use, so the header matches it and the
        // lack of frames is what the run has to report.
        var header = ReplayFileTests.Header() with
        {
            GameVersion = ContentHashes.GameVersion,
            LevelHash = ContentHashes.Level(ReplayRig.Content.Value, 0),
            SheetHash = ContentHashes.Sheet(ReplayRig.Content.Value, null),
            Sheet = ContentHashes.BuiltInSheet,
        };
        // Disposing the writer at once closes the file before the app opens it.
        using (var writer = new ReplayWriter(File.Create(file), header)) { }
        var output = new StringWriter();

        // No --headless: with no frame to show, no window is opened (none could be here) and the length is no matter.
        var code = new GameApp(new ReplaySetup(null, output), TextWriter.Null).Run(new AppOptions { Replay = file, Seconds = 1, DataDir = _folder });

        Assert.Equal(0, code);
        Assert.Contains("ended early", output.ToString());
    }
}
