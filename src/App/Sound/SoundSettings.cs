using HotspotDash.App.Settings;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// The player's music and effects volumes (rows of the <see cref="SettingsTable"/>, in whole per cent), as the
/// pause screen's sliders show and set them; each bus plays at its volume times the master volume.
/// </summary>
public static class SoundSettings
{
    public static readonly string MusicKey = SettingsTable.MusicVolume.Key;
    public static readonly string EffectsKey = SettingsTable.EffectsVolume.Key;
    public static readonly int DefaultMusic = SettingsTable.MusicVolume.Default;
    public static readonly int DefaultEffects = SettingsTable.EffectsVolume.Default;

    /// <summary>The setting of a bus's volume.</summary>
    public static Setting Of(AudioBus bus) => bus == AudioBus.Music ? SettingsTable.MusicVolume : SettingsTable.EffectsVolume;

    /// <summary>The bus's volume as saved, 0 to 1.</summary>
    public static float Volume(Engine engine, AudioBus bus) => Of(bus).Read(engine.Prefs) / 100f;

    /// <summary>Sets a bus's volume (0 to 1) and saves it.</summary>
    public static void Set(Engine engine, AudioBus bus, float volume)
    {
        var percent = (int)MathF.Round(Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f) * 100f);
        if (percent != Of(bus).Read(engine.Prefs)) GameSettings.Set(engine, Of(bus), percent);
    }
}
