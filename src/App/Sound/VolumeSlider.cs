using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>A slider of the pause screen that shows and sets the volume of one bus, its value written beside it.</summary>
public sealed class VolumeSlider : Component
{
    public Slider Slider = null!;
    public AudioBus Bus;

    /// <summary>The label that shows the volume in per cent ("70 %").</summary>
    public TextLabel? Value;

    private Action<float>? _changed;

    protected override void OnCreate()
    {
        _changed = v =>
        {
            SoundSettings.Set(Engine, Bus, v);
            Show(v);
        };
        Slider.ValueChanged.Add(_changed);
    }

    protected override void OnActivate()
    {
        Slider.Value = SoundSettings.Volume(Engine, Bus);
        Show(Slider.Value);
    }

    private void Show(float volume)
    {
        if (Value is not null) Value.Text = $"{MathF.Round(volume * 100f):0} %";
    }

    protected override void OnDestroy()
    {
        if (_changed is not null) Slider.ValueChanged.Remove(_changed);
    }
}
