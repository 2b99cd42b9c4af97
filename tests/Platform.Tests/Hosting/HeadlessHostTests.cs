/*
 * Checks the headless host's run loop: how a RunLength or a quit ends it, and what happens at the
 * end of each frame. Each test makes its own engine and host, sets up listeners or scripted input
 * first, and then runs frames without waiting on a window. The two nested types at the end serve
 * the input test, one recording what a component sees and the other wrapping the input.
 */
namespace HotspotDash.Platform.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>
    /// Seconds are turned into frames of a sixtieth and rounded up: 0.5001 * 60 = 30.006, which
    /// gives 31.
    /// </summary>
    [Theory]
    [InlineData(5, null, 5)]
    [InlineData(null, 1.0, 60)]
    [InlineData(null, 0.5001, 31)] // a part of a frame is a whole frame
    [InlineData(3, 10.0, 3)] // frames win over seconds
    public void A_run_lasts_its_frames_or_its_seconds_of_fixed_frames(int? frames, double? seconds, int expected)
    {
        using var engine = TestScene.NewEngine();
        using var host = new HeadlessHost(engine);
        Assert.Null(host.Run(new RunLength(frames, seconds)));
        Assert.Equal(expected, engine.Time.FrameCount);
        Assert.Equal(expected * HeadlessHost.FrameTime, engine.Time.UnscaledTimeSinceStart, 1e-4);
    }

    [Fact]
    public void A_run_without_a_length_ends_when_the_engine_quits()
    {
        using var engine = TestScene.NewEngine();
        using var host = new HeadlessHost(engine);
        // The empty RunLength sets no end, so this listener is the only thing that stops the run.
        // It is added before Run because Run returns only when the loop is over.
        engine.FrameEnded.Add(FrameStage.Host, () =>
        {
            if (engine.Time.FrameCount == 7) engine.Quit();
        });
        host.Run(new RunLength());
        Assert.Equal(7, engine.Time.FrameCount);
    }

    [Fact]
    public void A_press_scripted_on_the_host_lasts_one_frame_even_under_a_wrapping_input()
    {
        using var engine = TestScene.NewEngine();
        using var host = new HeadlessHost(engine);
        var seen = new List<bool>();
        engine.Spawn<KeyProbe>(setup: p => p.Seen = seen);
        // From here the engine reads through the wrapper while the press is scripted on the host's
        // own input. The host must therefore end the frame on its own object, not on whatever the
        // engine holds; otherwise the key would read as pressed in all three frames.
        engine.Input = new PassThrough(engine.Input); // as the bot wraps the player's input
        host.Input.TapKey(Key.Enter);
        host.Run(new RunLength(Frames: 3));
        Assert.Equal([true, false, false], seen);
    }

    [Fact]
    public void A_failing_end_of_frame_listener_is_logged_and_the_others_still_run()
    {
        using var engine = TestScene.NewEngine();
        var after = 0;
        // The failing listener is added first, so the second one counts up only if the exception
        // is caught for each listener separately.
        engine.FrameEnded.Add(FrameStage.Host, () => throw new InvalidOperationException("listener broke"));
        engine.FrameEnded.Add(FrameStage.Host, () => after++);
        engine.Frames(2);
        Assert.Equal(2, after);
        // One error for each of the two frames: a listener that throws is kept and called again.
        Assert.Equal(2, engine.Errors().Count(e => e.Contains("listener broke")));
    }

    private sealed class KeyProbe : Component
    {
        /// <summary>
        /// Filled in by the spawn's setup, which has to happen before the first update adds to it.
        /// </summary>
        public List<bool> Seen = null!;

        /// <summary>
        /// Reads the engine's current input at each update, so it sees a wrapper put in after it
        /// was spawned.
        /// </summary>
        protected internal override void OnUpdate() => Seen.Add(Engine.Input.WasKeyPressed(Key.Enter));
    }

    /// <summary>
    /// Forwards reads only. It offers no way to end a frame, so clearing presses stays with the
    /// owner of the inner input.
    /// </summary>
    private sealed class PassThrough(IInput inner) : IInput
    {
        public bool PointerDown => inner.PointerDown;
        public bool PointerPressed => inner.PointerPressed;
        public bool PointerReleased => inner.PointerReleased;
        public System.Numerics.Vector2 PointerPosition => inner.PointerPosition;
        public bool IsKeyDown(Key key) => inner.IsKeyDown(key);
        public bool WasKeyPressed(Key key) => inner.WasKeyPressed(key);
        public System.Numerics.Vector2 GamepadLeftStick => inner.GamepadLeftStick;
        public bool IsGamepadButtonDown(GamepadButton button) => inner.IsGamepadButtonDown(button);
        public bool WasGamepadButtonPressed(GamepadButton button) => inner.WasGamepadButtonPressed(button);
        public bool HasFocus => inner.HasFocus;
    }
}
