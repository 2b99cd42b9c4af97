using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using HotspotDash.App.Content;

namespace HotspotDash.App.Replays;

/// <summary>What a replay is checked against before it is played: the game's version and hashes of the level file and the unit sheet.</summary>
public static class ContentHashes
{
    public const string BuiltInSheet = "built-in";

    /// <summary>The game's version as the build stamped it (with the source revision when the build knew it).</summary>
    public static string GameVersion { get; } =
        typeof(ContentHashes).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ContentHashes).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>The hash of a level's file as it lies in the content folder.</summary>
    public static string Level(GameContent content, int levelIndex)
    {
        var path = Path.Combine(content.Folder, "Levels", content.Levels[levelIndex].File);
        try { return Hash(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "unreadable"; }
    }

    /// <summary>The hash of the unit sheet in use: the built-in text, or the address a sheet is fetched from.</summary>
    public static string Sheet(GameContent content, string? configUrl) =>
        configUrl is null ? Hash(Encoding.UTF8.GetBytes(content.SheetText)) : Hash(Encoding.UTF8.GetBytes("url " + configUrl));

    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];
}
