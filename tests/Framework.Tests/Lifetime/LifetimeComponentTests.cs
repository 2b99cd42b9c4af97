/*
 * Follows one component through construction, initialisation, disposal and destruction, and checks
 * what its flag and the registry say at each step. Logged writes a line from inside each hook,
 * while registry callbacks record the flag when the report arrives. Comparing the two fixes the
 * order: the hook runs, the flag changes, then the listeners hear.
 */
using Harrowmint.LifetimeManagement;
using static Harrowmint.Tests.FrameworkTest;

namespace Harrowmint.Tests.LifetimeManagement;

public class LifetimeComponentTests
{
    /// <summary>Writes each hook with the flag and whether the registry lists it at that moment.</summary>
    public sealed class Logged : LifetimeComponent
    {
        /// <summary>
        /// The copy test needs this log to start empty in a copy, so it must not travel with
        /// Instantiate.
        /// </summary>
        [NonSerialized] public readonly List<string> Steps = new();

        protected override void Construct() => Write("construct");
        protected override void Initialize() => Write("initialize");
        protected override void Dispose() => Write("dispose");
        protected override void Destroy() => Write("destroy");

        private void Write(string step)
        {
            // GetList can return null, and the comparison with true turns that into "not listed".
            var listed = Lifetime.GetList<Logged>(Engine)?.Contains(this) == true;
            Steps.Add($"{step} initialised={IsLifetimeInitialized} listed={listed}");
        }
    }

    [Fact]
    public void Each_step_runs_its_hook_before_the_flag_changes_and_the_report_comes_last()
    {
        var engine = StartedEngine();
        var heard = new List<string>();
        Lifetime.AddCallbacks<Logged>(engine, x => heard.Add($"+{x.IsLifetimeInitialized}"), x => heard.Add($"-{x.IsLifetimeInitialized}"));
        var logged = engine.Spawn<Logged>("x");
        logged.ForceConstruct();
        Assert.Equal(["construct initialised=False listed=False"], logged.Steps);

        engine.Frames(1);
        // Pick on an initialised component and the second Release in a row do nothing, so these
        // calls add just one dispose and one initialize. DestroyNow then disposes the component
        // before it runs Destroy.
        logged.Pick();
        logged.Release();
        logged.Release();
        logged.Pick();
        logged.SceneObject.DestroyNow();

        Assert.Equal([
            "construct initialised=False listed=False",
            "initialize initialised=False listed=False",
            "dispose initialised=True listed=True",
            "initialize initialised=False listed=False",
            "dispose initialised=True listed=True",
            "destroy initialised=False listed=False",
        ], logged.Steps);
        // The flag has already changed when the report comes: True after initialising, False after
        // disposing, the opposite of what the hooks saw.
        Assert.Equal(["+True", "-False", "+True", "-False"], heard);
    }

    [Fact]
    public void A_copy_is_constructed_and_initialised_afresh_even_when_its_original_was()
    {
        var engine = StartedEngine();
        var original = engine.Spawn<Logged>("original");
        engine.Frames(1);

        var copy = engine.Instantiate(original);
        engine.Frames(1);

        // The original was initialised before the copying, yet the copy starts with the flag off
        // and runs both hooks itself.
        Assert.Equal(["construct initialised=False listed=False", "initialize initialised=False listed=False"], copy.Steps);
        Assert.Equal(2, Lifetime.GetList<Logged>(engine)!.Count);
    }
}
