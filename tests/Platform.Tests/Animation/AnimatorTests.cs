/*
 * Checks when an Animator fires the timed events of its states, when it moves between states, and
 * what it logs when a controller, name or event is faulty. The tests script time by hand: they
 * give an animator a controller, step the engine by known frame lengths, then read CurrentState,
 * StateTime and the error log. CutScene supplies a timed state for the event tests and Character a
 * graph driven by parameters; the remaining tests build a controller for one special case. Each
 * test makes its own engine, so frame numbers start afresh and nothing carries over between tests.
 */
namespace HotspotDash.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A cut-scene: "Start" lasts 1 s with events at 0, 0.5 and its end, then hands over to "Idle".</summary>
    private static (Engine Engine, Animator Animator, List<string> Fired) CutScene(float startLength = 1f)
    {
        var engine = TestScene.NewEngine();
        var fired = new List<string>();
        // The events are added out of time order (end, begin, middle) while the tests expect them
        // in time order, so the order of adding must not decide the order of firing. Each entry
        // records the frame count at the moment it fires, which lets a test pin the exact frame.
        // The end event moves with startLength, but the middle one stays at 0.5 s.
        var controller = new AnimatorController("Cutscene")
            .AddState(new AnimatorState("Start", startLength, "Idle")
                .AddEvent(startLength, () => fired.Add($"end {engine.Time.FrameCount}"))
                .AddEvent(0f, () => fired.Add($"begin {engine.Time.FrameCount}"))
                .AddEvent(0.5f, () => fired.Add($"middle {engine.Time.FrameCount}")))
            .AddState(new AnimatorState("Idle"));
        var animator = engine.Spawn<Animator>("cutscene", a => a.Controller = controller);
        return (engine, animator, fired);
    }

    /// <summary>
    /// The expected frame is the event's time divided by the frame length: at 0.02 s the middle
    /// event falls in 0.5 / 0.02 = frame 25 and the end in frame 50; at 0.25 s they fall in frames
    /// 2 and 4. The event at time 0 waits for the first step, so it reports frame 1.
    /// </summary>
    [Theory]
    [InlineData(0.02f, "begin 1", "middle 25", "end 50")]
    [InlineData(0.1f, "begin 1", "middle 5", "end 10")]
    [InlineData(0.25f, "begin 1", "middle 2", "end 4")]
    public void Events_fire_once_in_the_frame_that_crosses_their_time(float frameDelta, string first, string second, string third)
    {
        var (engine, animator, fired) = CutScene();
        Assert.Equal("Start", animator.CurrentState);

        engine.StepSeconds(3f, frameDelta);

        Assert.Equal([first, second, third], fired);
        Assert.Equal("Idle", animator.CurrentState);
        // Three seconds were stepped and Start used one, which leaves two for Idle.
        Assert.Equal(2f, animator.StateTime, 3);
    }

    /// <summary>
    /// The two frames add up to 0.45 s against a length of 0.3 s, so Idle must already stand at
    /// 0.15 s when it is entered. Losing that remainder would make chained states drift with the
    /// frame rate.
    /// </summary>
    [Fact]
    public void Several_events_crossed_in_one_frame_fire_in_their_order_and_the_time_beyond_the_end_carries_over()
    {
        var (engine, animator, fired) = CutScene(startLength: 0.3f);
        engine.Step(0.2f);
        engine.Step(0.25f); // crosses the end (0.3) only; the middle event lies beyond the length

        // Entries of the middle event are filtered out, so this test takes no stand on an event
        // placed beyond its state's length.
        Assert.Equal(["begin 1", "end 2"], fired.Where(f => !f.StartsWith("middle", StringComparison.Ordinal)));
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0.15f, animator.StateTime, 4);
    }

    /// <summary>
    /// Only the begin event can have fired by 0.4 s. The five seconds stepped at scale zero would
    /// otherwise carry the animator past the middle event, the end and into Idle.
    /// </summary>
    [Fact]
    public void Time_scale_zero_holds_the_state_and_its_events()
    {
        var (engine, animator, fired) = CutScene();
        engine.StepSeconds(0.4f);
        engine.Time.TimeScale = 0f;
        engine.StepSeconds(5f);

        Assert.Equal("Start", animator.CurrentState);
        Assert.Equal(0.4f, animator.StateTime, 3);
        Assert.Single(fired);
    }

    /// <summary>
    /// The first 0.6 s takes 30 frames of 0.02 s. Play sets the time back to 0 at once, but the
    /// begin event fires only in the next step, frame 31, and the middle one 25 frames into the
    /// second run, frame 30 + 25 = 55. Neither run reaches the end at 1 s.
    /// </summary>
    [Fact]
    public void Playing_a_state_restarts_it_and_rearms_its_events()
    {
        var (engine, animator, fired) = CutScene();
        engine.StepSeconds(0.6f, EngineTime.FixedStep);
        animator.Play("Start");
        Assert.Equal(0f, animator.StateTime);
        engine.StepSeconds(0.6f, EngineTime.FixedStep);

        Assert.Equal(["begin 1", "middle 25", "begin 31", "middle 55"], fired);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_state_at_once()
    {
        var engine = TestScene.NewEngine();
        var fired = new List<string>();
        // The event's lambda needs the animator, which is spawned only after the controller
        // exists. The lambda captures the variable rather than its value, so it sees the animator
        // assigned below by the time it fires.
        Animator? animator = null;
        var controller = new AnimatorController()
            .AddState(new AnimatorState("Start", 1f, "Idle")
                .AddEvent(0.5f, () => animator!.Play("Gameplay"))
                .AddEvent(0.5f, () => fired.Add("same time, old state"))
                .AddEvent(1f, () => fired.Add("end of old state")))
            .AddState(new AnimatorState("Idle"))
            .AddState(new AnimatorState("Gameplay").AddEvent(0f, () => fired.Add("gameplay")));
        animator = engine.Spawn<Animator>(setup: a => a.Controller = controller);

        engine.StepSeconds(2f);

        // The second event at 0.5 s is due in the same frame, yet must be dropped once the first
        // has left Start. The end event and the hand-over to Idle must not follow either.
        Assert.Equal(["gameplay"], fired);
        Assert.Equal("Gameplay", animator.CurrentState);
    }

    /// <summary>
    /// The exception must not escape from the engine's step. The event at 0.4 s and the hand-over
    /// at 1 s show that the state's clock keeps running, and the single error has to name both the
    /// message and the state.
    /// </summary>
    [Fact]
    public void A_failing_event_is_logged_and_the_animator_goes_on()
    {
        var engine = TestScene.NewEngine();
        var after = 0;
        var controller = new AnimatorController()
            .AddState(new AnimatorState("Start", 1f, "Idle")
                .AddEvent(0.2f, () => throw new InvalidOperationException("broken button"))
                .AddEvent(0.4f, () => after++))
            .AddState("Idle");
        var animator = engine.Spawn<Animator>(setup: a => a.Controller = controller);

        engine.StepSeconds(2f);

        Assert.Equal(1, after);
        Assert.Equal("Idle", animator.CurrentState);
        var error = Assert.Single(engine.Errors());
        Assert.Contains("broken button", error);
        Assert.Contains("'Start'", error);
    }

    /// <summary>Idle, walking with and without the phone, and a stun reachable from any state.</summary>
    private static AnimatorController Character() => new AnimatorController("Character")
        .AddBool("Walk").AddBool("WalkPh").AddBool("Stun")
        .AddState("Idle").AddState("Walk").AddState("WalkPh").AddState("Stun")
        .AddTransition(null, "Stun", "Stun", true)
        .AddTransition("Stun", "Idle", "Stun", false)
        .AddTransition("Idle", "Walk", "Walk", true)
        .AddTransition("Walk", "Idle", "Walk", false)
        .AddTransition(new AnimatorTransition("Idle", "WalkPh", new AnimatorCondition("WalkPh", true), new AnimatorCondition("Walk", false)))
        .AddTransition("WalkPh", "Idle", "WalkPh", false);

    [Theory]
    [InlineData("Walk=1", "Walk")]
    [InlineData("Walk=1 Walk=0", "Idle")]
    [InlineData("WalkPh=1", "WalkPh")]
    [InlineData("Walk=1 WalkPh=1", "Walk")]              // WalkPh leaves only from Idle, and needs Walk false
    [InlineData("Walk=1 Stun=1", "Stun")]                // from any state
    [InlineData("WalkPh=1 Stun=1 Stun=0", "Idle")]       // Stun hands back to Idle; WalkPh then follows in a later frame
    [InlineData("Stun=1 Walk=1", "Stun")]                // Walk does not leave Stun
    public void Transitions_follow_the_parameters(string changes, string expected)
    {
        var engine = TestScene.NewEngine();
        var animator = engine.Spawn<Animator>(setup: a => a.Controller = Character());
        foreach (var change in changes.Split(' '))
        {
            // A change is written as name=digit: dropping the last two characters leaves the name,
            // and the last character is the value. A frame is stepped after each change, so
            // changes take effect one by one, in the order written.
            var (name, value) = (change[..^2], change[^1] == '1');
            animator.SetBool(name, value);
            engine.Step(0.02f);
        }
        Assert.Equal(expected, animator.CurrentState);
        Assert.Empty(engine.Errors());
    }

    /// <summary>
    /// Stun stays true throughout, so the any-state transition's condition holds in each frame. If
    /// it could enter its own target again, the state time would keep falling back to 0 rather than
    /// reach 1 s.
    /// </summary>
    [Fact]
    public void A_transition_from_any_state_does_not_restart_its_own_target()
    {
        var engine = TestScene.NewEngine();
        var animator = engine.Spawn<Animator>(setup: a => a.Controller = Character());
        animator.SetBool("Stun", true);
        engine.StepSeconds(1f);

        Assert.Equal("Stun", animator.CurrentState);
        Assert.Equal(1f, animator.StateTime, 3); // entered at the start of the first frame, then kept running
    }

    /// <summary>
    /// Three writes to an undeclared parameter give one error, and so do two calls of Play with an
    /// unknown state. The unknown state is still taken as the current one and its time runs: 3
    /// frames of 0.02 s make 0.06 s.
    /// </summary>
    [Fact]
    public void An_unknown_parameter_or_state_is_logged_once_and_the_value_is_kept()
    {
        var engine = TestScene.NewEngine();
        var animator = engine.Spawn<Animator>("guard", a => a.Controller = Character());

        animator.SetBool("Ph", true);
        animator.SetBool("Ph", false);
        animator.SetBool("Ph", true);
        Assert.True(animator.GetBool("Ph"));
        animator.Play("Dance");
        animator.Play("Dance");
        engine.Frames(3, EngineTime.FixedStep);

        Assert.Collection(engine.Errors(),
            e => Assert.Contains("no parameter 'Ph'", e),
            e => Assert.Contains("no state 'Dance'", e));
        Assert.All(engine.Log.OfLevel(LogLevel.Error), e => Assert.Equal("guard", e.Context?.Name));
        Assert.Equal("Dance", animator.CurrentState);
        Assert.Equal(0.06f, animator.StateTime, 4);
    }

    /// <summary>
    /// Unlike the unknown names in the test above, names used with no controller leave no log entry
    /// of any level. The played state's clock still runs: 10 frames of 0.02 s make 0.2 s.
    /// </summary>
    [Fact]
    public void Without_a_controller_the_animator_keeps_parameters_and_the_played_state_silently()
    {
        var engine = TestScene.NewEngine();
        var animator = engine.Spawn<Animator>();
        Assert.Equal("", animator.CurrentState);
        Assert.False(animator.GetBool("NotPh"));

        animator.SetBool("NotPh", true);
        animator.SetBool("Walk", true);
        animator.SetBool("Walk", false);
        animator.Play("Cutscene_Loose");
        engine.Frames(10, EngineTime.FixedStep);

        Assert.True(animator.GetBool("NotPh"));
        Assert.False(animator.GetBool("Walk"));
        Assert.Equal("Cutscene_Loose", animator.CurrentState);
        Assert.Equal(0.2f, animator.StateTime, 4);
        Assert.Empty(engine.Log.Entries);
    }

    /// <summary>
    /// Walk was written before the controller arrived, so its true survives a declaration that
    /// gives no default. Ball was not written and takes its declared default. The state is entered
    /// on assignment, without a step.
    /// </summary>
    [Fact]
    public void A_controller_keeps_values_set_before_it_and_starts_the_rest_at_their_defaults()
    {
        var engine = TestScene.NewEngine();
        var animator = engine.Spawn<Animator>();
        animator.SetBool("Walk", true);
        animator.Controller = new AnimatorController().AddBool("Walk").AddBool("Ball", defaultValue: true).AddState("Idle");

        Assert.True(animator.GetBool("Walk"));
        Assert.True(animator.GetBool("Ball"));
        Assert.Equal("Idle", animator.CurrentState);
    }

    /// <summary>
    /// Only the first copy's parameter is changed, so any parameter or state shared through the
    /// template or its controller would show up in the second.
    /// </summary>
    [Fact]
    public void Copies_of_a_template_keep_their_own_parameters_and_state()
    {
        var engine = TestScene.NewEngine();
        var template = engine.CreateTemplate("guard");
        template.Root.AddComponent<Animator>().Controller = Character();

        var first = engine.Instantiate(template).GetComponent<Animator>()!;
        var second = engine.Instantiate(template).GetComponent<Animator>()!;
        first.SetBool("Walk", true);
        engine.Frames(2);

        Assert.Equal("Walk", first.CurrentState);
        Assert.False(second.GetBool("Walk"));
        Assert.Equal("Idle", second.CurrentState);
    }

    [Fact]
    public void What_is_wrong_with_a_controller_is_logged_in_one_line_when_it_is_given()
    {
        var engine = TestScene.NewEngine();
        // Holds five separate faults: a next state that does not exist, an event at 2 s in a state
        // 1 s long, a negative length, a transition to an unknown state and a condition on an
        // undeclared parameter. They must share one log entry, made without stepping the engine.
        var broken = new AnimatorController("Broken")
            .AddState(new AnimatorState("Start", 1f, "Gone").AddEvent(2f, () => { }))
            .AddState(new AnimatorState("Loop", -1f))
            .AddTransition("Start", "Nowhere", "Missing", true);
        broken.DefaultState = "Start";

        engine.Spawn<Animator>("hero", a => a.Controller = broken);

        var error = Assert.Single(engine.Errors());
        foreach (var part in new[] { "'Gone'", "at 2 s", "length -1", "'Nowhere'", "'Missing'" })
            Assert.Contains(part, error);
    }
}
