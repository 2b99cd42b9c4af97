/*
 * Checks that RecordingInput gives one unchanging answer per question within a frame, and that
 * those answers carry over into a replay. A ScriptedInput plays the device, RecordingInput wraps
 * it, and EndFrame closes the frame and returns what was asked. ReplayInput then answers from that
 * frame alone, with no link to the scripted input.
 */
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
        // The position is asked for here for the first time, after the pointer went to (99, 99),
        // yet (10, 20) is expected: it has to be settled together with the press asked for above.
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);

        var frame = input.EndFrame();
        var replay = new ReplayInput { Frame = frame };
        Assert.True(replay.IsKeyDown(Key.W));
        Assert.False(replay.IsKeyDown(Key.S));
        // W was held, but WasKeyPressed was not asked while recording, so the replay says false;
        // PointerDown is true although only PointerPressed was asked.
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

    [Fact]
    public void Every_gamepad_button_is_seen_through_the_recording_and_played_back()
    {
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            var inner = new ScriptedInput();
            inner.HoldButton(button);
            var input = new RecordingInput(inner);
            Assert.True(input.IsGamepadButtonDown(button), $"{button} is not seen while recording");
            Assert.True(input.WasGamepadButtonPressed(button), $"{button} is not seen while recording");
            var replay = new ReplayInput { Frame = input.EndFrame() };
            Assert.True(replay.IsGamepadButtonDown(button) && replay.WasGamepadButtonPressed(button), $"{button} is not played back");
            // Two buttons stored under the same bit would pass the checks above and fail here.
            Assert.All(Enum.GetValues<GamepadButton>().Where(b => b != button), other => Assert.False(replay.IsGamepadButtonDown(other)));
        }
    }
}
