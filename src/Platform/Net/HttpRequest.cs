namespace HotspotDash.Platform;

/// <summary>
/// An HTTP GET in flight. A routine can yield it to wait for the end. Its result is set on the main thread
/// and shows from a frame after the one that started it: either <see cref="Text"/> (success) or
/// <see cref="Error"/>; until then every result property reads as empty.
/// </summary>
public sealed class HttpRequest : IWait
{
    private readonly EngineTime _time;
    private readonly long _startFrame;
    private bool _completed;
    private string? _text;
    private string? _error;
    private int _status;

    internal HttpRequest(string url, EngineTime time)
    {
        Url = url;
        _time = time;
        _startFrame = time.FrameCount;
    }

    public string Url { get; }

    /// <summary>True once the result has arrived, never in the frame that started the request.</summary>
    public bool IsDone => _completed && _time.FrameCount > _startFrame;

    public bool Succeeded => IsDone && _error is null;

    /// <summary>The body as text after a success.</summary>
    public string? Text => IsDone ? _text : null;

    /// <summary>A description of what went wrong: an error status, a network error, the time-out, an oversized body, too many redirects.</summary>
    public string? Error => IsDone ? _error : null;

    /// <summary>The HTTP status code of the last response, 0 when none arrived.</summary>
    public int StatusCode => IsDone ? _status : 0;

    internal void Complete(int status, string? text, string? error)
    {
        _status = status;
        _text = error is null ? text ?? "" : null;
        _error = error;
        _completed = true;
    }
}
