/*
 * Serves canned HTTP answers to the tests of the engine's GET. The constructor hands Serve to a
 * LoopbackServer, which calls it with an exchange whose path selects the answer. Ordinary answers
 * go through Answer, while those with unusual headers, lengths or endings are written out as raw
 * HTTP text.
 */
using System.Text;
using HotspotDash.Testing.Net;

namespace HotspotDash.Platform.Tests.Net;

/// <summary>
/// The loopback server with one behaviour per path:
/// /ok, /missing (404), /silent (reads the request and never answers), /stall-body (headers, part of the
/// body, then nothing), /big-declared and /big-streamed (over 4 MiB, with and without a length),
/// /exactly-max (4 MiB), /loop (redirects to itself), /hop/N (N redirects, then "arrived").
/// </summary>
internal sealed class TestHttpServer : IDisposable
{
    /// <summary>
    /// The last letter is outside ASCII, so a body decoded with the wrong encoding does not compare
    /// equal.
    /// </summary>
    public const string OkBody = "hello, wifi \u00e9";

    private readonly LoopbackServer _server;

    public TestHttpServer() => _server = new LoopbackServer(Serve);

    public string Url(string path) => _server.Url(path);

    /// <summary>Request paths received, in order.</summary>
    public IReadOnlyList<string> Paths => _server.Paths.ToList();

    public void Dispose() => _server.Dispose();

    private async Task Serve(LoopbackExchange x)
    {
        switch (x.Path)
        {
            case "/ok":
                await x.Answer("200 OK", OkBody);
                break;
            case "/missing":
                await x.Answer("404 Not Found", "no such sheet"u8.ToArray());
                break;
            case "/silent":
                await x.Hang();
                break;
            case "/stall-body":
                // Ten of the hundred announced bytes are sent, so the client goes on waiting for
                // the other ninety.
                await x.Write("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\n0123456789");
                await x.Hang();
                break;
            case "/big-declared":
                // The length is one byte over the limit but just 64 KiB follow, so the client can
                // refuse this only by the header, not by counting what it reads.
                await x.Write($"HTTP/1.1 200 OK\r\nContent-Length: {Http.MaxBodyBytes + 1}\r\n\r\n");
                await x.Write(new byte[64 * 1024]);
                break;
            case "/big-streamed":
                // Without a length, the body ends where the connection closes, and the client has
                // to count bytes as they come.
                await x.Write("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                var block = Encoding.ASCII.GetBytes(new string('x', 64 * 1024));
                // The comparison includes equality so that the total goes past the limit: at 4
                // MiB, 64 blocks reach it exactly and a 65th exceeds it.
                for (var sent = 0; sent <= Http.MaxBodyBytes; sent += block.Length) await x.Write(block);
                break;
            case "/exactly-max":
                await x.Answer("200 OK", Encoding.ASCII.GetBytes(new string('y', Http.MaxBodyBytes)));
                break;
            case "/loop":
                await x.Write("HTTP/1.1 302 Found\r\nLocation: /loop\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                break;
            default:
                // The number after "/hop/" is the count of redirects left: /hop/2 leads to /hop/1,
                // then to /hop/0, which answers "arrived". Unlike /loop, the Location is a full
                // address. Text that is not a number gets the 404 below.
                if (x.Path.StartsWith("/hop/", StringComparison.Ordinal) && int.TryParse(x.Path[5..], out var left))
                {
                    if (left == 0) await x.Answer("200 OK", "arrived"u8.ToArray());
                    else await x.Write($"HTTP/1.1 307 Temporary Redirect\r\nLocation: {Url($"/hop/{left - 1}")}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                }
                else
                {
                    await x.Answer("404 Not Found", []);
                }
                break;
        }
    }
}
