using System.Runtime.InteropServices;
using NAudio.Wave;

namespace HotspotDash.Platform;

/// <summary>
/// Writes the engine's mix, frame after frame, into a WAV file (32-bit float stereo), so a run can be listened
/// to and measured without an audio device. The file is complete once the recording is disposed, which writes what
/// a <see cref="LoudnessMeter"/> beside it measured to the log: the integrated loudness, the loudest short-term
/// loudness, the true peak and the limiter's largest gain reduction.
/// </summary>
public sealed class WavRecording : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly WaveFileWriter _writer;
    private readonly Action _onMixed;
    private readonly Log _log;
    private bool _failed;
    private bool _disposed;

    private WavRecording(AudioMixer mixer, WaveFileWriter writer, string path, Log log)
    {
        _mixer = mixer;
        Path = path;
        _writer = writer;
        _log = log;
        _onMixed = () =>
        {
            if (_failed) return;
            Meter.Add(_mixer.LastMix);
            var bytes = MemoryMarshal.AsBytes(_mixer.LastMix);
            try
            {
                if (_writer.Length + bytes.Length > MaxBytes)
                    throw new IOException($"the file reached the {MaxBytes / (1 << 20)} MiB a WAV file may hold");
                _writer.Write(bytes);
            }
            catch (Exception e) when (e is IOException or ArgumentException)
            {
                // Said once: a full disk or the format's limit fails every frame after.
                _failed = true;
                log.Error($"The sound recording '{ConsoleText.Safe(Path)}' stopped: {e.Message}; the file holds the sound up to here.");
            }
        };
        mixer.Mixed.Add(_onMixed);
    }

    public string Path { get; }

    /// <summary>The most a recording writes: the WAV format counts its length in 32 bits (tests lower it).</summary>
    internal long MaxBytes { get; set; } = uint.MaxValue - 4096;

    /// <summary>What has been recorded, measured.</summary>
    public LoudnessMeter Meter { get; } = new();

    /// <summary>
    /// Starts recording into <paramref name="path"/>; null, with the reason in <paramref name="error"/> (kept in the
    /// log, not echoed: the caller says it), when the file cannot be made.
    /// </summary>
    public static WavRecording? Start(Engine engine, string path, out string? error)
    {
        error = null;
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            var writer = new WaveFileWriter(full, WaveFormat.CreateIeeeFloatWaveFormat(AudioClip.SampleRate, 2));
            return new WavRecording(engine.Audio, writer, full, engine.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the sound cannot be recorded into '{ConsoleText.Safe(path)}': {e.Message}";
            engine.Log.ErrorNotEchoed(error);
            return null;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _mixer.Mixed.Remove(_onMixed);
        try { _writer.Dispose(); }
        catch (IOException) { _failed = true; }
        _log.Info(Summary());
    }

    /// <summary>The recording's figures in one line.</summary>
    public string Summary() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"The sound recording '{Path}' ({Meter.Seconds:0.0} s): integrated loudness {Figure(Meter.IntegratedLufs)} LUFS, loudest short-term {Figure(Meter.MaxShortTermLufs)} LUFS, true peak {Figure(Meter.TruePeakDb)} dBTP, largest limiter gain reduction {_mixer.Limiter.LargestReductionDb:0.00} dB (at {_mixer.Limiter.LowestGainSeconds:0.0} s), never more than {_mixer.Limiter.SteepestStepDb:0.0000} dB from one sample to the next.");

    private static string Figure(double value) => double.IsNegativeInfinity(value) ? "-inf" : value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
}
