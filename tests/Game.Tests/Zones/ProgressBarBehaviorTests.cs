/*
 * Checks that a started ProgressBarBehavior holds its fill image at zero on every frame and
 * registers itself as the instance of its engine, where the last one started wins.
 */
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Zones;

public class ProgressBarBehaviorTests
{
    [Fact]
    public void Bar_keeps_its_fill_empty_and_the_last_started_is_the_instance()
    {
        var engine = TestScene.NewEngine();
        var fill = engine.Spawn<Image>("fill", i => i.FillAmount = 0.8f);
        var first = engine.Spawn<Slider>("first").SceneObject.With<ProgressBarBehavior>(b => b.fill = fill);
        var second = engine.Spawn<Slider>("second").SceneObject.With<ProgressBarBehavior>(b => b.fill = fill);
        // Spawning alone registers nothing; the instance appears with the first frame.
        Assert.Null(ProgressBarBehavior.instance(engine));

        engine.Frames(1);
        Assert.Same(second, ProgressBarBehavior.instance(engine));
        Assert.Equal(0f, fill.FillAmount);
        Assert.Null(ProgressBarBehavior.instance(TestScene.NewEngine()));

        first.UpdateProgressBarMax(40);
        first.progressBar!.Value = 30f;
        fill.FillAmount = 0.5f;
        engine.Frames(1);
        Assert.Equal(40f, first.GetComponent<Slider>()!.MaxValue);
        Assert.Equal(0f, fill.FillAmount);

        // Destroying the bar does not clear the registration, so callers can still receive a
        // destroyed instance.
        second.SceneObject.DestroyNow();
        Assert.Same(second, ProgressBarBehavior.instance(engine));
    }
}
