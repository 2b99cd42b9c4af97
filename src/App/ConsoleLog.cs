using HotspotDash.Platform;

namespace HotspotDash.App;

/// <summary>
/// Echoes the engine log to the console: warnings and errors to standard error always, information lines to
/// standard output only when asked for (<c>--verbose</c>); the full log goes to the log file either way.
/// </summary>
public sealed class ConsoleLog : IDisposable
{
    private readonly Engine _engine;
    private readonly TextWriter _errors;
    private readonly TextWriter? _information;

    public ConsoleLog(Engine engine, bool verbose, TextWriter? errors = null, TextWriter? information = null)
    {
        _engine = engine;
        _errors = errors ?? Console.Error;
        _information = verbose ? information ?? Console.Out : null;
        engine.Log.Written += Write;
    }

    private void Write(LogEntry entry)
    {
        var to = entry.Level == LogLevel.Info ? _information : _errors;
        to?.WriteLine(entry.ToString());
    }

    public void Dispose() => _engine.Log.Written -= Write;
}
