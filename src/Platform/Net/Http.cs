using System.Net;
using System.Text;

namespace HotspotDash.Platform;

/// <summary>
/// HTTP GET with one deadline that covers connecting, every redirect, the headers and the body. The request
/// runs off the main thread; its result is handed back on the main thread in a later frame. Nothing escapes
/// as an exception: an error status, a network error, the time-out, a body over <see cref="MaxBodyBytes"/>
/// and more than <see cref="MaxRedirects"/> redirects all end as an error text on the request.
/// </summary>
public sealed class Http : IDisposable
{
    /// <summary>Bodies larger than this end as an error.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    /// <summary>Redirects followed at most.</summary>
    public const int MaxRedirects = 5;

    /// <summary>The longest time-out taken as it is.</summary>
    public const float MaxTimeoutSeconds = 24 * 60 * 60;

    private readonly Engine _engine;
    // Made on the first request: most runs never make one, and the client's set-up is a noticeable part of start-up.
    private readonly Lazy<HttpClient> _client = new(CreateClient);

    internal Http(Engine engine) => _engine = engine;

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false, // followed below, under the request's deadline
            AutomaticDecompression = DecompressionMethods.All,
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// Starts a GET of <paramref name="url"/> that fails after <paramref name="timeoutSeconds"/> (real seconds;
    /// 0, negative or not a number: at once; at most <see cref="MaxTimeoutSeconds"/>).
    /// </summary>
    public HttpRequest Get(string url, float timeoutSeconds)
    {
        var request = new HttpRequest(url ?? "", _engine.Time);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsWeb(uri))
        {
            _engine.PostToMainThread(() => request.Complete(0, null, $"invalid address '{url}'"));
            return request;
        }
        var seconds = float.IsNaN(timeoutSeconds) || timeoutSeconds <= 0f ? 0.001f : MathF.Min(timeoutSeconds, MaxTimeoutSeconds);
        var timeout = TimeSpan.FromSeconds(seconds);
        _ = Task.Run(async () =>
        {
            var (status, text, error) = await Fetch(uri, timeout).ConfigureAwait(false);
            _engine.PostToMainThread(() => request.Complete(status, text, error));
        });
        return request;
    }

    private static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private async Task<(int Status, string? Text, string? Error)> Fetch(Uri uri, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        var status = 0;
        try
        {
            for (var redirects = 0; ; redirects++)
            {
                using var response = await _client.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (IsRedirect(response.StatusCode) && response.Headers.Location is { } location)
                {
                    if (redirects == MaxRedirects)
                        return (status, null, $"too many redirects (more than {MaxRedirects}), the last to {location}");
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!IsWeb(next)) return (status, null, $"redirect to an address that is not http or https: {next}");
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return (status, null, $"HTTP/1.1 {status} {response.ReasonPhrase}");
                return await ReadBody(response, status, deadline.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return (status, null, $"Request timeout after {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e)
        {
            return (status, null, e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
        }
        catch (Exception e)
        {
            return (status, null, $"{e.GetType().Name}: {e.Message}");
        }
    }

    private static async Task<(int Status, string? Text, string? Error)> ReadBody(HttpResponseMessage response, int status, CancellationToken deadline)
    {
        var declared = response.Content.Headers.ContentLength;
        if (declared > MaxBodyBytes)
            return (status, null, $"response body too large ({declared} bytes, at most {MaxBodyBytes})");
        await using var body = await response.Content.ReadAsStreamAsync(deadline).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await body.ReadAsync(chunk, deadline).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes)
                return (status, null, $"response body too large (over {MaxBodyBytes} bytes)");
            buffer.Write(chunk, 0, read);
        }
        var encoding = Encoding.UTF8;
        var charset = response.Content.Headers.ContentType?.CharSet;
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { }
        }
        return (status, Decode(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), encoding), null);
    }

    /// <summary>
    /// The body as text. A byte-order mark at the start chooses the encoding, whatever the headers say, and is
    /// dropped, as a file reader drops it: a served copy of a file reads like the file itself.
    /// </summary>
    internal static string Decode(ReadOnlySpan<byte> body, Encoding declared)
    {
        Encoding[] marked = [Encoding.UTF8, Encoding.Unicode, Encoding.BigEndianUnicode];
        foreach (var encoding in marked)
        {
            var mark = encoding.Preamble;
            if (body.StartsWith(mark)) return encoding.GetString(body[mark.Length..]);
        }
        var text = declared.GetString(body);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    public void Dispose()
    {
        if (_client.IsValueCreated) _client.Value.Dispose();
    }
}
