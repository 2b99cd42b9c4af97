using System.Globalization;
using System.Security.Cryptography;
using HotspotDash.App.Content;

namespace HotspotDash.App;

/// <summary>
/// Sets up, on another thread while the command line is read and the engine is made, what the first level build
/// needs and what costs time only the first time: the level reader's generated metadata, the hash library the
/// replays' headers use, date formatting. Nothing here changes a result; it only moves the first use earlier.
/// </summary>
internal static class StartupWarmUp
{
    public static void Start() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try
        {
            _ = LevelJsonContext.Default.LevelData;
            _ = SHA256.HashData(ReadOnlySpan<byte>.Empty);
            _ = default(DateTime).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        }
        catch (Exception) { } // whatever fails here fails again, and is reported, where it is really used
    });
}
