using HotspotDash.Testing.Net;

namespace HotspotDash.App.Tests.EndToEnd;

/// <summary>A unit sheet on the loopback server: "/sheet.csv" answers with the text, "/silent" never answers.</summary>
internal sealed class SheetServer(string sheet) : IDisposable
{
    private readonly LoopbackServer _server = new(x => x.Path.StartsWith("/silent", StringComparison.Ordinal)
        ? x.Hang()
        : x.Answer("200 OK", sheet, "text/csv; charset=utf-8"));

    public string Url(string path) => _server.Url(path);

    public void Dispose() => _server.Dispose();
}
