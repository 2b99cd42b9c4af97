using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HotspotDash.Platform.Tests.Robustness;

/// <summary>A server that answers one byte per second never stalls a single read, so only the request's deadline ends it.</summary>
public class HttpTrickleTests
{
    public enum Trickled { Headers, Body }

    [Theory]
    [InlineData(Trickled.Headers)]
    [InlineData(Trickled.Body)]
    public void A_trickling_server_ends_at_the_deadline_as_an_error(Trickled part)
    {
        using var server = new TrickleServer(part);
        var engine = TestScene.NewEngine();

        var request = engine.Http.Get(server.Url, 3f);
        engine.StepUntilOrFail(() =>
        {
            Thread.Yield();
            return request.IsDone;
        }, 1_000_000_000, "the end of the request", frameDelta: 0f);

        Assert.False(request.Succeeded);
        Assert.Null(request.Text);
        Assert.Contains("timeout after 3 s", request.Error, StringComparison.OrdinalIgnoreCase);
        // The client hung up after about three of the server's one-second bytes, long before the server's 60.
        Assert.True(server.HungUp.Wait(TimeSpan.FromSeconds(10)), "the client kept the connection open");
        Assert.InRange(server.TrickledBytes, 1, 6);
    }

    private sealed class TrickleServer : IDisposable
    {
        private const int MaxBytes = 60;
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        private readonly Trickled _part;
        private int _trickled;

        public TrickleServer(Trickled part)
        {
            _part = part;
            _listener.Start();
            _ = Task.Run(Serve);
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/units.csv";

        /// <summary>Bytes sent one a second before the client closed the connection.</summary>
        public int TrickledBytes => Volatile.Read(ref _trickled);

        public ManualResetEventSlim HungUp { get; } = new();

        private async Task Serve()
        {
            try
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = client.GetStream();
                var head = new StringBuilder();
                var buffer = new byte[4096];
                while (!head.ToString().Contains("\r\n\r\n"))
                {
                    var read = await stream.ReadAsync(buffer, _stop.Token);
                    if (read == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                // The client closing its side is seen by a read that returns 0.
                var closed = Task.Run(async () =>
                {
                    try { while (await stream.ReadAsync(buffer, _stop.Token) > 0) { } }
                    catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException) { }
                    HungUp.Set();
                });

                var prefix = _part == Trickled.Headers
                    ? "HTTP/1.1 200 OK\r\nX-Slow: "
                    : $"HTTP/1.1 200 OK\r\nContent-Length: {MaxBytes * 10}\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(prefix), _stop.Token);
                var slow = Encoding.ASCII.GetBytes(_part == Trickled.Headers ? "a" : "b");
                for (var i = 0; i < MaxBytes && !HungUp.IsSet; i++)
                {
                    await stream.WriteAsync(slow, _stop.Token);
                    Interlocked.Increment(ref _trickled);
                    await Task.WhenAny(closed, Task.Delay(TimeSpan.FromSeconds(1), _stop.Token));
                }
                await closed.WaitAsync(TimeSpan.FromSeconds(5), _stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException or TimeoutException)
            {
                HungUp.Set();
            }
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }
    }
}
