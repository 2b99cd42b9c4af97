namespace HotspotDash.Platform;

/// <summary>
/// Plays clips on its scene object through the engine's <see cref="AudioMixer"/>. <see cref="Play"/> starts
/// (or restarts) its own clip; <see cref="PlayOneShot"/> adds a sound beside it. A positional source is heard
/// from where its object is. Deactivating or destroying the object stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool Positional;
    public AudioBus Bus = AudioBus.Effects;

    /// <summary>Keeps playing while the time scale is 0 (the pause screen's own sounds).</summary>
    public bool IgnoresPause;

    /// <summary>Starts <see cref="Clip"/> whenever the object becomes active.</summary>
    public bool PlayOnActivate;

    [NonSerialized] private int _slot = -1;
    [NonSerialized] private int _generation;

    /// <summary>True while the source's own clip plays (one-shots not counted).</summary>
    public bool IsPlaying => _slot >= 0 && SceneObject is not null && Engine.Audio.IsVoiceOf(_slot, _generation, this);

    /// <summary>True while anything of this source plays.</summary>
    public bool IsSounding => SceneObject is not null && Engine.Audio.IsPlaying(this);

    /// <summary>Starts <see cref="Clip"/> from its beginning, in place of the one playing; nothing while inactive.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        var audio = Engine.Audio;
        if (IsPlaying) audio.StopVoice(_slot);
        _slot = audio.Start(Clip, this, default, Volume, Pitch, Loop, Positional, Bus, IgnoresPause);
        _generation = audio.GenerationOf(_slot);
    }

    /// <summary>Plays a clip once beside whatever the source plays; nothing while inactive.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (!IsActiveAndEnabled) return;
        Engine.Audio.Start(clip, this, default, Volume * volume, Pitch, loop: false, Positional, Bus, IgnoresPause);
    }

    /// <summary>Stops everything the source plays.</summary>
    public void Stop()
    {
        if (SceneObject is null) return;
        Engine.Audio.StopAll(this);
        _slot = -1;
    }

    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate() => Stop();

    protected internal override void OnDestroy() => Stop();
}
