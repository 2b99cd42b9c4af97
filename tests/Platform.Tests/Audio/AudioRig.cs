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
