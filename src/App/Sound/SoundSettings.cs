using HotspotDash.Game;
using HotspotDash.Platform;

namespace HotspotDash.App.Sound;

/// <summary>
/// The player's volumes, kept in the preferences store as whole percentages under their own keys and put on
/// the engine's buses at every start.
/// </summary>
public static class SoundSettings
{
    /// <summary>Sets the buses from the stored volumes (a stored value out of 0..100 counts as its nearest end).</summary>
    public static void Restore(Engine engine)
    {
        engine.Audio.MusicVolume = Stored(engine, SavedKeys.MusicVolume.Name, SavedKeys.MusicVolume.Default) / 100f;
        engine.Audio.EffectsVolume = Stored(engine, SavedKeys.EffectsVolume.Name, SavedKeys.EffectsVolume.Default) / 100f;
    }

    /// <summary>Sets a bus and stores its volume.</summary>
    public static void Set(Engine engine, AudioBus bus, float volume)
    {
        var percent = (int)MathF.Round(Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f) * 100f);
        if (bus == AudioBus.Music) engine.Audio.MusicVolume = percent / 100f;
        else engine.Audio.EffectsVolume = percent / 100f;
        var key = KeyOf(bus);
        if (engine.Prefs.GetInt(key, -1) != percent) engine.Prefs.SetInt(key, percent);
    }

    public static string KeyOf(AudioBus bus) => bus == AudioBus.Music ? SavedKeys.MusicVolume.Name : SavedKeys.EffectsVolume.Name;

    private static int Stored(Engine engine, string key, int fallback) => Math.Clamp(engine.Prefs.GetInt(key, fallback), 0, 100);
}
