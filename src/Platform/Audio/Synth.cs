using System.Runtime.CompilerServices;

namespace HotspotDash.Platform;

/// <summary>
/// A small synthesiser: oscillators that may glide from one pitch to another, filtered noise, and envelopes,
/// layered into one clip. Everything is computed from the arguments alone (the noise has its own fixed seed),
/// so the same calls always make the same samples.
/// </summary>
public sealed class Synth
{
    /// <summary>The loudest sample a finished clip holds; louder layers are scaled down to it.</summary>
    public const float Peak = 0.9f;

    private readonly float[] _samples;
    private uint _noise = 0x9E3779B9u;

    /// <param name="seconds">the clip's length</param>
    public Synth(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a clip lasts more than 0 seconds");
        _samples = new float[(int)Math.Ceiling(seconds * AudioClip.SampleRate)];
    }

    public float Length => _samples.Length / (float)AudioClip.SampleRate;

    /// <summary>
    /// Adds a tone that starts at <paramref name="start"/> seconds, lasts <paramref name="length"/> seconds and
    /// glides (evenly in musical pitch) from <paramref name="fromHz"/> to <paramref name="toHz"/>.
    /// </summary>
    public Synth Tone(Waveform wave, float start, float length, float fromHz, float toHz, float volume, Envelope envelope)
    {
        var (first, count) = Span(start, length);
        AddTone(_samples.AsSpan(first, count), wave, length, fromHz, toHz, volume, envelope);
        return this;
    }

    /// <summary>Adds samples made elsewhere (a note rendered once and used many times) from <paramref name="start"/> seconds on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Add(ReadOnlySpan<float> samples, float start)
    {
        var (first, count) = Span(start, Math.Max(1, samples.Length) / (float)AudioClip.SampleRate);
        var into = _samples.AsSpan(first, Math.Min(count, samples.Length));
        for (var i = 0; i < into.Length; i++) into[i] += samples[i];
        return this;
    }

    /// <summary>The samples of one tone of <paramref name="length"/> seconds on their own.</summary>
    public static float[] RenderTone(Waveform wave, float length, float fromHz, float toHz, float volume, Envelope envelope)
    {
        var samples = new float[(int)(length * AudioClip.SampleRate)];
        AddTone(samples, wave, length, fromHz, toHz, volume, envelope);
        return samples;
    }

    // content is made once, at start: these loops are compiled fully optimised at once rather than first run slowly
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddTone(Span<float> into, Waveform wave, float length, float fromHz, float toHz, float volume, Envelope envelope)
    {
        var phase = 0.0;
        var dt = (double)fromHz / AudioClip.SampleRate;
        // the pitch glides evenly in musical steps: the same ratio every sample
        var grow = Math.Exp(Math.Log(toHz / (double)fromHz) / (length * (double)AudioClip.SampleRate));
        for (var i = 0; i < into.Length; i++)
        {
            var t = i / (float)AudioClip.SampleRate;
            phase += dt;
            if (phase >= 1.0) phase -= 1.0;
            into[i] += volume * envelope.At(t, length) * Shape(wave, phase, dt);
            dt *= grow;
        }
    }

    /// <summary>A tone that keeps its pitch.</summary>
    public Synth Tone(Waveform wave, float start, float length, float hz, float volume, Envelope envelope) =>
        Tone(wave, start, length, hz, hz, volume, envelope);

    /// <summary>
    /// Adds noise through a low-pass filter whose cut-off glides from <paramref name="fromHz"/> to
    /// <paramref name="toHz"/>: low cut-offs rumble, high ones hiss.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Synth Noise(float start, float length, float fromHz, float toHz, float volume, Envelope envelope)
    {
        var (first, count) = Span(start, length);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)AudioClip.SampleRate;
            var hz = fromHz + (toHz - fromHz) * t / length;
            var k = 1f - MathF.Exp(-2f * MathF.PI * hz / AudioClip.SampleRate);
            low += k * (NextNoise() - low);
            _samples[first + i] += volume * envelope.At(t, length) * low * 2f;
        }
        return this;
    }

    /// <summary>The finished clip at <paramref name="gain"/> times its layers; one louder than <paramref name="peak"/> (at most <see cref="Peak"/>) is scaled down to it.</summary>
    public AudioClip ToClip(string name, int maxVoices = 3, float peak = Peak, float gain = 1f)
    {
        var limit = Math.Clamp(peak, 0.01f, Peak);
        peak = 0f;
        foreach (var s in _samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (gain != 1f || peak > limit)
        {
            var scale = MathF.Min(gain, limit / peak);
            for (var i = 0; i < _samples.Length; i++) _samples[i] *= scale;
        }
        return new AudioClip(name, _samples, maxVoices);
    }

    /// <summary>
    /// The first <paramref name="length"/> samples as a looping tune, with everything after them folded back onto
    /// its beginning (the tails of its last notes), scaled to <paramref name="loudness"/> (LUFS, heard alike on both
    /// sides) when one is given, and down to <see cref="Peak"/> if louder. The tune is folded in the synthesiser's
    /// own samples, which are used up.
    /// </summary>
    public AudioClip ToLoop(string name, int length, int barSamples, double? loudness = null)
    {
        if (length <= 0 || length > _samples.Length) throw new ArgumentOutOfRangeException(nameof(length), length, "a loop lies inside its clip");
        for (var i = length; i < _samples.Length; i++) _samples[i % length] += _samples[i];
        var loop = _samples.AsSpan(0, length);
        var scale = 1f;
        if (loudness is { } target && LoudnessOf(loop) is var measured && double.IsFinite(measured))
            scale = (float)Math.Pow(10, (target - measured) / 20);
        var peak = 0f;
        foreach (var s in loop) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak * scale > Peak) scale = Peak / peak;
        for (var i = 0; i < loop.Length; i++) loop[i] *= scale;
        return new AudioClip(name, loop, maxVoices: 1, barSamples);
    }

    /// <summary>The integrated loudness of mono samples played alike on both sides.</summary>
    private static double LoudnessOf(ReadOnlySpan<float> mono)
    {
        var meter = new LoudnessMeter();
        var stereo = new float[2 * 4096];
        for (var at = 0; at < mono.Length; at += 4096)
        {
            var n = Math.Min(4096, mono.Length - at);
            for (var i = 0; i < n; i++) stereo[2 * i] = stereo[2 * i + 1] = mono[at + i];
            meter.Add(stereo.AsSpan(0, 2 * n));
        }
        return meter.IntegratedLufs;
    }

    /// <summary>The frequency in hertz of a note given as a name and octave ("A4" = 440, "C#5", "Bb3").</summary>
    public static float NoteFrequency(string note)
    {
        if (!TryNoteFrequency(note, out var hz)) throw new FormatException($"'{note}' is not a note (a letter A to G, an optional # or b, an octave 0 to 8)");
        return hz;
    }

    public static bool TryNoteFrequency(string note, out float hz)
    {
        hz = 0f;
        if (note.Length < 2 || note.Length > 3) return false;
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (semitone < 0) return false;
        var i = 1;
        if (note.Length == 3)
        {
            if (note[1] == '#') semitone++;
            else if (note[1] == 'b') semitone--;
            else return false;
            i = 2;
        }
        if (note[i] < '0' || note[i] > '8') return false;
        var midi = 12 * (note[i] - '0' + 1) + semitone;
        hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    private (int First, int Count) Span(float start, float length)
    {
        if (!float.IsFinite(start) || start < 0f || !float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), $"a layer from {start} s for {length} s does not fit a clip");
        var first = (int)(start * AudioClip.SampleRate);
        if (first > _samples.Length) throw new ArgumentOutOfRangeException(nameof(start), start, $"a layer from {start} s starts after the clip's {Length} s");
        var count = Math.Min((int)(length * AudioClip.SampleRate), _samples.Length - first);
        return (first, Math.Max(0, count));
    }

    /// <summary>One oscillator sample at <paramref name="phase"/> (0..1) advancing <paramref name="dt"/> a sample; the
    /// jumps of the square and the saw are smoothed over a sample, so high notes do not fold back as harsh noise.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Shape(Waveform wave, double phase, double dt) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase),
        Waveform.Square => (float)((phase < 0.5 ? 1.0 : -1.0) + Blep(phase, dt) - Blep((phase + 0.5) % 1.0, dt)) * 0.6f,
        _ => (float)(2.0 * phase - 1.0 - Blep(phase, dt)) * 0.7f,
    };

    private const int SineSteps = 4096;

    /// <summary>One cycle of a sine, read between its points (far faster than computing each sample, and as clean to the ear).</summary>
    private static readonly float[] SineTable = Enumerable.Range(0, SineSteps + 1).Select(i => MathF.Sin(i * 2f * MathF.PI / SineSteps)).ToArray();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Sine(double phase)
    {
        var x = (float)phase * SineSteps;
        var i = (int)x;
        if ((uint)i >= SineSteps) i = SineSteps - 1;
        var a = SineTable[i];
        return a + (SineTable[i + 1] - a) * (x - i);
    }

    /// <summary>The correction of a unit jump at phase 0 for the samples just before and after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    private float NextNoise()
    {
        // xorshift: fixed, fast and the same on every machine
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
