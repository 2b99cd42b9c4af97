using HotspotDash.App.Settings;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// The colour-blind-safe choice of colours (after Okabe and Ito's set): every character kind, the zones and the
/// charge markers take a colour that stays apart from the others under the common kinds of colour blindness, the
/// full and the used markers differing in lightness too. Put on a built level by swapping the standard colours of
/// its shapes and interface images for these (a colour's transparency is kept).
/// </summary>
public static class ColourBlindPalette
{
    private static readonly (Color Standard, Color Safe)[] Swaps =
    [
        (Palette.Runner, Color.FromBytes(230, 159, 0)),
        (Palette.Guard, Color.FromBytes(0, 114, 178)),
        (Palette.Spammer, Color.FromBytes(204, 121, 167)),
        (Palette.Thrower, Color.FromBytes(213, 94, 0)),
        (Palette.Rammer, Color.FromBytes(70, 70, 70)),
        (Palette.Walker, Color.FromBytes(0, 158, 115)),
        (Palette.ZoneRing, Color.FromBytes(86, 180, 233)),
        (Palette.Zone, Color.FromBytes(86, 180, 233)),
        (Palette.ChargeFull, Color.FromBytes(240, 228, 66)),
        (Palette.ChargeUsed, Color.FromBytes(40, 40, 40)),
    ];

    /// <summary>True when the player chose these colours.</summary>
    public static bool IsChosen(Engine engine) => SettingsTable.Palette.Read(engine.Prefs) == 1;

    /// <summary>The safe colour for a standard one (same transparency), or the colour itself when it has no swap.</summary>
    public static Color Of(Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        foreach (var (standard, safe) in Swaps)
        {
            var (sr, sg, sb, _) = standard.ToBytes();
            if (sr == r && sg == g && sb == b) return safe.WithAlpha(color.A);
        }
        return color;
    }

    /// <summary>Swaps the colours of every shape and interface image of the scenes, shown or not (when the player chose these colours).</summary>
    public static void Apply(Engine engine)
    {
        if (!IsChosen(engine)) return;
        foreach (var shape in engine.Scenes.FindAll<Shape>(includeInactive: true)) shape.Color = Of(shape.Color);
        foreach (var image in engine.Scenes.FindAll<Image>(includeInactive: true)) image.Color = Of(image.Color);
    }
}
