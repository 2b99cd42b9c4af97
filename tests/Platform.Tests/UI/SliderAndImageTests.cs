/*
 * Checks that sliders and filled images keep their amounts within range. The slider corrects the
 * stored value itself, moves its fill rectangle and raises a notice on a real change, while the
 * image stores what it was given and clamps only the amount it draws. Slider tests need an engine
 * for the scene or the error log; the image test needs none.
 */
using System.Numerics;

namespace HotspotDash.Platform.Tests.UI;

public class SliderAndImageTests
{
    [Fact]
    public void The_slider_keeps_its_value_in_range_and_moves_its_fill()
    {
        var engine = TestScene.NewEngine();
        Slider slider = null!;
        ScreenRect fill = null!;
        engine.Build(() =>
        {
            var o = engine.CreateObject("bar");
            o.AddComponent<ScreenRect>().Size = new Vector2(400, 20);
            fill = engine.CreateObject("fill", o).AddComponent<ScreenRect>();
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = Vector2.One;
            fill.Size = Vector2.Zero;
            slider = o.AddComponent<Slider>();
            slider.FillRect = fill;
        });

        // Raised before the value is set, because with the starting maximum of 1 the 3 would be
        // clamped.
        slider.MaxValue = 12f;
        slider.Value = 3f;
        // 3 of 12 puts the fill's right anchor at 0.25, which is 100 of the bar's 400 units.
        Assert.Equal(0.25f, fill.AnchorMax.X, 1e-5);
        Assert.Equal(100f, fill.RectSize.X, 1e-3);

        slider.Value = 20f;
        Assert.Equal(12f, slider.Value);
        // Lowering the maximum pulls the stored 12 down with it, without a new assignment to
        // Value.
        slider.MaxValue = 6f;
        Assert.Equal(6f, slider.Value);
        slider.Value = -1f;
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void A_change_of_value_raises_the_notice_once_with_the_value_kept_and_no_change_raises_nothing()
    {
        var engine = TestScene.NewEngine();
        var slider = engine.Spawn<Slider>("bar");
        var seen = new List<float>();
        slider.ValueChanged.Add(seen.Add);
        slider.Value = 0.4f;   // a change inside the range
        slider.Value = 0.4f;   // no change
        slider.Value = 7f;     // clamped to 1
        slider.MaxValue = 0.5f; // the range moves under the value
        slider.MinValue = 0f;   // no change
        // Five assignments give three notices, and each carries the clamped value: 1 for the 7,
        // and 0.5 when the maximum drops.
        Assert.Equal([0.4f, 1f, 0.5f], seen);
    }

    [Fact]
    public void A_value_that_is_not_a_number_is_logged_and_the_old_value_kept()
    {
        var engine = TestScene.NewEngine();
        var slider = engine.Spawn<Slider>("bar", s => s.Value = 0.5f);
        // NaN cannot be clamped into the range by comparison, so it is refused and 0.5 stays.
        slider.Value = float.NaN;
        Assert.Equal(0.5f, slider.Value);
        Assert.Contains(engine.Errors(), e => e.Contains("not a number"));
    }

    [Theory]
    [InlineData(ImageType.Filled, 0.25f, 0.25f)]
    [InlineData(ImageType.Filled, 1.5f, 1f)]
    [InlineData(ImageType.Filled, -2f, 0f)]
    [InlineData(ImageType.Filled, float.NaN, 0f)]
    [InlineData(ImageType.Filled, float.PositiveInfinity, 1f)]
    [InlineData(ImageType.Simple, 0.25f, 1f)]
    public void A_filled_image_draws_its_amount_clamped_and_keeps_what_was_set(ImageType type, float amount, float drawn)
    {
        var image = new Image { Type = type, FillAmount = amount };
        Assert.Equal(drawn, image.DrawnFillAmount);
        // The amount reads back unclamped, and this holds for the NaN row too, since Assert.Equal
        // treats two NaN values as equal.
        Assert.Equal(amount, image.FillAmount);
    }
}
