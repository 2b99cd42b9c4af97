using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace HotspotDash.Platform;

/// <summary>
/// The engine's sound: every playing voice, the volumes of the two buses and the master, the mute, and the one
/// mix of all of them into a stereo stream of samples (interleaved left, right at <see cref="AudioClip.SampleRate"/>).
/// After every frame the mix covers that frame's real time; an output (the window's audio device, a WAV file)
/// subscribes to <see cref="Mixed"/> and takes <see cref="LastMix"/>. With no output subscribed the voices
/// only move on, so sounds still end on time at no cost.
/// <para>Nothing is ever cut: a voice that is stopped, taken over, or whose source goes fades out over
/// <see cref="FadeSeconds"/>; while the time scale is 0 (a pausing screen) effect voices fade out the same way and
/// wait, except those that ignore the pause (the interface's own clicks), and fade back in where they were when time
/// runs again; the music plays at <see cref="PausedMusicLevel"/> meanwhile. A change of music waits for the bar line
/// of the tune playing and cross-fades there (<see cref="AudioSource.CrossFadeTo"/>).</para>
/// <para>Identical clips started in the same frame are one voice, louder by a little (at most <see cref="MaxMergeGain"/>)
/// rather than added up in phase. The sum goes through a <see cref="Limiter"/> that keeps it
/// under <see cref="Ceiling"/> between the samples too.</para>
/// <para>Positional voices fade with their distance from the <see cref="Listener"/> (full up to
/// <see cref="FadeStart"/>, silent from <see cref="FadeEnd"/>) and pan with their place on the main camera's
/// screen. Nothing here allocates once the clips are made.</para>
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Voices that sound at once; a further start takes over the oldest effect.</summary>
    public const int MaxVoices = 64;

    /// <summary>The highest true peak the mix reaches, in dB of full scale (half a dB under -1 dBTP, for meters that read peaks a little higher).</summary>
    public const float CeilingDb = -1.5f;

    /// <summary>The largest magnitude of the mix, on its samples and between them (<see cref="CeilingDb"/>).</summary>
    public static readonly float Ceiling = MathF.Pow(10f, CeilingDb / 20f);

    /// <summary>How far a side is turned down for a sound at the screen's edge (1 would be one side only).</summary>
    public const float PanWidth = 0.8f;

    /// <summary>How long a voice takes to fade out when stopped, taken over or paused, and to fade back in at resume.</summary>
    public const float FadeSeconds = 0.008f;

    /// <summary>How long two tunes overlap at the bar line where the music changes.</summary>
    public const float CrossFadeSeconds = 0.05f;

    /// <summary>How much louder a clip started several times in one frame is: 1 dB for each further start, at most
    /// 3 dB (the gains of 1, 2, 3 and 4 or more starts).</summary>
    private static readonly float[] MergeGains = [1f, 1.122f, 1.259f, 1.413f];

    /// <summary>The most a clip started several times in one frame is raised by (+3 dB).</summary>
    public static float MaxMergeGain => MergeGains[^1];

    private const int MaxFrameSamples = (int)(EngineTime.MaxFrameDelta * AudioClip.SampleRate) + 2;

    // voices fading out are kept beside the live ones, so a new voice never has to cut one short
    private const int Slots = MaxVoices + MaxVoices / 2;

    private static readonly float FadeStep = 1f / (FadeSeconds * AudioClip.SampleRate);
    private static readonly float CrossFadeStep = 1f / (CrossFadeSeconds * AudioClip.SampleRate);

    private readonly Engine _engine;
    private readonly Voice[] _voices = new Voice[Slots];
    private readonly float[] _mix = new float[MaxFrameSamples * 2];
    private readonly Limiter _limiter = new(Ceiling);
    private int _mixFrames;
    private double _sampleDebt;
    private long _order;
    private long _mixes;
    private float _musicLevel = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private float _masterVolume = 1f;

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

    /// <summary>Volume of everything, 0..1, on top of the buses' own.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Volume01(value);
    }

    /// <summary>True: nothing is heard (the voices go on, so unmuting resumes the music where it is).</summary>
    public bool Muted { get; set; }

    /// <summary>The share of its volume the music keeps while the time scale is 0.</summary>
    public float PausedMusicLevel { get; set; } = 0.35f;

    /// <summary>Where positional sounds are heard from (the runner); none: they sound as if beside it.</summary>
    public SceneObject? Listener { get; set; }

    public float FadeStart { get; set; } = 6f;
    public float FadeEnd { get; set; } = 32f;

    /// <summary>Raised with the clip whenever a voice is asked to start (tests and tools listen here).</summary>
    public Notice<AudioClip> Started { get; } = new();

    /// <summary>Raised after each frame's mix; the outputs take <see cref="LastMix"/> here.</summary>
    public Notice Mixed { get; } = new();

    /// <summary>The last frame's mix: interleaved stereo samples, each within ±<see cref="Ceiling"/>.</summary>
    public ReadOnlySpan<float> LastMix => _mix.AsSpan(0, _mixFrames * 2);

    /// <summary>The limiter at the end of the mix (its gain and the largest reduction it has made).</summary>
    public Limiter Limiter => _limiter;

    /// <summary>Voices sounding now (those fading out after a stop not counted).</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (ref readonly var v in _voices.AsSpan()) if (v.IsLive) n++;
            return n;
        }
    }

    /// <summary>Voices of the clip sounding now.</summary>
    public int CountPlaying(AudioClip clip)
    {
        var n = 0;
        foreach (ref readonly var v in _voices.AsSpan()) if (v.IsLive && ReferenceEquals(v.Clip, clip)) n++;
        return n;
    }

    /// <summary>Plays a clip once at a fixed place, owned by no object (a sound that outlives what made it).</summary>
    public void PlayAt(AudioClip clip, Vector3 position, float volume = 1f) =>
        Start(clip, null, position, volume, 1f, loop: false, positional: true, AudioBus.Effects, ignoresPause: false, merge: true);

    /// <summary>Plays a clip once, not positional, on a bus.</summary>
    public void Play(AudioClip clip, float volume = 1f, AudioBus bus = AudioBus.Effects, bool ignoresPause = false) =>
        Start(clip, null, default, volume, 1f, loop: false, positional: false, bus, ignoresPause, merge: true);

    /// <summary>Starts a voice; a one-shot (<paramref name="merge"/>) joins a voice of the same clip started since the last mix.</summary>
    internal int Start(AudioClip clip, AudioSource? source, Vector3 point, float volume, float pitch, bool loop,
        bool positional, AudioBus bus, bool ignoresPause, bool merge = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        pitch = float.IsFinite(pitch) && pitch > 0f ? Math.Clamp(pitch, 0.1f, 4f) : 1f;
        volume = Volume01(volume);
        if (Started.Count > 0) Started.Raise(clip);
        if (merge)
        {
            var merged = MergeInto(clip, pitch, bus, volume);
            if (merged >= 0) return merged;
        }
        var slot = FreeSlot(clip);
        ref var v = ref _voices[slot];
        // a sound started during a pause waits silent for the game to run again
        var held = bus == AudioBus.Effects && !ignoresPause && _engine.Time.TimeScale == 0f;
        v = new Voice
        {
            Clip = clip,
            Source = source,
            Point = point,
            Volume = volume,
            Pitch = pitch,
            Loop = loop,
            Positional = positional,
            Bus = bus,
            IgnoresPause = ignoresPause,
            Fresh = true,
            Order = ++_order,
            Generation = v.Generation + 1,
            Mix = _mixes,
            Starts = 1,
            Fade = held ? 0f : 1f,
            FadeTarget = 1f,
            FadeStep = FadeStep,
            EndAfter = -1,
        };
        return slot;
    }

    private int MergeInto(AudioClip clip, float pitch, AudioBus bus, float volume)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.IsLive || !ReferenceEquals(v.Clip, clip) || v.Mix != _mixes || v.Bus != bus || v.Pitch != pitch || v.Loop) continue;
            v.Starts++;
            v.Volume = MathF.Max(v.Volume, volume);
            return i;
        }
        return -1;
    }

    /// <summary>
    /// Starts <paramref name="clip"/> in place of the voice in <paramref name="slot"/> at that voice's next bar line,
    /// the two overlapping for <see cref="CrossFadeSeconds"/>. A tune of the same bar length goes on from the bar it
    /// replaces (so a variation of the tune keeps its place); another starts from its beginning. Without a tune to
    /// wait for, the clip fades in at once.
    /// </summary>
    internal int CrossFade(int slot, AudioClip clip, AudioSource? source, float volume, bool loop, AudioBus bus)
    {
        var (delay, from) = slot >= 0 ? HandOver(ref _voices[slot], clip) : (0, 0.0);
        var started = Start(clip, source, default, volume, 1f, loop, positional: false, bus, ignoresPause: false);
        ref var v = ref _voices[started];
        v.Delay = delay;
        v.Position = from;
        v.Fade = 0f;
        v.FadeStep = CrossFadeStep;
        return started;
    }

    /// <summary>Sets the voice to end at its next bar line; the samples until then and where the next clip starts.</summary>
    private static (int Delay, double From) HandOver(ref Voice old, AudioClip clip)
    {
        if (!old.IsLive) return (0, 0.0);
        var bar = old.Clip!.BarSamples;
        if (bar <= 0)
        {
            Fade(ref old, CrossFadeStep);
            return (0, 0.0);
        }
        var sameBars = clip.BarSamples == bar && clip.SampleCount > 0;
        if (old.Delay > 0)
        {
            // the old tune has not begun: the new one takes its place and its time
            var waiting = (old.Delay, sameBars ? old.Position % clip.SampleCount : 0.0);
            old.Free();
            return waiting;
        }
        var next = Math.Ceiling(old.Position / bar) * bar;
        old.EndAfter = (int)Math.Ceiling((next - old.Position) / old.Pitch);
        old.FadeStep = CrossFadeStep;
        return (old.EndAfter, sameBars ? next % clip.SampleCount : 0.0);
    }

    internal bool IsVoiceOf(int slot, int generation, AudioSource source) =>
        slot >= 0 && _voices[slot].Generation == generation && ReferenceEquals(_voices[slot].Source, source) && _voices[slot].IsLive;

    internal int GenerationOf(int slot) => _voices[slot].Generation;

    internal void StopVoice(int slot) => Fade(ref _voices[slot], FadeStep);

    internal void StopAll(AudioSource source) => FadeOut(source, FadeSeconds);

    /// <summary>Fades out everything the source plays over <paramref name="seconds"/>.</summary>
    internal void FadeOut(AudioSource source, float seconds)
    {
        var step = 1f / (MathF.Max(FadeSeconds, seconds) * AudioClip.SampleRate);
        foreach (ref var v in _voices.AsSpan())
            if (v.Clip is not null && ReferenceEquals(v.Source, source)) Fade(ref v, MathF.Max(step, v.Ending ? v.FadeStep : 0f));
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (ref readonly var v in _voices.AsSpan())
            if (v.IsLive && ReferenceEquals(v.Source, source)) return true;
        return false;
    }

    /// <summary>Stops every voice (each fades out).</summary>
    public void StopAll()
    {
        foreach (ref var v in _voices.AsSpan())
            if (v.Clip is not null) Fade(ref v, FadeStep);
    }

    /// <summary>Lets a voice fade out and go; its source is let go at once (the sound stays where the source was).</summary>
    private static void Fade(ref Voice v, float step)
    {
        if (v.Clip is null) return;
        if (v.Delay > 0)
        {
            v.Free(); // never heard: nothing to fade
            return;
        }
        if (v.Source is { SceneObject: { } o } && v.Positional) v.Point = o.Position;
        v.Source = null;
        v.Ending = true;
        v.FadeTarget = 0f;
        v.FadeStep = step;
        v.EndAfter = -1;
    }

    /// <summary>Mixes the samples of <paramref name="seconds"/> of real time (at the end of every frame).</summary>
    internal void EndFrame(float seconds)
    {
        _sampleDebt += seconds * (double)AudioClip.SampleRate;
        var frames = (int)Math.Min(_sampleDebt, MaxFrameSamples);
        _sampleDebt -= frames;
        if (_sampleDebt > MaxFrameSamples) _sampleDebt = 0;
        _mixFrames = frames;
        _mixes++;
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
            if (!v.Ending && v.Bus == AudioBus.Effects && !v.IgnoresPause)
            {
                v.FadeTarget = paused ? 0f : 1f;
                v.FadeStep = FadeStep;
            }
            MixVoice(ref v, mix, frames, render, camera, musicFrom, musicTarget);
        }
        if (!render) return;
        _limiter.Process(mix);
        try { Mixed.Raise(); }
        catch (Exception e) { _engine.Log.Error($"An audio output failed: {e.InnerException?.Message ?? e.Message}"); }
    }

    private void MixVoice(ref Voice v, Span<float> mix, int frames, bool render, Camera? camera, float musicFrom, float musicTo)
    {
        var gain = v.Volume * MergeGains[Math.Min(v.Starts, MergeGains.Length) - 1] * (Muted ? 0f : _masterVolume)
            * (v.Bus == AudioBus.Music ? _musicVolume : _effectsVolume);
        var pan = 0f;
        if (render && v.Positional && Listener is { } listener)
        {
            var where = v.Source?.SceneObject?.Position ?? v.Point;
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
        // the gains move from the last frame's to this one's over the frame
        var l0 = v.Left * levelFrom;
        var r0 = v.Right * levelFrom;
        var n = Math.Max(1, frames);
        var dl = (left * levelTo - l0) / n;
        var dr = (right * levelTo - r0) / n;
        v.Left = left;
        v.Right = right;
        var audible = render && !(l0 == 0f && r0 == 0f && dl == 0f && dr == 0f);

        var i = 0;
        if (v.Delay > 0)
        {
            i = Math.Min(v.Delay, frames);
            v.Delay -= i;
        }
        while (i < frames)
        {
            if (v.EndAfter == 0)
            {
                v.Ending = true;
                v.Source = null;
                v.FadeTarget = 0f;
                v.EndAfter = -1;
            }
            if (v.Fade == 0f && v.FadeTarget == 0f)
            {
                if (v.Ending) v.Free();
                return; // faded out for a pause: it waits here
            }
            var count = frames - i;
            if (v.EndAfter > 0) count = Math.Min(count, v.EndAfter);
            var df = 0f;
            var ramp = 0;
            if (v.Fade != v.FadeTarget)
            {
                ramp = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(v.FadeTarget - v.Fade) / v.FadeStep));
                count = Math.Min(count, ramp);
                df = v.FadeTarget > v.Fade ? v.FadeStep : -v.FadeStep;
            }
            var going = MixSegment(ref v, mix, i, count, audible, l0 + dl * i, dl, r0 + dr * i, dr, v.Fade, df);
            if (df != 0f) v.Fade = count == ramp ? v.FadeTarget : Math.Clamp(v.Fade + df * count, 0f, 1f);
            if (v.EndAfter > 0) v.EndAfter -= count;
            if (!going)
            {
                v.Free();
                return;
            }
            i += count;
        }
    }

    /// <summary>
    /// Plays <paramref name="count"/> samples of a voice into the mix from <paramref name="from"/> on (or only moves it
    /// on when not <paramref name="audible"/>), with side gains that move by <paramref name="dl"/> and
    /// <paramref name="dr"/> and a fade that moves by <paramref name="df"/> a sample; false when the clip has ended.
    /// </summary>
    private static bool MixSegment(ref Voice v, Span<float> mix, int from, int count, bool audible,
        float l, float dl, float r, float dr, float f, float df)
    {
        var data = v.Clip!.Data;
        var length = data.Length;
        var position = v.Position;
        var step = (double)v.Pitch;
        var whole = step == 1.0 && position == Math.Floor(position);
        var done = 0;
        while (done < count)
        {
            // the samples left before the clip's end, mixed without a test per sample
            var run = whole
                ? Math.Min(count - done, length - (int)position)
                : (int)Math.Min(count - done, Math.Ceiling((length - position) / step));
            if (audible && run > 0)
            {
                var target = mix.Slice(2 * (from + done), 2 * run);
                float ld = l + dl * done, rd = r + dr * done, fd = f + df * done;
                if (df == 0f)
                {
                    // no fade under way: it folds into the side gains
                    ld *= fd;
                    rd *= fd;
                    if (whole) MixRun(data.AsSpan((int)position, run), target, ld * Unit, rd * Unit, dl * fd * Unit, dr * fd * Unit);
                    else MixPitched(data, v.Loop, position, step, target, ld, rd, dl * fd, dr * fd);
                }
                else if (whole) MixRunFading(data.AsSpan((int)position, run), target, ld, rd, dl, dr, fd * Unit, df * Unit);
                else MixFading(data, v.Loop, position, step, target, ld, rd, dl, dr, fd, df);
            }
            position += run * step;
            done += run;
            if (position < length) continue;
            if (!v.Loop || length == 0) return false;
            position -= length * Math.Floor(position / length);
        }
        v.Position = position;
        return true;
    }

    /// <summary>Adds samples played at their own pitch, with gains that move by <paramref name="dl"/> and <paramref name="dr"/> a
    /// sample (the gains take a kept number to a sample: <see cref="Unit"/> is in them).</summary>
    private static void MixRun(ReadOnlySpan<short> samples, Span<float> mix, float l, float r, float dl, float dr)
    {
        ref var source = ref MemoryMarshal.GetReference(samples);
        ref var target = ref MemoryMarshal.GetReference(mix);
        for (var i = 0; i < samples.Length; i++)
        {
            float s = Unsafe.Add(ref source, i);
            Unsafe.Add(ref target, 2 * i) += s * (l + dl * i);
            Unsafe.Add(ref target, 2 * i + 1) += s * (r + dr * i);
        }
    }

    /// <summary>Adds samples read at a pitch, between neighbours; every read position lies inside the clip.</summary>
    private static void MixPitched(short[] data, bool loop, double position, double step, Span<float> mix, float l, float r, float dl, float dr)
    {
        var length = data.Length;
        var frames = mix.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            var s = Read(data, loop, length, position);
            mix[2 * i] += s * (l + dl * i);
            mix[2 * i + 1] += s * (r + dr * i);
            position += step;
        }
    }

    /// <summary>Adds samples played at their own pitch under a fade (a few milliseconds at a time): the side gains and the fade
    /// both move (the fade takes a kept number to a sample: <see cref="Unit"/> is in it).</summary>
    private static void MixRunFading(ReadOnlySpan<short> samples, Span<float> mix, float l, float r, float dl, float dr, float f, float df)
    {
        ref var source = ref MemoryMarshal.GetReference(samples);
        ref var target = ref MemoryMarshal.GetReference(mix);
        for (var i = 0; i < samples.Length; i++)
        {
            var s = Unsafe.Add(ref source, i) * (f + df * i);
            Unsafe.Add(ref target, 2 * i) += s * (l + dl * i);
            Unsafe.Add(ref target, 2 * i + 1) += s * (r + dr * i);
        }
    }

    /// <summary>Adds samples read at a pitch under a fade (a few milliseconds at a time): the side gains and the fade both move.</summary>
    private static void MixFading(short[] data, bool loop, double position, double step, Span<float> mix, float l, float r, float dl, float dr, float f, float df)
    {
        var length = data.Length;
        var frames = mix.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            var s = Read(data, loop, length, position) * Math.Clamp(f + df * i, 0f, 1f);
            mix[2 * i] += s * (l + dl * i);
            mix[2 * i + 1] += s * (r + dr * i);
            position += step;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Read(short[] data, bool loop, int length, double position)
    {
        var index = (int)position;
        var frac = (float)(position - index);
        float here = data[index], next = index + 1 < length ? data[index + 1] : loop ? data[0] : 0;
        return (here + (next - here) * frac) * Unit;
    }

    /// <summary>A clip's kept number times this is its sample.</summary>
    private const float Unit = 1f / AudioClip.Full;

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

    /// <summary>
    /// A slot for a new voice of the clip. When the clip has all its voices, its oldest is taken over; when the mix
    /// has all its voices, the oldest effect is; either fades out in its own slot while the new voice starts in a free one.
    /// </summary>
    private int FreeSlot(AudioClip clip)
    {
        int free = -1, oldestOfClip = -1, oldestEffect = -1, count = 0, live = 0, quietest = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref readonly var v = ref _voices[i];
            if (v.Clip is null)
            {
                if (free < 0) free = i;
                continue;
            }
            if (v.Ending)
            {
                if (quietest < 0 || v.Fade < _voices[quietest].Fade) quietest = i;
                continue;
            }
            live++;
            if (ReferenceEquals(v.Clip, clip))
            {
                count++;
                if (oldestOfClip < 0 || v.Order < _voices[oldestOfClip].Order) oldestOfClip = i;
            }
            if (v.Bus == AudioBus.Effects && (oldestEffect < 0 || v.Order < _voices[oldestEffect].Order)) oldestEffect = i;
        }
        var taken = count >= clip.MaxVoices ? oldestOfClip : live >= MaxVoices ? oldestEffect : -1;
        if (taken >= 0)
        {
            Fade(ref _voices[taken], FadeStep);
            if (_voices[taken].Clip is not null && (quietest < 0 || _voices[taken].Fade < _voices[quietest].Fade)) quietest = taken;
        }
        if (free >= 0) return free;
        if (quietest >= 0) return quietest; // every slot busy: the voice nearest its end of fading gives way
        return taken >= 0 ? taken : 0;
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
        public float Fade;
        public float FadeTarget;
        public float FadeStep;
        public int Delay;
        public int EndAfter;
        public int Starts;
        public bool Loop;
        public bool Positional;
        public bool IgnoresPause;
        public bool Fresh;
        public bool Ending;
        public AudioBus Bus;
        public long Order;
        public long Mix;
        public int Generation;

        /// <summary>Sounding, or about to, and not on its way out.</summary>
        public readonly bool IsLive => Clip is not null && !Ending;

        public void Free()
        {
            Clip = null;
            Source = null;
            Ending = false;
        }
    }
}
