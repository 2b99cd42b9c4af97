namespace HotspotDash.Platform;

/// <summary>
/// Plays clips on its scene object through the engine's <see cref="AudioMixer"/>. <see cref="Play"/> starts
/// (or restarts) its own clip; <see cref="PlayOneShot"/> adds a sound beside it; <see cref="CrossFadeTo"/> changes
/// a tune on its bar line. A positional source is heard from where its object is. Deactivating or destroying the
/// object stops everything it plays (a short fade, never a cut).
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

    /// <summary>
    /// Makes <paramref name="clip"/> the source's own clip, starting it on the next bar line of the tune playing, the
    /// two cross-fading there (at once, fading in, when nothing plays); nothing while inactive.
    /// </summary>
    public void CrossFadeTo(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        var audio = Engine.Audio;
        Clip = clip;
        _slot = audio.CrossFade(IsPlaying ? _slot : -1, clip, this, Volume, Loop, Bus);
        _generation = audio.GenerationOf(_slot);
    }

    /// <summary>Fades out everything the source plays over <paramref name="seconds"/> (at least a few milliseconds).</summary>
    public void FadeOut(float seconds)
    {
        if (SceneObject is null) return;
        Engine.Audio.FadeOut(this, float.IsFinite(seconds) ? seconds : 0f);
        _slot = -1;
    }

    /// <summary>Plays a clip once beside whatever the source plays; nothing while inactive. The same clip started
    /// again in the same frame, here or anywhere, joins that voice.</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (!IsActiveAndEnabled) return;
        Engine.Audio.Start(clip, this, default, Volume * volume, Pitch, loop: false, Positional, Bus, IgnoresPause, merge: true);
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
