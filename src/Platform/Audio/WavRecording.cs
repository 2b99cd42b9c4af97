using System.Runtime.InteropServices;
using NAudio.Wave;

namespace HotspotDash.Platform;

/// <summary>
/// Writes the engine's mix, frame after frame, into a WAV file (32-bit float stereo), so a run can be listened
/// to and measured without an audio device. The file is complete once the recording is disposed.
/// </summary>
public sealed class WavRecording : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly WaveFileWriter _writer;
    private readonly Action _onMixed;
    private bool _failed;

    private WavRecording(AudioMixer mixer, WaveFileWriter writer, string path, Log log)
    {
        _mixer = mixer;
        Path = path;
        _writer = writer;
        _onMixed = () =>
        {
            if (_failed) return;
            try { _writer.Write(MemoryMarshal.AsBytes(_mixer.LastMix)); }
            catch (Exception e) when (e is IOException or ArgumentException)
            {
                // Said once: a full disk or the format's 4 GiB limit fails every frame after.
                _failed = true;
                log.Error($"The sound recording '{ConsoleText.Safe(Path)}' stopped: {e.Message}; the file holds the sound up to here.");
            }
        };
        mixer.Mixed.Add(_onMixed);
    }

    public string Path { get; }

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
        _mixer.Mixed.Remove(_onMixed);
        try { _writer.Dispose(); }
        catch (IOException) { _failed = true; }
    }
}
