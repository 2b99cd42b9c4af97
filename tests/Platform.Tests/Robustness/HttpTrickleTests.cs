using System.Text;
using HotspotDash.Testing.Net;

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

    /// <summary>Answers one byte a second (in the headers or in the body) until the client hangs up.</summary>
    private sealed class TrickleServer : IDisposable
    {
        private const int MaxBytes = 60;
        private readonly LoopbackServer _server;
        private readonly Trickled _part;
        private int _trickled;

        public TrickleServer(Trickled part)
        {
            _part = part;
            _server = new LoopbackServer(Serve);
        }

        public string Url => _server.Url("/units.csv");

        /// <summary>Bytes sent one a second before the client closed the connection.</summary>
        public int TrickledBytes => Volatile.Read(ref _trickled);

        public ManualResetEventSlim HungUp { get; } = new();

        private async Task Serve(LoopbackExchange x)
        {
            try
            {
                var closed = Task.Run(async () =>
                {
                    try { await x.UntilClientCloses(); }
                    catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException) { }
                    HungUp.Set();
                });

                var prefix = _part == Trickled.Headers
                    ? "HTTP/1.1 200 OK\r\nX-Slow: "
                    : $"HTTP/1.1 200 OK\r\nContent-Length: {MaxBytes * 10}\r\n\r\n";
                await x.Write(prefix);
                var slow = Encoding.ASCII.GetBytes(_part == Trickled.Headers ? "a" : "b");
                for (var i = 0; i < MaxBytes && !HungUp.IsSet; i++)
                {
                    await x.Write(slow);
                    Interlocked.Increment(ref _trickled);
                    await Task.WhenAny(closed, Task.Delay(TimeSpan.FromSeconds(1), x.Stopping));
                }
                await closed.WaitAsync(TimeSpan.FromSeconds(5), x.Stopping);
            }
            catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or OperationCanceledException or ObjectDisposedException or TimeoutException)
            {
                HungUp.Set();
            }
        }

        public void Dispose() => _server.Dispose();
    }
}
