using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Plays the engine's mix through the audio device: one stream of 32-bit float stereo samples, fed after every
/// frame with what the frame mixed. Without a usable device it says so once in the log and the game stays silent.
/// A short queue evens out frames and the device's buffers; what goes beyond it (a stalled device) is dropped,
/// so the sound never lags behind the game by more than <see cref="QueueFrames"/> samples.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>Sample frames handed to the device at a time (about 23 ms).</summary>
    public const int ChunkFrames = 1024;

    public const int QueueFrames = 4 * ChunkFrames;

    private AudioMixer _mixer;
    private readonly Log _log;
    private readonly AudioStream _stream;
    private readonly Action _onMixed;
    private readonly float[] _queue = new float[QueueFrames * 2];
    private int _queued;
    private long _played;
    private long _dropped;
    private bool _disposed;

    private RaylibAudioOutput(AudioMixer mixer, AudioStream stream, Log log)
    {
        _mixer = mixer;
        _log = log;
        _stream = stream;
        _onMixed = OnMixed;
        mixer.Mixed.Add(_onMixed);
        PlayAudioStream(stream);
    }

    /// <summary>Plays the mix of <paramref name="mixer"/> from now on (another engine lent the window); what was queued plays out first.</summary>
    public void Follow(AudioMixer mixer)
    {
        if (_disposed || mixer == _mixer) return;
        _mixer.Mixed.Remove(_onMixed);
        _mixer = mixer;
        mixer.Mixed.Add(_onMixed);
    }

    /// <summary>Opens the audio device and the stream; null, with one log line, when there is no usable device.</summary>
    public static RaylibAudioOutput? Open(Engine engine)
    {
        SetAudioStreamBufferSizeDefault(ChunkFrames);
        // the reason of a failure is the game's own log line below, not the libraries' warnings
        SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Quietly(InitAudioDevice);
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            engine.Log.Warning("No audio device could be opened; the game plays without sound.");
            return null;
        }
        var stream = LoadAudioStream(AudioClip.SampleRate, 32, 2);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            engine.Log.Warning("The audio device takes no stream of float samples; the game plays without sound.");
            return null;
        }
        return new RaylibAudioOutput(engine.Audio, stream, engine.Log);
    }

    private void OnMixed()
    {
        var mix = _mixer.LastMix;
        var room = _queue.Length - _queued * 2;
        if (mix.Length > room)
        {
            // the device has not taken the oldest samples in time: drop them, keep the newest
            var drop = Math.Min(_queued * 2, mix.Length - room);
            _queue.AsSpan(drop, _queued * 2 - drop).CopyTo(_queue);
            _queued -= drop / 2;
            _dropped += drop / 2;
            if (mix.Length > _queue.Length)
            {
                _dropped += (mix.Length - _queue.Length) / 2;
                mix = mix[^_queue.Length..];
            }
        }
        mix.CopyTo(_queue.AsSpan(_queued * 2));
        _queued += mix.Length / 2;
        while (_queued >= ChunkFrames && IsAudioStreamProcessed(_stream))
        {
            fixed (float* data = _queue) UpdateAudioStream(_stream, data, ChunkFrames);
            _queued -= ChunkFrames;
            _played += ChunkFrames;
            _queue.AsSpan(ChunkFrames * 2, _queued * 2).CopyTo(_queue);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _mixer.Mixed.Remove(_onMixed);
        _log.Info(FormattableString.Invariant(
            $"The audio device played {_played / (double)AudioClip.SampleRate:0.0} s of sound; {_dropped / (double)AudioClip.SampleRate:0.0} s it did not take in time were dropped."));
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }
}
