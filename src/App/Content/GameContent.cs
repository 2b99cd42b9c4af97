using HotspotDash.Game.Config;

namespace HotspotDash.App.Content;

/// <summary>What the game ships with: the built-in unit sheet and the level files, read once at start-up.</summary>
public sealed class GameContent
{
    private GameContent(string folder, string sheetText, List<UnitsConfig> sheet, List<LevelData> levels)
    {
        Folder = folder;
        SheetText = sheetText;
        Sheet = sheet;
        Levels = levels;
    }

    /// <summary>The Content folder beside the executable.</summary>
    public string Folder { get; }

    /// <summary>The built-in unit sheet as text (what the config loader reads in a release build).</summary>
    public string SheetText { get; }

    /// <summary>The records of the built-in sheet.</summary>
    public IReadOnlyList<UnitsConfig> Sheet { get; }

    public IReadOnlyList<LevelData> Levels { get; }

    public string FontPath => Path.Combine(Folder, "Fonts", "DejaVuSans.ttf");

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// Reads the sheet and every level, or only the level in <paramref name="levelFile"/> when one is given; a
    /// broken file stops here with a message naming it.
    /// </summary>
    public static GameContent Load(string? folder = null, string? levelFile = null)
    {
        folder ??= DefaultFolder;
        var sheetPath = Path.Combine(folder, "units.csv");
        string text;
        try { text = File.ReadAllText(sheetPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException($"{sheetPath}: the built-in unit sheet cannot be read ({e.Message})");
        }
        List<UnitsConfig> sheet;
        try
        {
            sheet = CSVparser.ParseConfig(text).Select(record => new UnitsConfig(record)).ToList();
        }
        catch (Exception e) when (e is CsvFormatException or FormatException)
        {
            throw new LevelFormatException($"units.csv: {e.Message}");
        }
        if (sheet.Count == 0)
            throw new LevelFormatException($"{sheetPath}: the built-in unit sheet holds no unit records");
        var names = sheet.Where(u => u.Name is not null).Select(u => u.Name!).ToHashSet(StringComparer.Ordinal);
        // A zone takes its size from its record's radius: a record without one is no zone.
        var zoneUnits = sheet.Where(u => u.Name is not null && u.radius > 0).Select(u => u.Name!).ToHashSet(StringComparer.Ordinal);
        var levels = levelFile is null
            ? LevelLoader.LoadFolder(Path.Combine(folder, "Levels"), names, zoneUnits)
            : [LevelLoader.Load(levelFile, names, zoneUnits)];
        return new GameContent(folder, text, sheet, levels);
    }

    /// <summary>The first record of the built-in sheet with the name (exact comparison), or null.</summary>
    public UnitsConfig? BuiltInUnit(string name) => UnitsConfig.FirstNamed(Sheet, name);
}
