using System.Collections.Concurrent;
using HotspotDash.Testing.Net;

namespace HotspotDash.Game.Tests.Config;

/// <summary>
/// The loopback server answering every GET the same way: a status with a body, an answer held back until
/// <see cref="Release"/>, or no answer at all.
/// </summary>
internal sealed class SheetServer : IDisposable
{
    private readonly LoopbackServer _server;
    private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string _status;
    private readonly string _body;
    private readonly bool _answers;

    private SheetServer(string status, string body, bool answers, bool heldBack)
    {
        _status = status;
        _body = body;
        _answers = answers;
        if (!heldBack) _gate.SetResult();
        _server = new LoopbackServer(Serve);
    }

    public static SheetServer Serving(string body, bool heldBack = false) => new("200 OK", body, answers: true, heldBack);

    public static SheetServer Failing(int status, string reason) => new($"{status} {reason}", "", answers: true, heldBack: false);

    public static SheetServer Silent() => new("", "", answers: false, heldBack: false);

    /// <summary>The address of the sheet on this server, with the export's path and query.</summary>
    public string Url => _server.Url("/spreadsheets/d/test-document/gviz/tq?usp=sharing&tqx=out:csv&sheet=WifiTEMP");

    /// <summary>Request lines received, such as "GET /path HTTP/1.1".</summary>
    public ConcurrentQueue<string> Requests => _server.Requests;

    /// <summary>Set when a client closed a connection that got no answer.</summary>
    public ManualResetEventSlim ClientGaveUp { get; } = new();

    /// <summary>Set once an answer has been written.</summary>
    public ManualResetEventSlim Answered { get; } = new();

    public void Release() => _gate.TrySetResult();

    private async Task Serve(LoopbackExchange x)
    {
        try
        {
            if (!_answers)
            {
                await x.UntilClientCloses();
                ClientGaveUp.Set();
                return;
            }
            await _gate.Task.WaitAsync(x.Stopping);
            await x.Answer(_status, _body, "text/csv; charset=utf-8");
            Answered.Set();
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or OperationCanceledException or ObjectDisposedException)
        {
            ClientGaveUp.Set();
        }
    }

    public void Dispose() => _server.Dispose();
}
