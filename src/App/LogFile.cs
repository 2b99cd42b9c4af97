using HotspotDash.Platform;

namespace HotspotDash.App;

/// <summary>
/// Mirrors the engine log of this run into a text file in the data folder, written anew at every start and
/// starting with the lines written before it opened (what the save store said while loading). Writing is best
/// effort: when the file cannot be written (a full disk, a removed folder) the console says so once and the
/// log goes on on the console only; nothing of it ever stops the game.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly Engine _engine;
    private readonly string _path;
    private readonly TextWriter? _console;
    private StreamWriter? _writer;

    internal LogFile(Engine engine, Stream stream, string path, TextWriter? console = null)
    {
        _engine = engine;
        _path = path;
        _console = console; // the console's error stream is set up only if the file fails
        _writer = new StreamWriter(stream) { AutoFlush = true };
        foreach (var entry in engine.Log.Entries) Write(entry);
        engine.Log.Written += Write;
    }

    /// <summary>
    /// Opens the file; a folder that cannot be written leaves the run without a log file, with one error line.
    /// Whatever stands at the path is replaced, not written into: a link planted there is removed (its target
    /// is left as it is) and the new file is created only if nothing is there.
    /// </summary>
    public static LogFile? Open(Engine engine, string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path);
            var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
            return new LogFile(engine, stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The log cannot be written to {path} ({e.Message}); it goes to the console only.");
            return null;
        }
    }

    private void Write(LogEntry entry)
    {
        if (_writer is null) return;
        try { _writer.WriteLine($"{entry.Frame,8} {entry}"); }
        catch (Exception e) { GiveUp(e); }
    }

    /// <summary>Stops writing the file after its first failure, and says so once on the console.</summary>
    private void GiveUp(Exception e)
    {
        var writer = _writer;
        _writer = null;
        try { writer?.Dispose(); }
        catch (Exception) { }
        try { (_console ?? Console.Error).WriteLine($"hotspotdash: the log could not be written to {_path} ({e.Message}); it goes on on the console only."); }
        catch (Exception) { }
    }

    public void Dispose()
    {
        _engine.Log.Written -= Write;
        if (_writer is null) return;
        try
        {
            _writer.Dispose();
            _writer = null;
        }
        catch (Exception e) { GiveUp(e); }
    }
}
