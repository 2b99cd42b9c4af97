using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>The level progress bar: a horizontally filled image showing <see cref="value"/> / <see cref="maxvalue"/>.</summary>
public sealed class ProgressBarUpgrade : Component
{
    public float value;
    public float maxvalue;
    public bool IsCorConf;

    public void SetValue(float value) => this.value = value;

    public void SetMaxValue(float maxvalue) => this.maxvalue = maxvalue;
}
