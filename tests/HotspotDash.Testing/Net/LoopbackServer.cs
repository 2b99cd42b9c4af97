using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace HotspotDash.Testing.Net;

/// <summary>
/// An HTTP server for tests on 127.0.0.1 (a free port): it reads each request's head and hands the exchange to
/// the handler, which answers, holds back, trickles or never answers. Every test that needs a server uses it
/// with a handler of its own.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<LoopbackExchange, Task> _handler;

    public LoopbackServer(Func<LoopbackExchange, Task> handler)
    {
        _handler = handler;
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>The address of a path on this server.</summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Request lines received, in order, such as "GET /path HTTP/1.1".</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Request paths received, in order.</summary>
    public IEnumerable<string> Paths => Requests.Select(LoopbackExchange.PathOf);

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
            var exchange = await LoopbackExchange.Read(client.GetStream(), _stop.Token);
            if (exchange is null) return;
            Requests.Enqueue(exchange.RequestLine);
            await _handler(exchange);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // the client went away, or the server stops
        }
    }
}
