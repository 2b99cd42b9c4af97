namespace HotspotDash.App.Content;

/// <summary>The look of a level: its palette, its light and the town round it (the level file's "theme").</summary>
public enum LevelTheme
{
    /// <summary>A sunny street of pastel houses.</summary>
    Street,

    /// <summary>A paved market square in warm afternoon light.</summary>
    Market,

    /// <summary>A plaza at night: a dark sky, street lights, lit windows and glowing zones.</summary>
    Night,

    /// <summary>Sandstone lanes under striped awnings.</summary>
    Bazaar,

    /// <summary>A harbour square at dusk, its lamps just lit.</summary>
    Dusk,
}
