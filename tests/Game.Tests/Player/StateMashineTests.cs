/*
 * Tests the state machine that maps state types to state components, and the player states that
 * run on it. TwoStateMashine registers its states in Init, and Enter then looks the type up, makes
 * the state active and calls its own Enter. The tests separate three outcomes: a registered state
 * is entered, a key with a null value clears the active state and logs, and a missing key throws.
 * The last tests use the player's own machine and states, with a PlayerRig where the game state
 * matters.
 */
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Player;

public class StateMashineTests
{
    /// <summary>
    /// Counts its Enter calls, so a test can tell a repeated entry from one that was skipped
    /// because the state was already active.
    /// </summary>
    private sealed class CountingState : Component, IChState
    {
        public int Entered;
        public void Next() { }
        public void Enter() => Entered++;
    }

    private sealed class OtherState : Component, IChState
    {
        public void Next() { }
        public void Enter() { }
    }

    /// <summary>A machine that registers its states the way the spammer's does: straight into the map in Init.</summary>
    private sealed class TwoStateMashine : StateMashine
    {
        public CountingState? Counting;
        public bool RegisterEmptyEntry;

        /// <summary>
        /// RegisterEmptyEntry adds a key whose value is null. That differs from leaving the key
        /// out: the lookup succeeds and yields nothing, where an absent key throws
        /// KeyNotFoundException.
        /// </summary>
        public override void Init()
        {
            base.Init();
            States[typeof(CountingState)] = Counting;
            if (RegisterEmptyEntry) States[typeof(OtherState)] = null;
        }
    }

    /// <summary>
    /// Puts the machine on the same object as its state, so GetComponent still finds the state
    /// after Counting is set to null. Both fields are set in the callback because Init reads them.
    /// </summary>
    private static TwoStateMashine NewMachine(Engine engine, bool emptyEntry = false)
    {
        var counting = engine.Spawn<CountingState>("states");
        return counting.SceneObject.With<TwoStateMashine>(m =>
        {
            m.Counting = counting;
            m.RegisterEmptyEntry = emptyEntry;
        });
    }

    [Fact]
    public void Entering_a_registered_state_twice_enters_it_twice()
    {
        var machine = NewMachine(TestScene.NewEngine());

        machine.Enter<CountingState>();
        var first = machine.ActiveState;
        machine.Enter<CountingState>();

        Assert.Equal(2, machine.Counting!.Entered);
        Assert.Same(first, machine.ActiveState);
        Assert.Same(machine.Counting, machine.ActiveState);
    }

    [Fact]
    public void Init_again_drops_the_registrations_but_keeps_the_active_state()
    {
        var machine = NewMachine(TestScene.NewEngine());
        machine.Enter<CountingState>();

        machine.Init();
        machine.Counting = null;
        // OtherState has no key here, so the lookup throws before anything is changed: the active
        // state stays and its entry count remains 1.
        Assert.Throws<KeyNotFoundException>(() => machine.Enter<OtherState>());

        Assert.Same(machine.GetComponent<CountingState>(), machine.ActiveState);
        Assert.Equal(1, machine.GetComponent<CountingState>()!.Entered);
    }

    [Fact]
    public void An_empty_entry_clears_the_active_state_and_logs()
    {
        var engine = TestScene.NewEngine();
        var machine = NewMachine(engine, emptyEntry: true);
        machine.Enter<CountingState>();

        machine.Enter<OtherState>();

        Assert.Null(machine.ActiveState);
        Assert.Contains(engine.Errors(), e => e.Contains("OtherState"));
    }

    [Fact]
    public void The_players_machine_has_no_states_and_the_failure_is_logged_from_a_callback()
    {
        var engine = TestScene.NewEngine();
        var machine = engine.Spawn<PlayerStateMashine>("player");
        Assert.Throws<KeyNotFoundException>(() => machine.Enter<PlayerStateGameplay>());
        Assert.Throws<KeyNotFoundException>(() => machine.Enter<PlayerStateStartScreene>());
        Assert.Null(machine.ActiveState);

        // The component enters a state from OnStart, which runs within the frame below. The engine
        // has to catch and log the exception there; if it escaped, Frames would throw and fail the
        // test.
        machine.SceneObject.With<EntersOnStart>();
        engine.Frames(1);

        Assert.Contains(engine.Errors(), e => e.Contains("PlayerStateWin"));
    }

    [Fact]
    public void Only_the_start_screen_state_acts_when_entered()
    {
        var rig = new PlayerRig();
        var machine = rig.Wifi.SceneObject.With<PlayerStateMashine>();
        // Adds a state to the player's object and gives it the player and the machine, which a
        // state needs before it can be entered.
        PlayerState Add<T>() where T : PlayerState, new() =>
            rig.Wifi.SceneObject.With<T>(s => (s._player, s._stateMashine) = (rig.Wifi, machine));
        var others = new[] { Add<PlayerStateGameplay>(), Add<PlayerStateLoose>(), Add<PlayerStateWin>() };
        var start = Add<PlayerStateStartScreene>();
        // Sets the state without starting the win sequence, which leaves Win as a value that the
        // start screen state can visibly change.
        rig.Wifi.SetGameState("Win");

        foreach (var state in others)
        {
            state.Enter();
            state.Next();
        }
        Assert.Equal(WifiAbility.GameState.Win, rig.Wifi.GetGameState);

        // Next leaves the game state at Win, and it takes Enter to bring it back to Start.
        start.Next();
        Assert.Equal(WifiAbility.GameState.Win, rig.Wifi.GetGameState);
        start.Enter();
        Assert.Equal(WifiAbility.GameState.Start, rig.Wifi.GetGameState);
        Assert.False(rig.SceneWin.ActiveSelf);
    }

    private sealed class EntersOnStart : Component
    {
        protected override void OnStart() => GetComponent<PlayerStateMashine>()!.Enter<PlayerStateWin>();
    }
}
