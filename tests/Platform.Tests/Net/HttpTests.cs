/*
 * Tests the engine's HTTP GET end to end, from the request through redirects, time-out and size
 * limits to the decoded text or an error text. A request runs while the test steps engine frames,
 * and its outcome is read from the request object once IsDone is set. GetAndWait does this for
 * most tests, with TestHttpServer choosing the answer by path. The last test instead lets a
 * component's routine wait on the request and checks in which frames it starts and resumes.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;

namespace HotspotDash.Platform.Tests.Net;

public sealed class HttpTests : IDisposable
{
    /// <summary>
    /// Frames stepped at most while a request runs on another thread. Frames of an empty engine are very short,
    /// so the bound is large; each frame yields the processor so that the request's threads get to run.
    /// </summary>
    private const int MaxFrames = 100_000_000;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with its own
    /// engine and with an empty list of received paths.
    /// </summary>
    private readonly TestHttpServer _server = new();
    private readonly Engine _engine = TestScene.NewEngine();

    public void Dispose()
    {
        _engine.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Starts a GET and steps frames until it is done, whether it succeeded or failed. The frames
    /// add no engine time (frameDelta is 0), so a time-out under test has to pass in real time.
    /// </summary>
    private HttpRequest GetAndWait(string url, float timeoutSeconds = 5f)
    {
        var request = _engine.Http.Get(url, timeoutSeconds);
        _engine.StepUntilOrFail(() =>
        {
            Thread.Yield();
            return request.IsDone;
        }, MaxFrames, $"the end of GET {url}", frameDelta: 0f);
        return request;
    }

    [Theory]
    [InlineData("utf-8", "utf-8")]
    [InlineData("utf-16", "utf-8")]
    [InlineData("utf-16BE", "iso-8859-1")]
    [InlineData(null, "utf-8")]
    public void A_byte_order_mark_chooses_the_encoding_and_is_dropped(string? marked, string declared)
    {
        // GetBytes does not write a byte order mark, so the preamble is put in front by hand. The
        // unmarked case falls back on the declared encoding; in the others the mark must win, as
        // with UTF-16BE bytes declared as iso-8859-1.
        var body = marked is null
            ? System.Text.Encoding.UTF8.GetBytes("Units,é")
            : [.. System.Text.Encoding.GetEncoding(marked).Preamble, .. System.Text.Encoding.GetEncoding(marked).GetBytes("Units,é")];

        Assert.Equal("Units,é", Http.Decode(body, System.Text.Encoding.GetEncoding(declared)));
    }

    [Fact]
    public void A_successful_get_gives_the_body_as_text()
    {
        var request = GetAndWait(_server.Url("/ok"));

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal((200, TestHttpServer.OkBody, null), (request.StatusCode, request.Text, request.Error));
    }

    /// <summary>
    /// The status is that of the last answer whose headers arrived: 0 when none came, 200 when the
    /// body failed, and the redirect's own code when the limit was reached.
    /// </summary>
    [Theory]
    [InlineData("/missing", 404, "404 Not Found")]
    [InlineData("/silent", 0, "timeout")]            // no answer at all
    [InlineData("/stall-body", 200, "timeout")]      // the deadline covers the body too
    [InlineData("/big-declared", 200, "too large")]
    [InlineData("/big-streamed", 200, "too large")]  // no length given: cut off while reading
    [InlineData("/loop", 302, "too many redirects")]
    [InlineData("/hop/6", 307, "too many redirects")]
    public void A_failure_ends_as_an_error_text(string path, int status, string error)
    {
        // A short time-out where the time-out is the point; elsewhere room enough for a busy machine.
        var request = GetAndWait(_server.Url(path), timeoutSeconds: error == "timeout" ? 0.5f : 10f);

        Assert.False(request.Succeeded);
        Assert.Null(request.Text);
        Assert.Equal(status, request.StatusCode);
        Assert.Contains(error, request.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(_engine.Errors()); // nothing escaped into the engine's callbacks
    }

    /// <summary>
    /// These cases sit right at the limits that the failing cases overstep: /hop/5 needs five
    /// redirects and arrives, while /hop/6 fails. A null body means that the length is compared
    /// instead of the text.
    /// </summary>
    [Theory]
    [InlineData("/hop/5", "arrived")]
    [InlineData("/exactly-max", null)]
    public void Up_to_the_limits_a_get_succeeds(string path, string? body)
    {
        var request = GetAndWait(_server.Url(path));

        Assert.True(request.Succeeded, request.Error);
        // The body is plain ASCII, so it decodes to one character per byte and the text's length
        // equals the byte limit.
        if (body is not null) Assert.Equal(body, request.Text);
        else Assert.Equal(Http.MaxBodyBytes, request.Text!.Length);
    }

    [Fact]
    public void A_redirect_loop_stops_after_the_allowed_redirects()
    {
        // The first request is not a redirect, hence one path more than MaxRedirects.
        GetAndWait(_server.Url("/loop"));
        Assert.Equal(Http.MaxRedirects + 1, _server.Paths.Count);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("")]
    [InlineData(null)]
    public void A_bad_address_ends_as_an_error_text(string? url)
    {
        var request = GetAndWait(url!);
        Assert.Contains("invalid address", request.Error);
    }

    [Fact]
    public void A_refused_connection_ends_as_an_error_text()
    {
        // Port 0 lets the system pick a free port. The number is read while the listener runs, and
        // stopping it leaves a port on which nothing listens.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var request = GetAndWait($"http://127.0.0.1:{port}/ok");

        Assert.False(request.Succeeded);
        Assert.Equal(0, request.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(request.Error));
    }

    /// <summary>
    /// Starts one request in its first update and hands it to a routine, noting the frame of both
    /// events. The journal thus ends with two entries.
    /// </summary>
    private sealed class Fetcher : Component
    {
        public string Url = "";
        public readonly List<string> Journal = new();
        public HttpRequest? Request;

        protected internal override void OnUpdate()
        {
            if (Request is not null) return;
            Request = Engine.Http.Get(Url, 5f);
            Journal.Add($"started in frame {Time.FrameCount}");
            StartRoutine(Wait());
        }

        private IEnumerator Wait()
        {
            // Yielding the request suspends the routine until the request is done, so Text or
            // Error is set when the next line reads them.
            yield return Request;
            Journal.Add($"resumed in frame {Time.FrameCount}: {Request!.Text ?? Request.Error}");
        }
    }

    [Theory]
    [InlineData("/ok")]
    [InlineData("no address")] // fails without leaving the main thread, still not in the starting frame
    public void A_routine_waits_on_the_request_and_its_result_shows_in_a_later_frame(string path)
    {
        var url = path.StartsWith('/') ? _server.Url(path) : path;
        // The setup callback sets Url before the first update, which uses it.
        var fetcher = _engine.Spawn<Fetcher>(setup: f => f.Url = url);

        _engine.Step(0f);
        Assert.Equal(["started in frame 1"], fetcher.Journal);
        // Even an address that fails at once must not show as done in the frame that started it,
        // so callers see one order of events.
        Assert.False(fetcher.Request!.IsDone);
        Assert.Null(fetcher.Request.Error);

        _engine.StepUntilOrFail(() =>
        {
            Thread.Yield();
            return fetcher.Journal.Count == 2;
        }, MaxFrames, "the routine's resumption", frameDelta: 0f);
        Assert.Matches(path.StartsWith('/') ? $"resumed in frame [0-9]+: {TestHttpServer.OkBody}" : "resumed in frame [0-9]+: invalid address", fetcher.Journal[1]);
        // The colon keeps this from matching later frames such as "frame 10:".
        Assert.DoesNotMatch("frame 1:", fetcher.Journal[1]);
    }
}
