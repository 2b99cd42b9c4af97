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

    public AudioClip(string name, float[] samples, int maxVoices = 3)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        _samples = samples;
        MaxVoices = Math.Max(1, maxVoices);
    }

    public string Name { get; }

    public int MaxVoices { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    public float Length => _samples.Length / (float)SampleRate;

    internal float[] Data => _samples;

    public override string ToString() => Name;
}
