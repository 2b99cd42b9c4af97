using System.Numerics;
using HotspotDash.App.Settings;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Lays out the in-game interface for the window's shape and tells the screen what it leaves to the world (its
/// <see cref="SafeArea"/>). Wide: one row along the top, the level at the left, the charge bar up to the
/// countdown at the centre, the coins at the right. Narrow (portrait): the level, the countdown and the coins in a
/// row (or in two, or stacked, as the width allows), the charge bar under them. The alert banner hangs under the
/// band while it shows. When the band would take more than its share of the height (a very flat window, or large
/// text) every panel is scaled down until it fits. The panels and the phone card grow with the text size setting.
/// </summary>
public sealed class HudLayout : Component
{
    public const float RowHeight = 64f;
    public const float AlertHeight = 48f;
    public const float TimerWidth = 170f;
    public const float LevelWidth = 150f;
    public const float CoinsWidth = 236f;
    public const float MinChargeWidth = 240f;
    public const float MaxChargeWidth = 560f;

    /// <summary>Canvas units between a panel and the screen's edge, and between two panels.</summary>
    public const float Margin = 10f;

    /// <summary>The narrowest canvas (in canvas units, at text size 1) that holds the wide row.</summary>
    public const float WideMinWidth = 2 * (TimerWidth / 2 + Margin + LevelWidth + Margin + MinChargeWidth + Margin);

    /// <summary>The largest share of the window's height the band (without the banner) takes at text size 1.</summary>
    public const float MaxBandShare = 0.15f;

    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1, 1);

    public ScreenRect Timer = null!;
    public ScreenRect Charge = null!;
    public ScreenRect Level = null!;
    public ScreenRect Coins = null!;
    public TextLabel Alert = null!;
    public ScreenRect AlertPanel = null!;

    /// <summary>The phone card at the bottom left: the safe area leaves out its corner.</summary>
    public ScreenRect? Phone;

    /// <summary>True when the last layout was a narrow one (the charge bar under the countdown).</summary>
    public bool IsNarrow { get; private set; }

    /// <summary>The scale the panels were last drawn at: the text size setting, or less where the band had to fit.</summary>
    public float DrawnScale { get; private set; } = 1f;

    protected override void OnActivate() => Apply();

    protected override void OnLateUpdate() => Apply();

    // Without the interface the whole screen is the world's again.
    protected override void OnDeactivate() => Engine.Screen.SetSafeArea(null);

    public void Apply()
    {
        if (GetComponent<Canvas>() is not { } canvas || Timer is null) return;
        var scale = Fitted(canvas.Size, SettingsTable.TextSize.Read(Engine.Prefs) / 100f);
        Arrange(canvas.Size.X / scale);
        DrawnScale = scale;
        foreach (var rect in Panels()) Scaled(rect, scale);
        if (Phone is not null) Phone.Scale = new Vector2(scale, scale);
        Engine.Screen.SetSafeArea(Measure());
    }

    private (Vector2 Size, float Wanted, bool Alert) _fittedFor;
    private float _fitted = 1f;

    /// <summary>
    /// The largest scale up to <paramref name="wanted"/> at which the band takes no more than its share of the
    /// height. A larger text size may take a larger share (up to 30 %); a smaller scale gives the row more canvas
    /// units, so the wide row can come back where the wanted size would have made the band narrow and deep.
    /// </summary>
    private float Fitted(Vector2 size, float wanted)
    {
        wanted = MathF.Max(0.1f, wanted);
        var key = (size, wanted, AlertPanel.SceneObject.ActiveSelf);
        if (key == _fittedFor) return _fitted;
        var limit = MathF.Min(0.3f, MaxBandShare * wanted) * size.Y;
        float Depth(float s) => Arrange(size.X / s) * s;
        var scale = wanted;
        if (Depth(wanted) > limit)
        {
            // The band's depth grows with the scale (wider canvas units only ever flatten it), so halve the interval.
            var (low, high) = (0.1f, wanted);
            for (var i = 0; i < 20; i++)
            {
                var mid = (low + high) / 2;
                if (Depth(mid) > limit) high = mid;
                else low = mid;
            }
            scale = low;
        }
        _fittedFor = key;
        _fitted = scale;
        return scale;
    }

    private ScreenRect[]? _panels;

    private ScreenRect[] Panels() => _panels ??= [Timer, Charge, Level, Coins, AlertPanel];

    /// <summary>Places the panels for a canvas <paramref name="width"/> units wide, unscaled; returns the band's depth.</summary>
    private float Arrange(float width)
    {
        var top = Margin;
        IsNarrow = width < WideMinWidth;
        if (!IsNarrow)
        {
            Place(Level, TopLeft, new Vector2(Margin, -top), LevelWidth);
            Place(Timer, TopCentre, new Vector2(0, -top), TimerWidth);
            var left = Margin + LevelWidth + Margin;
            var chargeWidth = MathF.Min(MaxChargeWidth, width / 2 - TimerWidth / 2 - Margin - left);
            Place(Charge, TopLeft, new Vector2(left, -top), chargeWidth, pivot: TopLeft);
            Place(Coins, TopRight, new Vector2(-Margin, -top), CoinsWidth);
            top += RowHeight;
        }
        else
        {
            var side = MathF.Max(LevelWidth, CoinsWidth) + Margin;
            Place(Timer, TopCentre, new Vector2(0, -top), TimerWidth);
            if (width / 2 - TimerWidth / 2 - Margin < side)
            {
                // No room beside the countdown: the level and the coins go under it, side by side or stacked.
                top += RowHeight + Margin;
                if (width < Margin + LevelWidth + Margin + CoinsWidth + Margin)
                {
                    Place(Level, TopCentre, new Vector2(0, -top), LevelWidth);
                    top += RowHeight + Margin;
                    Place(Coins, TopCentre, new Vector2(0, -top), CoinsWidth);
                    top += RowHeight + Margin;
                }
                else
                {
                    Place(Level, TopLeft, new Vector2(Margin, -top), LevelWidth);
                    Place(Coins, TopRight, new Vector2(-Margin, -top), CoinsWidth);
                    top += RowHeight + Margin;
                }
            }
            else
            {
                Place(Level, TopLeft, new Vector2(Margin, -top), LevelWidth);
                Place(Coins, TopRight, new Vector2(-Margin, -top), CoinsWidth);
                top += RowHeight + Margin;
            }
            Place(Charge, TopCentre, new Vector2(0, -top), MathF.Min(MaxChargeWidth, width - 2 * Margin));
            top += RowHeight;
        }
        var alertWidth = MathF.Min(1000, width - 2 * Margin);
        Place(AlertPanel, TopCentre, new Vector2(0, -top - Margin), alertWidth);
        // A banner's line is never wider than its panel: an average glyph is well under 0.6 of the font's size.
        Alert.FontSize = MathF.Min(IsNarrow ? 26 : 30, (alertWidth - 2 * Margin) / (0.6f * MathF.Max(1, Alert.Text.Length)));
        return top;
    }

    /// <summary>The screen less the shown panels of the top band (the banner included while it shows) and the phone's corner.</summary>
    private SafeArea Measure()
    {
        var screen = Engine.Screen;
        var gap = Margin * Timer.PixelsPerUnit;
        var lowest = (float)screen.Height;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var rect in Panels())
        {
            if (!rect.SceneObject.ActiveInScene) continue;
            rect.GetScreenCorners(corners);
            foreach (var c in corners) lowest = MathF.Min(lowest, c.Y - gap);
        }
        var notch = Vector2.Zero;
        if (Phone is { SceneObject.ActiveInScene: true })
        {
            Phone.GetScreenCorners(corners);
            foreach (var c in corners) notch = Vector2.Max(notch, c + new Vector2(gap));
        }
        return new SafeArea(Vector2.Zero, new Vector2(screen.Width, MathF.Max(0f, lowest)), notch);
    }

    /// <summary>Puts a rectangle's top edge at an offset from its anchor on the top edge, unscaled.</summary>
    private static void Place(ScreenRect rect, Vector2 anchor, Vector2 offset, float width, Vector2? pivot = null)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = offset;
        rect.Size = new Vector2(width, rect.Size.Y);
    }

    /// <summary>Scales a placed panel about its anchor on the top edge: its offset and its drawing alike.</summary>
    private static void Scaled(ScreenRect rect, float scale)
    {
        rect.AnchoredPosition *= scale;
        rect.Scale = new Vector2(scale, scale);
    }
}
