/*
 * Covers the engine's end-of-frame notice. Listeners are added to FrameEnded under a stage, a
 * single Step runs them, and a shared journal shows which ran and in what order. Errors thrown by
 * listeners are read back from the engine's log.
 */
namespace HotspotDash.Platform.Tests.Scene;

public class FrameEndNoticeTests
{
    [Fact]
    public void Stages_run_in_their_order_whenever_their_listeners_were_added()
    {
        using var engine = TestScene.NewEngine();
        var journal = new List<string>();
        // Stages are registered in reverse, so the expected order can come only from the stage and
        // not from the time of adding. Within a stage, the order of adding decides.
        foreach (var stage in Enum.GetValues<FrameStage>().Reverse())
        {
            engine.FrameEnded.Add(stage, () => journal.Add($"{stage} 1"));
            engine.FrameEnded.Add(stage, () => journal.Add($"{stage} 2"));
        }
        engine.Step(HeadlessHost.FrameTime);
        Assert.Equal(
            ["Scene 1", "Scene 2", "Events 1", "Events 2", "Recording 1", "Recording 2", "Session 1", "Session 2", "Audio 1", "Audio 2", "Host 1", "Host 2"],
            journal);
    }

    [Fact]
    public void A_failing_stage_keeps_neither_its_other_listeners_nor_the_later_stages_from_running()
    {
        using var engine = TestScene.NewEngine();
        var journal = new List<string>();
        engine.FrameEnded.Add(FrameStage.Host, () => journal.Add("host"));
        // Added ahead of the other Recording listener, so "recording" in the journal proves the
        // rest of the same stage went on.
        engine.FrameEnded.Add(FrameStage.Recording, () => throw new InvalidOperationException("recording broke"));
        engine.FrameEnded.Add(FrameStage.Recording, () => journal.Add("recording"));
        engine.FrameEnded.Add(FrameStage.Session, () => throw new InvalidOperationException("session broke"));
        engine.Step(HeadlessHost.FrameTime);
        Assert.Equal(["recording", "host"], journal);
        var errors = engine.Errors();
        Assert.Equal(2, errors.Count);
        Assert.Contains("recording broke", errors[0]);
        Assert.Contains("session broke", errors[1]);
    }
}
