using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// The level progress bar: a horizontally filled image showing <see cref="value"/> / <see cref="maxvalue"/>
/// after every frame. An image of another kind is reported once on creation and then left as drawn.
/// </summary>
public sealed class ProgressBarUpgrade : Component
{
    public const string NotCorrectedMessage = "ProgressBar not corrected!";

    public Image image = null!;
    public Image? Arrow;
    public TextLabel? levelup;
    public float value;
    public float maxvalue;
    public bool IsCorConf;

    public void SetValue(float value) => this.value = value;

    public void SetMaxValue(float maxvalue) => this.maxvalue = maxvalue;

    protected override void OnCreate()
    {
        if (image is { Type: ImageType.Filled, FillMethod: FillMethod.Horizontal }) IsCorConf = true;
        else Log.Info(NotCorrectedMessage, SceneObject);
    }

    // Until a target has been written (it is 0) the bar shows empty rather than a quotient that is no number.
    protected override void OnLateUpdate()
    {
        if (!IsCorConf) return;
        image.FillAmount = maxvalue == 0f ? 0f : value / maxvalue;
    }
}
