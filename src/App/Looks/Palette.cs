/*
 * Gives the scene's figures, zones and interface their shared colours, and compares colours by
 * lightness. Contrast calls Luminance for both its arguments, and Luminance puts each channel
 * through Linear before weighting it. Edge uses that same Luminance to choose between halving a
 * colour and lifting it toward white, and keeps its alpha. The methods keep no state, so the
 * result depends on the arguments alone.
 */
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>The colours of the game: bright, flat, one clear colour per kind of character.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromBytes(140, 200, 240);
    public static readonly Color Ground = Color.FromBytes(118, 178, 96);
    public static readonly Color Street = Color.FromBytes(170, 170, 160);
    public static readonly Color Border = Color.FromBytes(90, 140, 80);
    /// <summary>
    /// The readonly keyword fixes the array, not its entries: writing to an element here would
    /// change that colour for all later readers.
    /// </summary>
    public static readonly Color[] Buildings =
    [
        Color.FromBytes(236, 170, 120), Color.FromBytes(240, 220, 150), Color.FromBytes(180, 150, 210),
        Color.FromBytes(150, 200, 210), Color.FromBytes(230, 140, 150),
    ];
    public static readonly Color Roof = Color.FromBytes(220, 140, 115);
    public static readonly Color Window = Color.FromBytes(90, 140, 190);
    public static readonly Color Wall = Color.FromBytes(200, 190, 170);
    public static readonly Color Bench = Color.FromBytes(150, 100, 60);

    public static readonly Color Runner = Color.FromBytes(255, 140, 30);
    public static readonly Color RunnerCap = Color.FromBytes(240, 60, 40);
    public static readonly Color Backpack = Color.FromBytes(30, 190, 170);
    public static readonly Color Jeans = Color.FromBytes(60, 90, 170);
    public static readonly Color Shoe = Color.FromBytes(245, 245, 245);
    public static readonly Color Skin = Color.FromBytes(250, 210, 170);
    /// <summary>
    /// Same bytes as TextDark, but a separate field, so changing one leaves the other as it is.
    /// </summary>
    public static readonly Color Phone = Color.FromBytes(30, 30, 40);
    public static readonly Color PhoneCase = Color.FromBytes(250, 250, 255);
    public static readonly Color PhoneScreen = Color.FromBytes(80, 230, 255);
    public static readonly Color Guard = Color.FromBytes(45, 80, 190);
    public static readonly Color GuardCap = Color.FromBytes(20, 28, 70);
    public static readonly Color GuardTrousers = Color.FromBytes(35, 40, 60);
    public static readonly Color Spammer = Color.FromBytes(215, 40, 170);
    public static readonly Color Thrower = Color.FromBytes(230, 60, 50);
    public static readonly Color Rammer = Color.FromBytes(140, 90, 45);
    public static readonly Color Horn = Color.FromBytes(250, 240, 210);
    public static readonly Color Crowd = Color.FromBytes(165, 120, 215);
    public static readonly Color Walker = Color.FromBytes(90, 190, 110);
    public static readonly Color WalkerTrousers = Color.FromBytes(120, 100, 80);
    public static readonly Color Straw = Color.FromBytes(240, 215, 130);
    public static readonly Color Ball = Color.FromBytes(250, 240, 60);
    /// <summary>
    /// The fourth byte is alpha: 210 of 255 draws the trail about 82% opaque, while the ball itself
    /// is given no alpha.
    /// </summary>
    public static readonly Color BallTrail = Color.FromBytes(255, 250, 190, 210);

    /// <summary>
    /// The three zone fills differ in alpha as well as hue, and the ground shows through each:
    /// about 37% opaque here, 59% for ZoneCharging and 43% for ZoneSpent.
    /// </summary>
    public static readonly Color Zone = Color.FromBytes(60, 160, 255, 95);
    public static readonly Color ZoneRing = Color.FromBytes(90, 210, 255);
    public static readonly Color ZoneCharging = Color.FromBytes(120, 230, 255, 150);
    public static readonly Color ZoneSpent = Color.FromBytes(120, 120, 125, 110);
    public static readonly Color ZoneSpentRim = Color.FromBytes(70, 70, 78);
    public static readonly Color Router = Color.FromBytes(245, 248, 255);
    public static readonly Color Led = Color.FromBytes(60, 255, 120);
    public static readonly Color WifiSign = Color.FromBytes(40, 150, 255);
    public static readonly Color ChargeFull = Color.FromBytes(40, 120, 255);
    public static readonly Color ChargeShine = Color.FromBytes(200, 230, 255);
    public static readonly Color ChargeUsed = Color.FromBytes(235, 45, 45);
    public static readonly Color Coin = Color.FromBytes(255, 200, 30);
    public static readonly Color CoinFace = Color.FromBytes(255, 230, 110);
    public static readonly Color Stun = Color.FromBytes(255, 240, 80);
    public static readonly Color Agro = Color.FromBytes(255, 60, 40);
    public static readonly Color Taunt = Color.FromBytes(255, 255, 255);

    /// <summary>
    /// About 78% opaque, so what lies behind still tints it; PanelLight lets less through, at about
    /// 90%.
    /// </summary>
    public static readonly Color Panel = Color.FromBytes(20, 30, 50, 200);
    public static readonly Color PanelLight = Color.FromBytes(255, 255, 255, 230);
    public static readonly Color Accent = Color.FromBytes(255, 170, 30);
    public static readonly Color ButtonFace = Color.FromBytes(40, 170, 90);
    public static readonly Color Text = Color.White;
    /// <summary>
    /// Far from Text in lightness: its luminance is about 0.014, so Contrast gives 1.05 / 0.064,
    /// roughly 16.5.
    /// </summary>
    public static readonly Color TextDark = Color.FromBytes(30, 30, 40);

    /// <summary>The dark rim round texts and figures that must read on any ground.</summary>
    public static readonly Color Outline = Color.FromBytes(20, 24, 36);

    /// <summary>The light disk on the ground under a figure that sets it off from the ground round it.</summary>
    public static readonly Color Halo = Color.FromBytes(245, 248, 255, 170);

    /// <summary>The relative luminance of a colour (0 black, 1 white), as contrast ratios are figured from.</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>How far apart two colours stand in lightness: 1 the same, 21 black on white.</summary>
    public static float Contrast(Color a, Color b)
    {
        // Alpha is not read, so a translucent colour such as Panel is measured as if it were
        // opaque, not as it looks blended over a background.
        var (la, lb) = (Luminance(a), Luminance(b));
        // Max over Min makes the order of the arguments irrelevant and keeps the ratio at 1 or
        // more. The 0.05 keeps the divisor above zero for black: white on black is 1.05 / 0.05 =
        // 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>An edge for a surface of colour <paramref name="c"/>: darker when it is light, lighter when it is dark.</summary>
    public static Color Edge(Color c) =>
        Luminance(c) > 0.12f ? new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, c.A) : new Color(0.45f + c.R * 0.55f, 0.45f + c.G * 0.55f, 0.45f + c.B * 0.55f, c.A);

    /// <summary>
    /// Undoes the sRGB curve for one channel in 0..1, since the luminance weights hold only for
    /// linear light. Values near black take the straight part and the rest the power curve; the two
    /// meet at about 0.0031. A channel of 0.5 gives about 0.214, so a mid grey is over the 0.12
    /// limit in Edge and gets a darker edge.
    /// </summary>
    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    /// <summary>
    /// The red, green and blue of Panel with a lower alpha, 180 against 200, so a little more shows
    /// through.
    /// </summary>
    public static readonly Color BarBack = Color.FromBytes(20, 30, 50, 180);
    public static readonly Color BarFill = Color.FromBytes(60, 200, 255);
    /// <summary>
    /// PhoneAlerts writes its stolen-phone text in this colour and the phone-back text in Good, so
    /// the two should stay easy to tell apart.
    /// </summary>
    public static readonly Color Alarm = Color.FromBytes(255, 70, 60);
    public static readonly Color AlarmPanel = Color.FromBytes(110, 15, 15, 220);
    public static readonly Color Good = Color.FromBytes(90, 230, 120);
    public static readonly Color Waiting = Color.FromBytes(190, 195, 210);
    public static readonly Color Star = Color.FromBytes(255, 210, 40);
    /// <summary>
    /// White at about 35% opacity, so its look depends on what is behind it, unlike Star.
    /// </summary>
    public static readonly Color StarEmpty = Color.FromBytes(255, 255, 255, 90);
    public static readonly Color QuitFace = Color.FromBytes(170, 60, 50);
}
