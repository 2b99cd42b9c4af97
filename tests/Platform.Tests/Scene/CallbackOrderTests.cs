/*
 * Pins down the order in which the engine calls its components, by letting them write into one
 * shared journal and comparing the whole list. Recorder entries read as label, dot, callback; the
 * small components below add input and routine entries, or disturb the frame by spawning, throwing
 * or deactivating. A test usually spawns, clears the journal to drop the entries of the setup,
 * steps the engine and compares. An added, missing or moved callback therefore fails the
 * comparison.
 */
using System.Collections;

namespace HotspotDash.Platform.Tests.Scene;

public class CallbackOrderTests
{
    private sealed class RoutineRecorder : Component
    {
        public List<string> Journal = new();

        /// <summary>
        /// Started on activation, so the routine is already waiting when the first frame reaches
        /// its routine phase.
        /// </summary>
        protected internal override void OnActivate() => StartRoutine(Run());

        private IEnumerator Run()
        {
            while (true)
            {
                // Waits before the first entry: starting the routine writes nothing, and each
                // entry stands for one later resume.
                yield return null;
                Journal.Add("routine");
            }
        }
    }

    private sealed class InputRecorder : Component
    {
        public List<string> Journal = new();

        protected internal override void OnInput() => Journal.Add("input");
    }

    [Fact]
    public void A_frame_runs_start_input_physics_update_routines_late_then_destroys()
    {
        var engine = TestScene.NewEngine();
        var journal = new List<string>();
        // Only the journal is set here, so the entries carry the recorder's default label, r.
        var r = engine.Spawn<Recorder>("a", c => c.Journal = journal);
        r.SceneObject.With<RoutineRecorder>(c => c.Journal = journal);
        r.SceneObject.With<InputRecorder>(c => c.Journal = journal);
        // A hook on the engine and not on the object, so it goes on reporting after the object is
        // destroyed.
        engine.FrameEnded.Add(FrameStage.Host, () => journal.Add("frame ended"));
        Assert.Equal(["r.create", "r.activate"], journal);

        journal.Clear();
        engine.Step(0.02f);
        Assert.Equal(["r.start", "input", "r.physics", "r.update", "routine", "r.late", "frame ended"], journal);

        journal.Clear();
        // Destroying between frames is not immediate: the object gets one more full frame and is
        // taken down at its end, before the frame-ended hook.
        r.SceneObject.Destroy();
        engine.Step(0.02f);
        Assert.Equal(["input", "r.physics", "r.update", "routine", "r.late", "r.deactivate", "r.destroy", "frame ended"], journal);

        journal.Clear();
        engine.Step(0.02f);
        Assert.Equal(["frame ended"], journal);
    }

    [Fact]
    public void A_tree_built_at_once_creates_everything_before_activating_anything()
    {
        var engine = TestScene.NewEngine();
        var journal = new List<string>();
        engine.Build(() =>
        {
            var parent = engine.CreateObject("parent");
            // Set comes after AddComponent, yet p.create is in the journal: inside Build the
            // create callbacks wait until the whole tree stands.
            parent.AddComponent<Recorder>().Set(journal, "p");
            var child = engine.CreateObject("child", parent);
            child.AddComponent<Recorder>().Set(journal, "c");
        });
        Assert.Equal(["p.create", "c.create", "p.activate", "c.activate"], journal);
    }

    [Fact]
    public void Deactivation_reaches_active_descendants_and_reactivation_does_not_create_again()
    {
        var engine = TestScene.NewEngine();
        var journal = new List<string>();
        var parent = engine.Spawn<Recorder>("parent", c => c.Set(journal, "p"));
        var child = engine.Spawn<Recorder>("child", c => c.Set(journal, "c"), parent: parent.SceneObject);
        // Uses up the start callbacks, so that a repeated one would show in the list below.
        engine.Step(0.02f);
        journal.Clear();

        parent.SceneObject.SetActive(false);
        Assert.False(child.SceneObject.ActiveInScene);
        // Only the parent was switched off; the child keeps its own setting, which is why it comes
        // back with the parent.
        Assert.True(child.SceneObject.ActiveSelf);
        engine.Step(0.02f);
        parent.SceneObject.SetActive(true);
        engine.Step(0.02f);

        // The frame stepped while inactive adds nothing. Each phase runs for parent and child
        // before the next begins, and neither create nor start appears again.
        Assert.Equal(
            ["p.deactivate", "c.deactivate", "p.activate", "c.activate", "p.physics", "c.physics", "p.update", "c.update", "p.late", "c.late"],
            journal);
    }

    [Fact]
    public void An_object_inactive_from_the_start_is_created_on_its_first_activation()
    {
        var engine = TestScene.NewEngine();
        var journal = new List<string>();
        var r = engine.Spawn<Recorder>("a", c =>
        {
            c.Set(journal, "a");
            // The setup callback runs before creation, so the object is inactive before r.create
            // could be due.
            c.SceneObject.SetActive(false);
        });
        engine.Step(0.02f);
        Assert.Empty(journal);

        r.SceneObject.SetActive(true);
        engine.Step(0.02f);
        Assert.Equal(["a.create", "a.activate", "a.start", "a.physics", "a.update", "a.late"], journal);
    }

    [Fact]
    public void Objects_created_during_a_frame_get_their_first_frame_callback_next_frame_before_their_first_update()
    {
        var engine = TestScene.NewEngine();
        var journal = new List<string>();
        engine.Spawn<Spawner>("spawner", s => s.Journal = journal);

        engine.Step(0.02f);
        // The new object was spawned during the update phase and is created at once, but is left
        // out of the late phase of that same frame.
        Assert.Equal(["n.create", "n.activate"], journal);

        journal.Clear();
        engine.Step(0.02f);
        Assert.Equal(["n.start", "n.physics", "n.update", "n.late"], journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_frame_callbacks_and_enabling_it_activates_it_again()
    {
        var engine = TestScene.NewEngine();
        var journal = new List<string>();
        var r = engine.Spawn<Recorder>("a", c => c.Set(journal, "a"));
        engine.Step(0.02f);
        journal.Clear();

        r.Enabled = false;
        engine.Step(0.02f);
        r.Enabled = true;
        engine.Step(0.02f);

        // The frame stepped while disabled leaves no entry, and enabling again brings no second
        // create or start.
        Assert.Equal(["a.deactivate", "a.activate", "a.physics", "a.update", "a.late"], journal);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_ends_only_itself()
    {
        var engine = TestScene.NewEngine();
        var journal = new List<string>();
        // Spawned first, so its failures come before the good component's turn and would stop it
        // if they spread.
        engine.Spawn<Thrower>("bad");
        engine.Spawn<Recorder>("good", c => c.Set(journal, "g"));

        engine.Frames(2);

        Assert.Equal(2, journal.Count(j => j == "g.update"));
        var errors = engine.Errors();
        // Three throws give two lines: one from create and two from update, the latter reported
        // once. A failed create does not keep update from being called.
        Assert.Equal(2, errors.Count); // create once, and update once: the second update's same failure is not said again
        Assert.All(errors, e => Assert.Contains("Thrower on 'bad'", e));
    }

    [Fact]
    public void A_component_removed_during_the_frame_phase_is_not_called_afterwards()
    {
        var engine = TestScene.NewEngine();
        var journal = new List<string>();
        Recorder? victim = null;
        // The killer must be spawned first so that its update runs before the victim's. The victim
        // does not exist yet, so it is handed over as a function that reads the variable only when
        // called.
        engine.Spawn<Killer>("killer", k => k.Victim = () => victim!);
        victim = engine.Spawn<Recorder>("victim", c => c.Set(journal, "v"));
        engine.Step(0.02f);
        // The victim is deactivated, not destroyed, and loses its update in the very frame in
        // which that happens.
        Assert.DoesNotContain("v.update", journal);
        Assert.Contains("v.deactivate", journal);
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal = new();
        /// <summary>
        /// Limits the spawning to one object; a second one would add its own create and activate
        /// entries to the next frame.
        /// </summary>
        private bool _done;

        protected internal override void OnUpdate()
        {
            if (_done) return;
            _done = true;
            Engine.Spawn<Recorder>("new", c => c.Set(Journal, "n"));
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnCreate() => throw new InvalidOperationException("boom");
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    private sealed class Killer : Component
    {
        /// <summary>
        /// Has to be set in the spawn callback, before the first update calls it.
        /// </summary>
        public Func<Recorder> Victim = null!;
        protected internal override void OnUpdate() => Victim().SceneObject.SetActive(false);
    }
}

internal static class RecorderSetup
{
    /// <summary>
    /// Sets journal and label together, so that several recorders can share one list and still be
    /// told apart. Call it before the first callback that should be recorded.
    /// </summary>
    public static void Set(this Recorder r, List<string> journal, string label)
    {
        r.Journal = journal;
        r.Label = label;
    }
}
