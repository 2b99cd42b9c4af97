using System.Numerics;
using HotspotDash.App.Replays;
using HotspotDash.Platform;

namespace HotspotDash.App.Tests.Replays;

public class ReplayFileTests
{
    internal static ReplayHeader Header(int level = 0) => new()
    {
        GameVersion = "test", LevelIndex = level, LevelFile = "level1.json", LevelHash = "aa", Sheet = "built-in", SheetHash = "bb",
        Seed = -7, Pacing = "window", FirstBuild = false, Clock = new EngineClock(12, 5, 0.1 + 0.2, 1e-300, 0.019999),
        Parts = ["a", "b"],
    };

    /// <summary>Frames that change one part after another, back and forth, with values that only their bits tell apart.</summary>
    private static readonly InputFrame[] Frames =
    [
        new() { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 },
        new() { Delta = 1f / 60f, ScreenWidth = 1280, ScreenHeight = 720 },
        new() { Delta = 0.0071f, ScreenWidth = 1, ScreenHeight = 900, Flags = InputFlags.HasFocus | InputFlags.PointerDown },
        new() { Delta = 0.0071f, ScreenWidth = 1, ScreenHeight = 900, Pointer = new Vector2(-0f, 3.5f), Stick = new Vector2(0f, -0f) },
        new() { Delta = 0.0071f, ScreenWidth = 1, ScreenHeight = 900, Pointer = new Vector2(0f, 3.5f), KeysDown = 1u << 31, KeysPressed = 6 },
        new() { Delta = 0.25f, ScreenWidth = 1, ScreenHeight = 900, ButtonsDown = 0x3f, ButtonsPressed = 1, Stick = new Vector2(float.Epsilon, 1) },
        new() { Delta = 0f, ScreenWidth = 1, ScreenHeight = 900, ButtonsDown = 1 << 9, ButtonsPressed = 1 << 8 }, // the pad's left and right
        new() { Delta = 0f, ScreenWidth = 1, ScreenHeight = 900 },
    ];

    [Fact]
    public void What_is_written_reads_back_bit_for_bit()
    {
        var stream = new MemoryStream();
        var header = Header() with { Sheet = "http://127.0.0.1:1/units.csv", SheetKept = true };
        const string sheet = "\uFEFFUnits,Speed\r\n\"Läufer\",\"700\"\n";
        using (var writer = new ReplayWriter(stream, header))
        {
            writer.WriteFrame(Frames[0]);
            writer.WriteSheet(0, sheet, null);
            writer.WriteMark(ReplayMark.Go, 0);
            writer.WriteSample(0.25f, new Vector3(1, 2, 3));
            for (var i = 1; i < Frames.Length; i++) writer.WriteFrame(Frames[i]);
            writer.WriteCheckpoint(3, [ulong.MaxValue, 1]);
            writer.WriteMark(ReplayMark.End, (int)AttemptOutcome.Won, 97, 2);
        }

        var file = ReplayFile.Parse(stream.ToArray());

        Assert.Equal(header with { Parts = file.Header.Parts }, file.Header);
        Assert.Equal(new ReplaySheet(0, sheet, null), file.Sheet);
        Assert.Equal(["a", "b"], file.Header.Parts);
        Assert.Equal(Frames, file.Frames);
        Assert.Equal(0, file.GoFrame);
        Assert.Equal([new GhostSample(0.25f, new Vector3(1, 2, 3))], file.Samples);
        var checkpoint = Assert.Single(file.Checkpoints);
        Assert.Equal((Frames.Length - 1, 3), (checkpoint.Frame, checkpoint.Second));
        Assert.Equal([ulong.MaxValue, 1UL], checkpoint.Parts);
        Assert.Equal((AttemptOutcome.Won, 97, 2, false), (file.Outcome, file.SecondsLeft, file.Stars, file.EndedEarly));
    }
}
