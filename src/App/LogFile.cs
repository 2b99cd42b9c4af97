using HotspotDash.Platform;

namespace HotspotDash.App;

/// <summary>Mirrors the engine log of this run into a text file in the data folder (written anew at every start).</summary>
public sealed class LogFile : IDisposable
{
    private readonly Engine _engine;
    private readonly StreamWriter _writer;

    private LogFile(Engine engine, StreamWriter writer)
    {
        _engine = engine;
        _writer = writer;
        engine.Log.Written += Write;
    }

    /// <summary>Opens the file; a folder that cannot be written leaves the run without a log file, with one error line.</summary>
    public static LogFile? Open(Engine engine, string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new LogFile(engine, new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The log cannot be written to {path} ({e.Message}); it goes to the console only.");
            return null;
        }
    }

    private void Write(LogEntry entry)
    {
        try { _writer.WriteLine($"{entry.Frame,8} {entry}"); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        _engine.Log.Written -= Write;
        _writer.Dispose();
    }
}
