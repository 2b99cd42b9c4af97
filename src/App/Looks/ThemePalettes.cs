/*
 * Holds one fixed set of colours and light values per level theme and picks the set for a given
 * theme. The sets are built once, when the class is initialised, and `For` hands out those same
 * instances, so all callers share them. Their properties are init-only, but the `Buildings` arrays
 * can still be written to, and a changed element would show in each later use of that theme. A
 * colour left out of a set does not compile, while the optional light values silently fall back to
 * the defaults of `ThemePalette`.
 */
using HotspotDash.App.Content;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>The palette of every level theme.</summary>
public static class ThemePalettes
{
    /// <summary>
    /// Takes channels from 0 to 255; a constant outside that range does not compile. The ambient
    /// tints use the `Color` constructor with floats instead, because some of their channels go
    /// above 1.
    /// </summary>
    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>
    /// Sets no light values, so it gets full daylight, a white tint and lamps off. `WindowsLit`
    /// stays 0, and no draw from zero upward is below that, so houses show `Window` and not
    /// `WindowLit`.
    /// </summary>
    public static readonly ThemePalette Street = new()
    {
        Sky = C(140, 200, 240), Grass = C(118, 178, 96), Floor = C(118, 178, 96), Street = C(170, 170, 160), Kerb = C(212, 208, 198),
        Hedge = C(90, 140, 80),
        Buildings = [C(236, 170, 120), C(240, 220, 150), C(180, 150, 210), C(150, 200, 210), C(230, 140, 150)],
        Roof = C(220, 140, 115), Window = C(90, 140, 190), WindowLit = C(255, 225, 140), Wall = C(120, 86, 70), Bench = C(150, 100, 60),
        Leaves = C(80, 160, 70), Trunk = C(125, 88, 58), Fence = C(246, 246, 240), Awning = C(230, 80, 70), AwningStripe = C(250, 250, 245),
        Stone = C(205, 200, 190), Water = C(90, 175, 235),
    };

    /// <summary>
    /// The tint lifts red to 1.05 and lowers blue to 0.92, which warms the shadows while daylight
    /// stays at 1.
    /// </summary>
    public static readonly ThemePalette Market = new()
    {
        Sky = C(250, 214, 165), Grass = C(140, 172, 88), Floor = C(214, 192, 152), Street = C(150, 140, 132), Kerb = C(226, 212, 186),
        Hedge = C(100, 135, 74),
        Buildings = [C(226, 176, 96), C(192, 104, 82), C(240, 226, 190), C(122, 172, 160), C(216, 142, 130)],
        Roof = C(168, 82, 62), Window = C(72, 112, 142), WindowLit = C(255, 220, 140), Wall = C(118, 70, 52), Bench = C(140, 92, 55),
        Leaves = C(112, 152, 62), Trunk = C(118, 84, 56), Fence = C(160, 110, 70), Awning = C(40, 142, 122), AwningStripe = C(246, 240, 222),
        Stone = C(196, 182, 160), Water = C(95, 165, 210), AmbientTint = new Color(1.05f, 0.99f, 0.92f),
    };

    /// <summary>
    /// A house window is lit when its random draw is below 0.6. `LampsLit` makes the fountain's
    /// water glow as well as the street lamps, and `LampLight` colours a lamp only while it is
    /// true.
    /// </summary>
    public static readonly ThemePalette Night = new()
    {
        Sky = C(10, 14, 38), Grass = C(44, 76, 60), Floor = C(82, 88, 112), Street = C(56, 58, 70), Kerb = C(100, 102, 118),
        Hedge = C(34, 66, 50),
        Buildings = [C(96, 86, 128), C(76, 98, 128), C(118, 90, 102), C(86, 108, 118), C(108, 102, 86)],
        Roof = C(58, 52, 80), Window = C(40, 50, 82), WindowLit = C(255, 214, 118), WindowsLit = 0.6f, Wall = C(170, 168, 186),
        Bench = C(176, 128, 86), Leaves = C(34, 80, 58), Trunk = C(80, 60, 48), Fence = C(150, 150, 165), Awning = C(150, 50, 90),
        AwningStripe = C(200, 200, 215), Stone = C(130, 132, 150), Water = C(40, 80, 150),
        Daylight = 0.42f, AmbientTint = new Color(0.66f, 0.76f, 1.25f), LampsLit = true, LampLight = C(255, 200, 120),
    };

    public static readonly ThemePalette Bazaar = new()
    {
        Sky = C(246, 228, 176), Grass = C(186, 170, 108), Floor = C(228, 200, 150), Street = C(198, 164, 120), Kerb = C(236, 218, 178),
        Hedge = C(170, 128, 86),
        Buildings = [C(232, 192, 132), C(216, 160, 110), C(242, 218, 172), C(202, 142, 100), C(226, 202, 152)],
        Roof = C(190, 118, 78), Window = C(62, 92, 122), WindowLit = C(255, 220, 140), Wall = C(120, 72, 48), Bench = C(130, 84, 52),
        Leaves = C(96, 150, 60), Trunk = C(140, 100, 62), Fence = C(176, 120, 76), Awning = C(204, 52, 62), AwningStripe = C(250, 222, 122),
        Stone = C(220, 200, 160), Water = C(70, 170, 200), AmbientTint = new Color(1.06f, 1.0f, 0.9f),
    };

    /// <summary>
    /// Lamps are already on here, with daylight at 0.62 against 0.42 at night and a lower share of
    /// lit windows.
    /// </summary>
    public static readonly ThemePalette Dusk = new()
    {
        Sky = C(236, 140, 110), Grass = C(92, 118, 90), Floor = C(160, 146, 156), Street = C(92, 86, 102), Kerb = C(176, 160, 166),
        Hedge = C(70, 100, 76),
        Buildings = [C(124, 134, 176), C(178, 124, 134), C(206, 164, 124), C(112, 154, 164), C(166, 154, 196)],
        Roof = C(96, 72, 96), Window = C(62, 72, 104), WindowLit = C(255, 204, 124), WindowsLit = 0.4f, Wall = C(44, 34, 48),
        Bench = C(50, 36, 30), Leaves = C(70, 110, 74), Trunk = C(96, 70, 56), Fence = C(210, 200, 205), Awning = C(60, 110, 170),
        AwningStripe = C(240, 236, 230), Stone = C(176, 166, 170), Water = C(64, 96, 150),
        Daylight = 0.62f, AmbientTint = new Color(1.15f, 0.86f, 0.82f), LampsLit = true, LampLight = C(255, 196, 130),
    };

    /// <summary>
    /// `Street` is also the fallback: a theme added without its own arm gets the street colours and
    /// raises no error.
    /// </summary>
    public static ThemePalette For(LevelTheme theme) => theme switch
    {
        LevelTheme.Market => Market,
        LevelTheme.Night => Night,
        LevelTheme.Bazaar => Bazaar,
        LevelTheme.Dusk => Dusk,
        _ => Street,
    };
}
