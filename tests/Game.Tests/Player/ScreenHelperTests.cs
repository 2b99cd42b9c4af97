/*
 * Tests the small parts around the player's screens: pausing canvases, the shared dynamic canvas,
 * the common interface that shows and hides it, and the phone's clip picker. Most of them act when
 * their object is activated, deactivated or destroyed, so the tests switch objects on and off and
 * look at the result, mostly without stepping a frame. The dynamic canvas is created on first
 * request and kept per engine, which is why it is tested with two engines and after destruction.
 */
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Player;

public class ScreenHelperTests
{
    [Fact]
    public void Hiding_any_pausing_screen_restores_time_even_if_another_is_shown()
    {
        var engine = TestScene.NewEngine();
        var pause = engine.Spawn<CanvasTimeScaler>("pause");
        var lose = engine.Spawn<CanvasTimeScaler>("lose");
        Assert.Equal(0f, engine.Time.TimeScale);

        // Showing a canvas sets the time scale to 0 and hiding one sets it to 1. The shown ones
        // aren't counted, so time runs again although the second canvas is still up.
        pause.SceneObject.SetActive(false);

        Assert.True(lose.SceneObject.ActiveSelf);
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Fact]
    public void A_paused_game_runs_no_waits_and_no_physics_steps()
    {
        var engine = TestScene.NewEngine();
        var pause = engine.Spawn<CanvasTimeScaler>("pause");
        var steps = engine.Time.PhysicsStepCount;

        engine.Frames(10, EngineTime.FixedStep);

        Assert.Equal(steps, engine.Time.PhysicsStepCount);
        pause.SceneObject.SetActive(false);
        engine.Frames(1, EngineTime.FixedStep);
        // Exactly one step: the ten paused frames must not have stored up time to be caught up on
        // later.
        Assert.Equal(steps + 1, engine.Time.PhysicsStepCount);
    }

    [Fact]
    public void Dynamic_canvas_is_one_per_engine_and_made_anew_after_destruction()
    {
        var engine = TestScene.NewEngine();
        var template = engine.CreateTemplate(DynamicCanvas.TemplateName);
        template.Root.AddComponent<DynamicCanvas>();
        template.CreateObject("arrow");
        engine.Resources.RegisterTemplate(DynamicCanvas.TemplateName, template);

        var first = DynamicCanvas.Instance(engine);
        Assert.Same(first, DynamicCanvas.Instance(engine));
        Assert.False(first.SceneObject.IsTemplate);
        Assert.NotNull(first.SceneObject.FindChild("arrow"));

        var other = TestScene.NewEngine();
        // The same template serves both engines, so a different canvas can only come from the
        // instance being kept per engine.
        other.Resources.RegisterTemplate(DynamicCanvas.TemplateName, template);
        Assert.NotSame(first, DynamicCanvas.Instance(other));

        // The remembered canvas is now destroyed; returning it would hand out a dead object, so
        // the next request must notice and build another.
        first.SceneObject.DestroyNow();
        var second = DynamicCanvas.Instance(engine);
        Assert.NotSame(first, second);
        Assert.False(second.SceneObject.IsDestroyed);
        Assert.Empty(engine.Errors());
    }

    [Fact]
    public void A_missing_canvas_template_is_logged_and_still_gives_a_canvas()
    {
        var engine = TestScene.NewEngine();

        var canvas = DynamicCanvas.Instance(engine);

        Assert.True(canvas.SceneObject.ActiveInScene);
        Assert.Same(canvas, DynamicCanvas.Instance(engine));
        // Two requests, one error: the canvas made without a template is kept like any other, so
        // the second request doesn't look for the template again.
        Assert.Single(engine.Errors(), e => e.Contains("\"DynamicCanvas\""));
    }

    [Fact]
    public void Common_interface_shows_and_hides_the_dynamic_canvas()
    {
        var engine = TestScene.NewEngine();
        var ui = engine.Spawn<CommonInterface>("interface");
        var canvas = DynamicCanvas.Instance(engine).SceneObject;
        Assert.True(canvas.ActiveSelf);

        ui.SceneObject.SetActive(false);
        Assert.False(canvas.ActiveSelf);
        ui.SceneObject.SetActive(true);
        Assert.True(canvas.ActiveSelf);
    }

    [Fact]
    public void Common_interface_torn_down_after_the_canvas_makes_no_new_canvas()
    {
        var engine = TestScene.NewEngine();
        var ui = engine.Spawn<CommonInterface>("interface");
        DynamicCanvas.Instance(engine).SceneObject.DestroyNow();

        // Going away, the interface would hide the canvas, and asking Instance for it would create
        // one. It must leave a missing canvas missing.
        ui.SceneObject.DestroyNow();

        // Inactive objects are included, because a canvas created and hidden at once would
        // otherwise escape the check.
        Assert.Empty(engine.Scenes.FindAll<DynamicCanvas>(includeInactive: true));
    }

    [Theory]
    [InlineData(1, new[] { false, true }, true)]
    [InlineData(0, new[] { true, false }, true)]
    [InlineData(2, new[] { false, false }, false)]
    [InlineData(-1, new[] { false, false }, false)]
    public void NewVideo_shows_only_the_asked_clip(int rand, bool[] shown, bool valid)
    {
        var engine = TestScene.NewEngine();
        var clips = new[] { engine.CreateObject("clip0"), engine.CreateObject("clip1") };
        // The first clip starts shown and the second hidden, so the cases prove both switching on
        // and switching off. An index outside 0 to 1 hides the first clip as well, logs an error
        // and leaves ClipsShown at 0.
        clips[1].SetActive(false);
        var phone = engine.Spawn<RandomVideo>("phone", r => r.videos = clips);

        phone.newVideo(rand);

        Assert.Equal(shown, clips.Select(c => c.ActiveSelf).ToArray());
        Assert.Equal(valid ? 1 : 0, phone.ClipsShown);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Info); // no debug line for the clip
        Assert.Equal(valid, engine.Errors().Count == 0);
    }
}
