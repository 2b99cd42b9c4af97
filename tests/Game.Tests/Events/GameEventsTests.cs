/*
 * Checks how game events travel from the place that raises them to the listeners of Happened.
 * Raise only stores an event, and the engine hands the stored ones on when a frame ends, so each
 * test raises something, steps a frame and then compares what was heard. The first two tests raise
 * events directly or through Raiser, which does it from inside a frame. The last one drives a
 * whole player rig through Act and checks which events the game itself raises.
 */
using HotspotDash.Game.Events;
using HotspotDash.Game.Player;
using HotspotDash.Game.Tests.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Events;

public class GameEventsTests
{
    [Fact]
    public void A_frames_events_reach_the_listeners_at_its_end_in_the_order_they_were_raised()
    {
        using var engine = TestScene.NewEngine();
        var events = GameEvents.Of(engine);
        var heard = new List<string>();
        // InThisFrame is read during delivery, so the text shows what a listener can already know
        // while it handles an earlier event of the same frame. Won is reported as present even
        // while Charge is being handed on.
        events.Happened.Add(e => heard.Add($"{e.Kind} {e.Value} won-in-frame:{events.InThisFrame(GameEventKind.Won)}"));
        engine.FrameEnded.Add(FrameStage.Recording, () => heard.Add("recording"));

        events.Raise(GameEventKind.Charge); // between frames: handed on at the end of the next one
        Assert.Empty(heard);
        // The raiser puts its two events in during the frame, after the waiting Charge, and the
        // Recording listener must come after all three.
        engine.Spawn<Raiser>(setup: r => r.Events = [(GameEventKind.Coins, 2), (GameEventKind.Won, 90)]);
        engine.Frames(1);

        Assert.Equal(["Charge 0 won-in-frame:True", "Coins 2 won-in-frame:True", "Won 90 won-in-frame:True", "recording"], heard);
        heard.Clear();
        // A second frame with nothing raised shows that neither the events nor the Won mark carry
        // over.
        engine.Frames(1);
        Assert.Equal(["recording"], heard);
        Assert.False(events.InThisFrame(GameEventKind.Won));
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_hear_every_event()
    {
        using var engine = TestScene.NewEngine();
        var events = GameEvents.Of(engine);
        var heard = 0;
        events.Happened.Add(_ => throw new InvalidOperationException("listener broke"));
        events.Happened.Add(_ => heard++);
        events.Raise(GameEventKind.Charge);
        events.Raise(GameEventKind.Coins, value: 1);
        engine.Frames(1);
        Assert.Equal(2, heard);
        // The listener throws once per event, so two events give two log entries, and the listener
        // added after it still counts both.
        Assert.Equal(2, engine.Errors().Count(e => e.Contains("listener broke")));
    }

    /// <summary>
    /// Turns a row's description into calls on the rig. The doubled calls are there to show that a
    /// repeat which changes nothing raises no second event.
    /// </summary>
    private static void Act(string what, PlayerRig r)
    {
        switch (what)
        {
            case "win, twice": r.Wifi.Win(); r.Wifi.Win(); break;
            case "loss": r.Wifi.Lose(); break;
            case "state set to what it is": r.Wifi.SetGameState("Start"); break;
            case "theft, then another": r.Wifi.OutPhone(); r.Wifi.OutPhone(); break;
            case "two stuns at once": r.Move.GiveStun(1f); r.Move.GiveStun(1f); break;
            case "coins, then none": r.Resources.AddCoins(3); r.Resources.AddCoins(0); break;
            case "a second of play": r.Wifi.SetGameState("Gameplay"); r.Engine.Frames(60); break;
            case "a second on the start screen": r.Engine.Frames(60); break;
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// A row without expected texts means that nothing may be heard. Won and Lost carry 150 because
    /// no play time has passed, and a second of play takes the countdown to 149.
    /// </summary>
    [Theory]
    [InlineData("win, twice", "StateChanged Win", "Won 150")]
    [InlineData("loss", "StateChanged Loose", "Lost 150")]
    [InlineData("state set to what it is")]
    [InlineData("theft, then another", "PhoneTaken")]
    [InlineData("two stuns at once", "KnockBack")]
    [InlineData("coins, then none", "Coins 3")]
    [InlineData("a second of play", "StateChanged Gameplay", "CountdownTick 149")]
    [InlineData("a second on the start screen")]
    public void The_runner_raises_what_a_player_sees_change_once_per_change(string what, params string[] expected)
    {
        // One frame runs before the listener is added, so events from setting up the rig are not
        // counted.
        var rig = new PlayerRig();
        rig.Engine.Frames(1);
        var heard = new List<string>();
        GameEvents.Of(rig.Engine).Happened.Add(e => heard.Add(e.Kind switch
        {
            GameEventKind.StateChanged => $"{e.Kind} {(WifiAbility.GameState)e.Value}",
            GameEventKind.Won or GameEventKind.Lost or GameEventKind.Coins or GameEventKind.CountdownTick => $"{e.Kind} {e.Value}",
            _ => e.Kind.ToString(),
        }));
        Act(what, rig);
        rig.Engine.Frames(1);
        Assert.True(expected.SequenceEqual(heard), $"{what}: heard {string.Join(", ", heard)}");
    }

    private sealed class Raiser : Component
    {
        public (GameEventKind Kind, int Value)[] Events = [];

        protected override void OnUpdate()
        {
            foreach (var (kind, value) in Events) GameEvents.Of(Engine).Raise(kind, SceneObject, value);
            // Emptied after raising, so the events go out in one frame only.
            Events = [];
        }
    }
}
