/*
 * Checks that ProgressBarUpgrade writes value / maxvalue into its image once per frame, and that
 * it leaves an image alone unless it is a horizontal fill. NewBar supplies a fresh engine, bar and
 * image, and the tests change the bar before running frames.
 */
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Zones;

public class ProgressBarUpgradeTests
{
    private static (Engine, ProgressBarUpgrade, Image) NewBar(ImageType type = ImageType.Filled, FillMethod method = FillMethod.Horizontal)
    {
        var engine = TestScene.NewEngine();
        var image = engine.Spawn<Image>("fill", i =>
        {
            i.Type = type;
            i.FillMethod = method;
            // A start value that no test expects as a computed result, so an untouched image can
            // be told from a written one.
            i.FillAmount = 0.7f;
        });
        var bar = engine.Spawn<ProgressBarUpgrade>("bar", b => b.image = image);
        return (engine, bar, image);
    }

    /// <summary>
    /// The ratio is not capped, so 18 / 12 gives 1.5, and a maximum of 0 gives an empty bar instead
    /// of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(3f, 12f, 0.25f)]
    [InlineData(12f, 12f, 1f)]
    [InlineData(18f, 12f, 1.5f)]
    [InlineData(0f, 24f, 0f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void Fill_is_value_over_maxvalue_and_empty_before_a_target(float value, float max, float fill)
    {
        var (engine, bar, image) = NewBar();
        bar.value = value;
        bar.SetMaxValue(max);

        engine.Frames(1);

        Assert.True(bar.IsCorConf);
        Assert.Equal(fill, image.FillAmount, 1e-6f);
    }

    [Fact]
    public void SetValue_shows_at_the_end_of_the_same_frame()
    {
        var (engine, bar, image) = NewBar();
        bar.maxvalue = 12f;
        // The value arrives during the update phase, yet 3 / 12 = 0.25 must show after this single
        // frame, so the bar has to draw after the updates.
        engine.Spawn<SetsValueInUpdate>("setter", s => s.Bar = bar);

        engine.Frames(1);

        Assert.Equal(0.25f, image.FillAmount, 1e-6f);
    }

    [Theory]
    [InlineData(ImageType.Filled, FillMethod.Vertical)]
    [InlineData(ImageType.Filled, FillMethod.Radial360)]
    [InlineData(ImageType.Simple, FillMethod.Horizontal)]
    public void A_bar_that_is_not_a_horizontal_fill_is_reported_once_and_never_touched(ImageType type, FillMethod method)
    {
        var (engine, bar, image) = NewBar(type, method);
        bar.value = 3f;
        bar.maxvalue = 12f;

        engine.Frames(3);

        Assert.False(bar.IsCorConf);
        Assert.Equal(0.7f, image.FillAmount);
        // Three frames have run, so a check repeated per frame would log three entries.
        Assert.Single(engine.Log.OfLevel(LogLevel.Info), e => e.Message == "ProgressBar not corrected!");
    }

    private sealed class SetsValueInUpdate : Component
    {
        public ProgressBarUpgrade Bar = null!;
        protected override void OnUpdate() => Bar.SetValue(3f);
    }
}
