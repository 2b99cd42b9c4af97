namespace HotspotDash.Platform;

/// <summary>
/// An HTTP GET in flight. A routine can yield it to wait for the end. Its result is set on the main thread,
/// in a frame after the one that started it: either <see cref="Text"/> (success) or <see cref="Error"/>.
/// </summary>
public sealed class HttpRequest : IWait
{
    internal HttpRequest(string url) => Url = url;

    public string Url { get; }
    public bool IsDone { get; private set; }
    public bool Succeeded => IsDone && Error is null;

    /// <summary>The body as text after a success.</summary>
    public string? Text { get; private set; }

    /// <summary>A description of what went wrong: an error status, a network error, the time-out, an oversized body.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code, 0 when no response arrived.</summary>
    public int StatusCode { get; private set; }

    internal void Complete(int status, string? text, string? error)
    {
        StatusCode = status;
        Text = error is null ? text : null;
        Error = error;
        IsDone = true;
    }
}
