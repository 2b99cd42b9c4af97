using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HotspotDash.Platform.Tests.Net;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 (a free port) with one behaviour per path:
/// /ok, /missing (404), /silent (reads the request and never answers), /stall-body (headers, part of the
/// body, then nothing), /big-declared and /big-streamed (over 4 MiB, with and without a length),
/// /exactly-max (4 MiB), /loop (redirects to itself), /hop/N (N redirects, then "arrived").
/// </summary>
internal sealed class TestHttpServer : IDisposable
{
    public const string OkBody = "hello, wifi \u00e9";

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public TestHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>Request paths received, in order.</summary>
    public ConcurrentQueue<string> Paths { get; } = new();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            if (path is null) return;
            Paths.Enqueue(path);
            switch (path)
            {
                case "/ok":
                    await Answer(stream, "200 OK", Encoding.UTF8.GetBytes(OkBody), "text/plain; charset=utf-8");
                    break;
                case "/missing":
                    await Answer(stream, "404 Not Found", "no such sheet"u8.ToArray());
                    break;
                case "/silent":
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    break;
                case "/stall-body":
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n0123456789");
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    break;
                case "/big-declared":
                    await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {Http.MaxBodyBytes + 1}\r\n\r\n");
                    await stream.WriteAsync(new byte[64 * 1024], _stop.Token);
                    break;
                case "/big-streamed":
                    await Write(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                    var block = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));
                    for (var sent = 0; sent <= Http.MaxBodyBytes; sent += block.Length) await stream.WriteAsync(block, _stop.Token);
                    break;
                case "/exactly-max":
                    await Answer(stream, "200 OK", Encoding.ASCII.GetBytes(new string('y', Http.MaxBodyBytes)));
                    break;
                case "/loop":
                    await Write(stream, "HTTP/1.1 302 Found\r\nLocation: /loop\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    break;
                default:
                    if (path.StartsWith("/hop/", StringComparison.Ordinal) && int.TryParse(path[5..], out var left))
                    {
                        if (left == 0) await Answer(stream, "200 OK", "arrived"u8.ToArray());
                        else await Write(stream, $"HTTP/1.1 307 Temporary Redirect\r\nLocation: {Url($"/hop/{left - 1}")}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    }
                    else
                    {
                        await Answer(stream, "404 Not Found", []);
                    }
                    break;
            }
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // the client went away, or the server stops
        }
    }

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, _stop.Token);
            if (n == 0) return null;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }

    private async Task Answer(NetworkStream stream, string status, byte[] body, string contentType = "text/plain")
    {
        await Write(stream, $"HTTP/1.1 {status}\r\nContent-Type: {contentType}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(body, _stop.Token);
    }

    private Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token).AsTask();
}
