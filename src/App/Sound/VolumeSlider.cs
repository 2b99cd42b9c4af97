using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>A slider of the pause screen that shows and sets the volume of one bus.</summary>
public sealed class VolumeSlider : Component
{
    public Slider Slider = null!;
    public AudioBus Bus;

    private Action<float>? _changed;

    protected override void OnCreate()
    {
        _changed = v => SoundSettings.Set(Engine, Bus, v);
        Slider.ValueChanged.Add(_changed);
    }

    protected override void OnActivate() =>
        Slider.Value = SoundSettings.Volume(Engine, Bus);

    protected override void OnDestroy()
    {
        if (_changed is not null) Slider.ValueChanged.Remove(_changed);
    }
}
