using System.Numerics;

namespace HotspotDash.Platform.Tests.Audio;

/// <summary>An engine whose mix is captured frame by frame, with helpers to make flat clips and read levels.</summary>
public sealed class AudioRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly List<float> _frameLeft = new();
    private readonly List<float> _frameRight = new();

    public AudioRig()
    {
        Engine = TestScene.NewEngine();
        Engine.Audio.Mixed.Add(() =>
        {
            var mix = Engine.Audio.LastMix;
            float l = 0, r = 0;
            for (var i = 0; i < mix.Length; i += 2)
            {
                l = MathF.Max(l, MathF.Abs(mix[i]));
                r = MathF.Max(r, MathF.Abs(mix[i + 1]));
                All.Add(mix[i]);
                All.Add(mix[i + 1]);
            }
            _frameLeft.Add(l);
            _frameRight.Add(r);
        });
    }

    public Engine Engine { get; }
    public AudioMixer Audio => Engine.Audio;

    /// <summary>Every sample mixed so far, interleaved left and right.</summary>
    public List<float> All { get; } = new();

    /// <summary>Loudest left and right sample of the last frame.</summary>
    public (float Left, float Right) Last => (_frameLeft[^1], _frameRight[^1]);

    /// <summary>A clip holding one level throughout (its mix is that level times the gains).</summary>
    public static AudioClip Flat(string name, float seconds, float level = 0.5f, int maxVoices = 3) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * AudioClip.SampleRate)).ToArray(), maxVoices);

    /// <summary>A flat clip that rises from silence over its first 10 ms (so it begins without a step of its own).</summary>
    public static AudioClip Ramped(string name, float seconds, float level = 0.5f, int maxVoices = 3)
    {
        var rise = AudioClip.SampleRate / 100;
        var samples = Enumerable.Range(0, (int)(seconds * AudioClip.SampleRate)).Select(i => level * Math.Min(1f, i / (float)rise)).ToArray();
        return new AudioClip(name, samples, maxVoices);
    }

    /// <summary>A tune-like clip of <paramref name="bars"/> bars, each holding its own level throughout.</summary>
    public static AudioClip Bars(string name, int bars, float barSeconds, Func<int, float> level)
    {
        var bar = (int)(barSeconds * AudioClip.SampleRate);
        return new AudioClip(name, Enumerable.Range(0, bars * bar).Select(i => level(i / bar)).ToArray(), 1, bar);
    }

    /// <summary>The largest change from one sample to the next on either side, from sample <paramref name="from"/> on.</summary>
    public float LargestStep(int from = 1)
    {
        var step = 0f;
        for (var i = Math.Max(1, from); i < All.Count / 2; i++)
            step = MathF.Max(step, MathF.Max(MathF.Abs(All[2 * i] - All[2 * i - 2]), MathF.Abs(All[2 * i + 1] - All[2 * i - 1])));
        return step;
    }

    /// <summary>The left level of the mix at stream sample <paramref name="index"/>.</summary>
    public float At(int index) => All[2 * index];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    public AudioSource Source(AudioClip clip, Action<AudioSource>? setup = null, Vector3? at = null) =>
        Engine.Spawn<AudioSource>("source", s =>
        {
            s.Clip = clip;
            setup?.Invoke(s);
        }, at);

    public void Dispose() => Engine.Dispose();
}
