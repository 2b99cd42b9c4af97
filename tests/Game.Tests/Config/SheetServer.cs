using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace HotspotDash.Game.Tests.Config;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 that serves one answer to every GET: a status with a body, an answer
/// held back until <see cref="Release"/>, or no answer at all.
/// </summary>
internal sealed class SheetServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly int _status;
    private readonly string _reason;
    private readonly string _body;
    private readonly bool _answers;

    private SheetServer(int status, string reason, string body, bool answers, bool heldBack)
    {
        _status = status;
        _reason = reason;
        _body = body;
        _answers = answers;
        if (!heldBack)
        {
            _gate.SetResult();
        }
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public static SheetServer Serving(string body, bool heldBack = false) => new(200, "OK", body, answers: true, heldBack);

    public static SheetServer Failing(int status, string reason) => new(status, reason, "", answers: true, heldBack: false);

    public static SheetServer Silent() => new(0, "", "", answers: false, heldBack: false);

    /// <summary>The address of the sheet on this server, with the export's path and query.</summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/spreadsheets/d/test-document/gviz/tq?usp=sharing&tqx=out:csv&sheet=WifiTEMP";

    /// <summary>Request lines received, such as "GET /path HTTP/1.1".</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Set when a client closed a connection that got no answer.</summary>
    public ManualResetEventSlim ClientGaveUp { get; } = new();

    /// <summary>Set once an answer has been written.</summary>
    public ManualResetEventSlim Answered { get; } = new();

    public void Release() => _gate.TrySetResult();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        var head = new StringBuilder();
        var buffer = new byte[4096];
        try
        {
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                int read = await stream.ReadAsync(buffer, _stop.Token);
                if (read == 0)
                {
                    return;
                }
                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            Requests.Enqueue(head.ToString().Split("\r\n")[0]);

            if (!_answers)
            {
                while (await stream.ReadAsync(buffer, _stop.Token) > 0)
                {
                }
                ClientGaveUp.Set();
                return;
            }

            await _gate.Task.WaitAsync(_stop.Token);
            var body = Encoding.UTF8.GetBytes(_body);
            var header = $"HTTP/1.1 {_status} {_reason}\r\nContent-Type: text/csv; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            Answered.Set();
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            ClientGaveUp.Set();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }
}
