namespace HotspotDash.Platform;

/// <summary>
/// A sound: mono samples at <see cref="SampleRate"/>, made once and never changed afterwards, so one clip can
/// be shared by every engine. At most <see cref="MaxVoices"/> voices of a clip sound at once: a further start
/// takes over the oldest of them, so a burst of the same event never stacks into noise.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly float[] _samples;

    /// <summary>A clip of the samples, at most <paramref name="maxVoices"/> at once; a tune gives its bar's length in
    /// samples as <paramref name="barSamples"/> (music changes fall on its bar lines).</summary>
    public AudioClip(string name, float[] samples, int maxVoices = 3, int barSamples = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        _samples = samples;
        MaxVoices = Math.Max(1, maxVoices);
        BarSamples = Math.Max(0, barSamples);
    }

    public string Name { get; }

    public int MaxVoices { get; }

    /// <summary>The samples of one bar of a tune (0 for a clip that is not one): a change of music waits for a bar line.</summary>
    public int BarSamples { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    public float Length => _samples.Length / (float)SampleRate;

    internal float[] Data => _samples;

    public override string ToString() => Name;
}
