using System.Net.Sockets;
using System.Text;

namespace HotspotDash.Testing.Net;

/// <summary>One request to a <see cref="LoopbackServer"/> and the means to answer it.</summary>
public sealed class LoopbackExchange
{
    private readonly byte[] _buffer = new byte[4096];

    private LoopbackExchange(NetworkStream stream, string requestLine, CancellationToken stopping)
    {
        Stream = stream;
        RequestLine = requestLine;
        Path = PathOf(requestLine);
        Stopping = stopping;
    }

    /// <summary>The connection to the client.</summary>
    public NetworkStream Stream { get; }

    /// <summary>The request's first line, such as "GET /path HTTP/1.1".</summary>
    public string RequestLine { get; }

    /// <summary>The requested path with its query.</summary>
    public string Path { get; }

    /// <summary>Cancelled when the server stops.</summary>
    public CancellationToken Stopping { get; }

    internal static string PathOf(string requestLine)
    {
        var parts = requestLine.Split(' ');
        return parts.Length >= 2 ? parts[1] : "";
    }

    internal static async Task<LoopbackExchange?> Read(NetworkStream stream, CancellationToken stopping)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, stopping);
            if (n == 0) return null;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        return new LoopbackExchange(stream, head.ToString().Split("\r\n")[0], stopping);
    }

    /// <summary>A whole answer with a length, then the connection closes.</summary>
    public async Task Answer(string status, byte[] body, string contentType = "text/plain")
    {
        await Write($"HTTP/1.1 {status}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await Stream.WriteAsync(body, Stopping);
        await Stream.FlushAsync(Stopping);
    }

    /// <summary>A whole answer with a text body in UTF-8.</summary>
    public Task Answer(string status, string body, string contentType = "text/plain; charset=utf-8") =>
        Answer(status, Encoding.UTF8.GetBytes(body), contentType);

    /// <summary>Writes raw text (a status line, headers, part of a body).</summary>
    public Task Write(string text) => Write(Encoding.ASCII.GetBytes(text));

    public Task Write(byte[] bytes) => Stream.WriteAsync(bytes, Stopping).AsTask();

    /// <summary>Never answers: waits until the server stops.</summary>
    public Task Hang() => Task.Delay(Timeout.Infinite, Stopping);

    /// <summary>Reads until the client closes its side of the connection (a read that returns 0).</summary>
    public async Task UntilClientCloses()
    {
        while (await Stream.ReadAsync(_buffer, Stopping) > 0)
        {
        }
    }
}
