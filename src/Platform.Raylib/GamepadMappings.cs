using static Raylib_cs.Raylib;

namespace HotspotDash.Platform.Raylib;

/// <summary>
/// Hands the gamepad mapping files to the library, in order (the shipped database, then the player's own file, whose
/// lines win for the pads they name). A file that is missing is skipped quietly; one that cannot be read, or whose
/// lines the library refuses, is said in one line and the pads keep the mappings they had.
/// </summary>
internal static class GamepadMappings
{
    /// <summary>Longer files are not mapping lists.</summary>
    public const long MaxBytes = 8L << 20;

    public static void Load(IEnumerable<string> files, Log log)
    {
        foreach (var file in files)
        {
            string text;
            try
            {
                var info = new FileInfo(file);
                if (!info.Exists) continue;
                if (info.Length > MaxBytes)
                {
                    log.Error($"Gamepad mappings not read: {file} is {info.Length} bytes long.");
                    continue;
                }
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Gamepad mappings not read: {file} ({e.Message}).");
                continue;
            }
            var lines = text.Split('\n').Count(l => l.Length > 0 && l[0] != '#' && l.Contains(','));
            if (SetGamepadMappings(text) <= 0 && lines > 0) log.Error($"Gamepad mappings of {file} were refused by the window library.");
            else log.Info($"Gamepad mappings read from {file} ({lines} lines).");
        }
    }
}
