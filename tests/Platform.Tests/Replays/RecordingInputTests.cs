using System.Numerics;

namespace HotspotDash.Platform.Tests.Replays;

public class RecordingInputTests
{
    [Fact]
    public void A_frame_keeps_the_first_answer_to_each_question_and_records_exactly_those_answers()
    {
        var inner = new ScriptedInput { GamepadLeftStick = new Vector2(0.5f, -1f) };
        inner.HoldKey(Key.W);
        inner.PressPointer(new Vector2(10, 20));
        var input = new RecordingInput(inner);

        Assert.True(input.IsKeyDown(Key.W));
        Assert.Equal(new Vector2(0.5f, -1f), input.GamepadLeftStick);
        Assert.True(input.PointerPressed);
        // The bot steers and taps in the middle of the frame: the rest of the frame still sees what it saw first.
        inner.ReleaseKey(Key.W);
        inner.GamepadLeftStick = Vector2.Zero;
        inner.MovePointer(new Vector2(99, 99));
        Assert.True(input.IsKeyDown(Key.W));
        Assert.Equal(new Vector2(0.5f, -1f), input.GamepadLeftStick);
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);

        var frame = input.EndFrame();
        var replay = new ReplayInput { Frame = frame };
        Assert.True(replay.IsKeyDown(Key.W));
        Assert.False(replay.IsKeyDown(Key.S));
        Assert.True(replay.WasKeyPressed(Key.W) == false && replay.PointerPressed && replay.PointerDown);
        Assert.Equal(new Vector2(0.5f, -1f), replay.GamepadLeftStick);
        Assert.Equal(new Vector2(10, 20), replay.PointerPosition);
        // Not asked this frame, not recorded: played back the same frame does not ask either.
        Assert.Equal(0u, frame.KeysPressed);
        Assert.False(frame.Has(InputFlags.HasFocus));

        // The next frame asks anew.
        Assert.False(input.IsKeyDown(Key.W));
        Assert.Equal(Vector2.Zero, input.GamepadLeftStick);
    }
}
