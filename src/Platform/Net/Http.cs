using System.Net;
using System.Text;

namespace HotspotDash.Platform;

/// <summary>
/// HTTP GET with a time-out that covers connecting, the headers and the body. The request runs off the
/// main thread; its result is handed back on the main thread in a later frame. Nothing escapes as an
/// exception: every failure ends as an error text on the request.
/// </summary>
public sealed class Http : IDisposable
{
    /// <summary>Bodies larger than this end as an error.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    /// <summary>Redirects followed at most.</summary>
    public const int MaxRedirects = 5;

    private readonly Engine _engine;
    private readonly HttpClient _client;

    internal Http(Engine engine)
    {
        _engine = engine;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            AutomaticDecompression = DecompressionMethods.All,
        };
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Starts a GET of <paramref name="url"/> that fails after <paramref name="timeoutSeconds"/>.</summary>
    public HttpRequest Get(string url, float timeoutSeconds)
    {
        var request = new HttpRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _engine.PostToMainThread(() => request.Complete(0, null, $"invalid address '{url}'"));
            return request;
        }
        var timeout = TimeSpan.FromSeconds(float.IsFinite(timeoutSeconds) && timeoutSeconds > 0 ? timeoutSeconds : 0.001);
        _ = Task.Run(async () =>
        {
            var (status, text, error) = await Fetch(uri, timeout).ConfigureAwait(false);
            _engine.PostToMainThread(() => request.Complete(status, text, error));
        });
        return request;
    }

    private async Task<(int Status, string? Text, string? Error)> Fetch(Uri uri, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        var status = 0;
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return (status, null, $"HTTP/1.1 {status} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > MaxBodyBytes)
                return (status, null, $"response body too large ({response.Content.Headers.ContentLength} bytes, at most {MaxBodyBytes})");
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk, deadline.Token).ConfigureAwait(false)) > 0)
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
            return (status, encoding.GetString(buffer.GetBuffer(), 0, (int)buffer.Length), null);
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

    public void Dispose() => _client.Dispose();
}
