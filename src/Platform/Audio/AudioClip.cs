namespace HotspotDash.Platform;

/// <summary>
/// A sound: mono samples at <see cref="SampleRate"/>, made once and never changed afterwards, so one clip can
/// be shared by every engine. They are kept as 16-bit numbers, half the memory of the synthesiser's own (the tunes
/// are most of the game's sound, about 11 MB so), with their steps 96 dB under the loudest sample. At most <see cref="MaxVoices"/> voices of a clip sound at once: a further start
/// takes over the oldest of them, so a burst of the same event never stacks into noise.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    /// <summary>A sample of 1 (or -1) is kept as this number.</summary>
    internal const float Full = short.MaxValue;

    private readonly short[] _samples;

    /// <summary>A clip of the samples, at most <paramref name="maxVoices"/> at once; a tune gives its bar's length in
    /// samples as <paramref name="barSamples"/> (music changes fall on its bar lines).</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int maxVoices = 3, int barSamples = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _samples = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            _samples[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * Full);
        MaxVoices = Math.Max(1, maxVoices);
        BarSamples = Math.Max(0, barSamples);
    }

    public string Name { get; }

    public int MaxVoices { get; }

    /// <summary>The samples of one bar of a tune (0 for a clip that is not one): a change of music waits for a bar line.</summary>
    public int BarSamples { get; }

    /// <summary>The samples as numbers from -1 to 1 (a copy).</summary>
    public float[] CopySamples()
    {
        var samples = new float[_samples.Length];
        for (var i = 0; i < samples.Length; i++) samples[i] = _samples[i] / Full;
        return samples;
    }

    public int SampleCount => _samples.Length;

    public float Length => _samples.Length / (float)SampleRate;

    internal short[] Data => _samples;

    public override string ToString() => Name;
}
