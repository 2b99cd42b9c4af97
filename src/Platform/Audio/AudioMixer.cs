using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HotspotDash.Platform;

/// <summary>
/// The engine's sound: every playing voice, the volumes of the two buses, the master mute, and the one mix of
/// all of them into a stereo stream of samples (interleaved left, right at <see cref="AudioClip.SampleRate"/>).
/// After every frame the mix covers that frame's real time; an output (the window's audio device, a WAV file)
/// subscribes to <see cref="Mixed"/> and takes <see cref="LastMix"/>. With no output subscribed the voices
/// only move on, so sounds still end on time at no cost.
/// <para>While the time scale is 0 (a pausing screen) effect voices stand still and are not heard, except
/// those that ignore the pause (the interface's own clicks), and the music plays at
/// <see cref="PausedMusicLevel"/>; both come back as they were when time runs again.</para>
/// <para>Positional voices fade with their distance from the <see cref="Listener"/> (full up to
/// <see cref="FadeStart"/>, silent from <see cref="FadeEnd"/>) and pan with their place on the main camera's
/// screen. Nothing here allocates once the clips are made.</para>
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Voices that sound at once; a further start takes over the oldest effect.</summary>
    public const int MaxVoices = 64;

    /// <summary>The loudest sample of the mix: louder moments are turned down smoothly, never clipped.</summary>
    public const float Ceiling = 0.9f;

    /// <summary>How far a side is turned down for a sound at the screen's edge (1 would be one side only).</summary>
    public const float PanWidth = 0.8f;

    private const int MaxFrameSamples = (int)(EngineTime.MaxFrameDelta * AudioClip.SampleRate) + 2;
    private const float LimiterRelease = 1.02f;

    private readonly Engine _engine;
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly float[] _mix = new float[MaxFrameSamples * 2];
    private int _mixFrames;
    private double _sampleDebt;
    private long _order;
    private float _musicLevel = 1f;
    private float _limiter = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    internal AudioMixer(Engine engine)
    {
        _engine = engine;
        engine.FrameEnded.Add(FrameStage.Audio, () => EndFrame(engine.Time.UnscaledDeltaTime));
    }

    /// <summary>Volume of the music bus, 0..1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Volume01(value);
    }

    /// <summary>Volume of the effects bus, 0..1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Volume01(value);
    }

    /// <summary>True: nothing is heard (the voices go on, so unmuting resumes the music where it is).</summary>
    public bool Muted { get; set; }

    /// <summary>The share of its volume the music keeps while the time scale is 0.</summary>
    public float PausedMusicLevel { get; set; } = 0.35f;

    /// <summary>Where positional sounds are heard from (the runner); none: they sound as if beside it.</summary>
    public SceneObject? Listener { get; set; }

    public float FadeStart { get; set; } = 6f;
    public float FadeEnd { get; set; } = 32f;

    /// <summary>Raised with the clip whenever a voice starts (tests and tools listen here).</summary>
    public Notice<AudioClip> Started { get; } = new();

    /// <summary>Raised after each frame's mix; the outputs take <see cref="LastMix"/> here.</summary>
    public Notice Mixed { get; } = new();

    /// <summary>The last frame's mix: interleaved stereo samples, each within ±<see cref="Ceiling"/>.</summary>
    public ReadOnlySpan<float> LastMix => _mix.AsSpan(0, _mixFrames * 2);

    /// <summary>Voices sounding now.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (ref readonly var v in _voices.AsSpan()) if (v.Clip is not null) n++;
            return n;
        }
    }

    /// <summary>Voices of the clip sounding now.</summary>
    public int CountPlaying(AudioClip clip)
    {
        var n = 0;
        foreach (ref readonly var v in _voices.AsSpan()) if (ReferenceEquals(v.Clip, clip)) n++;
        return n;
    }

    /// <summary>Plays a clip once at a fixed place, owned by no object (a sound that outlives what made it).</summary>
    public void PlayAt(AudioClip clip, Vector3 position, float volume = 1f) =>
        Start(clip, null, position, volume, 1f, loop: false, positional: true, AudioBus.Effects, ignoresPause: false);

    /// <summary>Plays a clip once, not positional, on a bus.</summary>
    public void Play(AudioClip clip, float volume = 1f, AudioBus bus = AudioBus.Effects, bool ignoresPause = false) =>
        Start(clip, null, default, volume, 1f, loop: false, positional: false, bus, ignoresPause);

    internal int Start(AudioClip clip, AudioSource? source, Vector3 point, float volume, float pitch, bool loop,
        bool positional, AudioBus bus, bool ignoresPause)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var slot = FreeSlot(clip);
        ref var v = ref _voices[slot];
        v = new Voice
        {
            Clip = clip,
            Source = source,
            Point = point,
            Volume = Volume01(volume),
            Pitch = float.IsFinite(pitch) && pitch > 0f ? Math.Clamp(pitch, 0.1f, 4f) : 1f,
            Loop = loop,
            Positional = positional,
            Bus = bus,
            IgnoresPause = ignoresPause,
            Fresh = true,
            Order = ++_order,
            Generation = v.Generation + 1,
        };
        if (Started.Count > 0) Started.Raise(clip);
        return slot;
    }

    internal bool IsVoiceOf(int slot, int generation, AudioSource source) =>
        slot >= 0 && _voices[slot].Generation == generation && ReferenceEquals(_voices[slot].Source, source) && _voices[slot].Clip is not null;

    internal int GenerationOf(int slot) => _voices[slot].Generation;

    internal void StopVoice(int slot) => _voices[slot].Clip = null;

    internal void StopAll(AudioSource source)
    {
        foreach (ref var v in _voices.AsSpan())
            if (ReferenceEquals(v.Source, source))
            {
                v.Clip = null;
                v.Source = null;
            }
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (ref readonly var v in _voices.AsSpan())
            if (v.Clip is not null && ReferenceEquals(v.Source, source)) return true;
        return false;
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        foreach (ref var v in _voices.AsSpan())
        {
            v.Clip = null;
            v.Source = null;
        }
    }

    /// <summary>Mixes the samples of <paramref name="seconds"/> of real time (at the end of every frame).</summary>
    internal void EndFrame(float seconds)
    {
        _sampleDebt += seconds * (double)AudioClip.SampleRate;
        var frames = (int)Math.Min(_sampleDebt, MaxFrameSamples);
        _sampleDebt -= frames;
        if (_sampleDebt > MaxFrameSamples) _sampleDebt = 0;
        _mixFrames = frames;
        var paused = _engine.Time.TimeScale == 0f;
        var render = Mixed.Count > 0;
        var musicTarget = paused ? PausedMusicLevel : 1f;
        var musicFrom = _musicLevel;
        _musicLevel = musicTarget;
        var mix = _mix.AsSpan(0, frames * 2);
        if (render) mix.Clear();
        var camera = render ? _engine.Screen.MainCamera : null;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Clip is null) continue;
            if (paused && v.Bus == AudioBus.Effects && !v.IgnoresPause) continue;
            if (render) MixVoice(ref v, mix, frames, camera, musicFrom, musicTarget);
            else Advance(ref v, frames);
        }
        if (!render) return;
        Limit(mix);
        try { Mixed.Raise(); }
        catch (Exception e) { _engine.Log.Error($"An audio output failed: {e.InnerException?.Message ?? e.Message}"); }
    }

    private void MixVoice(ref Voice v, Span<float> mix, int frames, Camera? camera, float musicFrom, float musicTo)
    {
        var gain = v.Volume * (Muted ? 0f : 1f) * (v.Bus == AudioBus.Music ? _musicVolume : _effectsVolume);
        var pan = 0f;
        if (v.Positional && Listener is { } listener)
        {
            var where = v.Source?.SceneObject.Position ?? v.Point;
            gain *= DistanceGain(Vector3.Distance(where, listener.Position));
            if (camera is not null) pan = PanOf(camera, where);
        }
        var left = gain * MathF.Min(1f, 1f - pan * PanWidth);
        var right = gain * MathF.Min(1f, 1f + pan * PanWidth);
        float levelFrom = 1f, levelTo = 1f;
        if (v.Bus == AudioBus.Music)
        {
            levelFrom = musicFrom;
            levelTo = musicTo;
        }
        if (v.Fresh)
        {
            v.Left = left;
            v.Right = right;
            v.Fresh = false;
            levelFrom = levelTo;
        }
        var l0 = v.Left * levelFrom;
        var r0 = v.Right * levelFrom;
        var n = Math.Max(1, frames);
        var dl = (left * levelTo - l0) / n;
        var dr = (right * levelTo - r0) / n;
        v.Left = left;
        v.Right = right;
        if (l0 == 0f && r0 == 0f && dl == 0f && dr == 0f)
        {
            Advance(ref v, frames); // not heard (too far, muted, turned down): it only moves on
            return;
        }
        var data = v.Clip!.Data;
        var length = data.Length;
        var position = v.Position;
        var step = (double)v.Pitch;
        var whole = step == 1.0 && position == Math.Floor(position);
        var done = 0;
        while (done < frames)
        {
            // the frames left before the clip's end, mixed without a test per sample
            var run = whole
                ? Math.Min(frames - done, length - (int)position)
                : (int)Math.Min(frames - done, Math.Ceiling((length - position) / step));
            var target = mix.Slice(2 * done, 2 * run);
            float l = l0 + dl * done, r = r0 + dr * done;
            if (whole) MixRun(data.AsSpan((int)position, run), target, l, r, dl, dr);
            else MixPitched(data, v.Loop, position, step, target, l, r, dl, dr);
            position += run * step;
            done += run;
            if (position < length) continue;
            if (!v.Loop || length == 0)
            {
                v.Clip = null;
                v.Source = null;
                return;
            }
            position -= length * Math.Floor(position / length);
        }
        v.Position = position;
    }

    /// <summary>Adds samples played at their own pitch, with gains that move by <paramref name="dl"/> and <paramref name="dr"/> a sample.</summary>
    private static void MixRun(ReadOnlySpan<float> samples, Span<float> mix, float l, float r, float dl, float dr)
    {
        ref var source = ref MemoryMarshal.GetReference(samples);
        ref var target = ref MemoryMarshal.GetReference(mix);
        for (var i = 0; i < samples.Length; i++)
        {
            var s = Unsafe.Add(ref source, i);
            Unsafe.Add(ref target, 2 * i) += s * (l + dl * i);
            Unsafe.Add(ref target, 2 * i + 1) += s * (r + dr * i);
        }
    }

    /// <summary>Adds samples read at a pitch, between neighbours; every read position lies inside the clip.</summary>
    private static void MixPitched(float[] data, bool loop, double position, double step, Span<float> mix, float l, float r, float dl, float dr)
    {
        var length = data.Length;
        var frames = mix.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            var index = (int)position;
            var frac = (float)(position - index);
            var next = index + 1 < length ? data[index + 1] : loop ? data[0] : 0f;
            var s = data[index] + (next - data[index]) * frac;
            mix[2 * i] += s * (l + dl * i);
            mix[2 * i + 1] += s * (r + dr * i);
            position += step;
        }
    }

    private static void Advance(ref Voice v, int frames)
    {
        var length = v.Clip!.Data.Length;
        var position = v.Position + frames * (double)v.Pitch;
        v.Fresh = false;
        if (position >= length)
        {
            if (!v.Loop || length == 0)
            {
                v.Clip = null;
                v.Source = null;
                return;
            }
            position -= length * Math.Floor(position / length);
        }
        v.Position = position;
    }

    private float DistanceGain(float distance)
    {
        if (!float.IsFinite(distance) || distance >= FadeEnd) return 0f;
        if (distance <= FadeStart) return 1f;
        var t = 1f - (distance - FadeStart) / (FadeEnd - FadeStart);
        return t * t;
    }

    /// <summary>-1 at the left edge of the screen, 1 at the right, 0 in the middle or behind the camera.</summary>
    private float PanOf(Camera camera, Vector3 where)
    {
        var width = _engine.Screen.Width;
        var p = camera.WorldToScreenPoint(where, width, _engine.Screen.Height);
        if (p.Z <= 0f || !float.IsFinite(p.X)) return 0f;
        return Math.Clamp(p.X / width * 2f - 1f, -1f, 1f);
    }

    /// <summary>Keeps the mix within the ceiling: a loud moment turns the whole mix down at once, which then
    /// comes back up slowly over the following frames.</summary>
    private void Limit(Span<float> mix)
    {
        var peak = 0f;
        foreach (var s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        var from = _limiter;
        var to = MathF.Min(1f, _limiter * LimiterRelease);
        if (peak * to > Ceiling) to = Ceiling / peak;
        if (to < from) from = to; // turning down takes the whole frame at once, so no sample passes the ceiling
        _limiter = to;
        var frames = mix.Length / 2;
        var d = (to - from) / Math.Max(1, frames);
        for (var i = 0; i < frames; i++)
        {
            var g = from + d * i;
            mix[2 * i] = Math.Clamp(mix[2 * i] * g, -Ceiling, Ceiling);
            mix[2 * i + 1] = Math.Clamp(mix[2 * i + 1] * g, -Ceiling, Ceiling);
        }
    }

    /// <summary>A free voice, or the one to take over: the clip's oldest when it has all its voices, else the oldest effect.</summary>
    private int FreeSlot(AudioClip clip)
    {
        int free = -1, oldestOfClip = -1, oldestEffect = -1, count = 0;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref readonly var v = ref _voices[i];
            if (v.Clip is null)
            {
                if (free < 0) free = i;
                continue;
            }
            if (ReferenceEquals(v.Clip, clip))
            {
                count++;
                if (oldestOfClip < 0 || v.Order < _voices[oldestOfClip].Order) oldestOfClip = i;
            }
            if (v.Bus == AudioBus.Effects && (oldestEffect < 0 || v.Order < _voices[oldestEffect].Order)) oldestEffect = i;
        }
        if (count >= clip.MaxVoices) return oldestOfClip;
        if (free >= 0) return free;
        return oldestEffect >= 0 ? oldestEffect : 0;
    }

    private static float Volume01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private struct Voice
    {
        public AudioClip? Clip;
        public AudioSource? Source;
        public Vector3 Point;
        public double Position;
        public float Volume;
        public float Pitch;
        public float Left;
        public float Right;
        public bool Loop;
        public bool Positional;
        public bool IgnoresPause;
        public bool Fresh;
        public AudioBus Bus;
        public long Order;
        public int Generation;
    }
}
