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
            try { _writer.Write(MemoryMarshal.AsBytes(_mixer.LastMix)); }
            catch (IOException e)
            {
                _failed = true;
                log.Error($"The sound recording '{Path}' stopped: {e.Message}");
            }
        };
        mixer.Mixed.Add(_onMixed);
    }

    public string Path { get; }

    /// <summary>What has been recorded, measured.</summary>
    public LoudnessMeter Meter { get; } = new();

    /// <summary>Starts recording into <paramref name="path"/>; null, with the reason logged, when the file cannot be made.</summary>
    public static WavRecording? Start(Engine engine, string path)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            var writer = new WaveFileWriter(full, WaveFormat.CreateIeeeFloatWaveFormat(AudioClip.SampleRate, 2));
            return new WavRecording(engine.Audio, writer, full, engine.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine.Log.Error($"The sound cannot be recorded into '{path}': {e.Message}");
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
        $"The sound recording '{Path}' ({Meter.Seconds:0.0} s): integrated loudness {Figure(Meter.IntegratedLufs)} LUFS, loudest short-term {Figure(Meter.MaxShortTermLufs)} LUFS, true peak {Figure(Meter.TruePeakDb)} dBTP, largest limiter gain reduction {_mixer.Limiter.LargestReductionDb:0.00} dB.");

    private static string Figure(double value) => double.IsNegativeInfinity(value) ? "-inf" : value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
}
