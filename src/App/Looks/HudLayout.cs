using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Lays out the in-game interface for the window's shape. Wide: level at the top left, countdown and progress
/// bar at the top centre with the bar's caption to its left, coins at the top right. Narrow (the canvas less
/// than 4:3 or too narrow for one row): everything is stacked at the top centre, countdown first, then the
/// coins, the caption over the bar, and the alert banner below, so nothing is cut or covered.
/// </summary>
public sealed class HudLayout : Component
{
    /// <summary>The narrowest canvas (in canvas units) that holds the wide row: the caption, the bar and the coin panel.</summary>
    public const float WideMinWidth = 1060f;

    private const float Margin = 16f;
    private const float Gap = 10f;
    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    public ScreenRect Timer = null!;
    public ScreenRect Bar = null!;
    public ScreenRect Caption = null!;
    public ScreenRect Level = null!;
    public ScreenRect Coins = null!;
    public TextLabel Alert = null!;
    public ScreenRect AlertPanel = null!;

    /// <summary>True when the last layout was the stacked one.</summary>
    public bool IsNarrow { get; private set; }

    protected override void OnActivate() => Apply();

    protected override void OnLateUpdate() => Apply();

    /// <summary>How far an edge indicator reaches from its centre, badge and arrow, in canvas units.</summary>
    public const float IndicatorReach = 60f;

    public void Apply()
    {
        Arrange();
        // The edge indicators stay below whatever of this interface is shown along the top.
        if (Timer is not null && DynamicCanvas.Existing(Engine) is { } indicators) indicators.TopInset = TopBandDepth();
    }

    /// <summary>Pixels from the top of the screen to below the lowest shown panel of the top band, plus an indicator's reach.</summary>
    private float TopBandDepth()
    {
        var lowest = float.PositiveInfinity;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var rect in (ReadOnlySpan<ScreenRect>)[Timer, Bar, Caption, Level, Coins, AlertPanel])
        {
            if (!rect.SceneObject.ActiveInScene) continue;
            rect.GetScreenCorners(corners);
            foreach (var c in corners) lowest = MathF.Min(lowest, c.Y);
        }
        return float.IsFinite(lowest) ? Engine.Screen.Height - lowest + IndicatorReach * Timer.PixelsPerUnit : 0f;
    }

    private void Arrange()
    {
        if (GetComponent<Canvas>() is not { } canvas || Timer is null) return;
        var size = canvas.Size;
        IsNarrow = size.X < size.Y * 4f / 3f || size.X < WideMinWidth;
        var alert = AlertPanel;
        if (!IsNarrow)
        {
            Place(Timer, TopCentre, new Vector2(0, -12));
            Place(Bar, TopCentre, new Vector2(0, -98), 520);
            Place(Caption, TopCentre, new Vector2(-357, -100));
            Caption.GetComponent<TextLabel>()!.Alignment = TextAlignment.Center;
            Place(Level, new Vector2(0, 1), new Vector2(Margin, -Margin));
            Place(Coins, new Vector2(1, 1), new Vector2(-Margin, -Margin));
            Place(alert, TopCentre, new Vector2(0, -150), MathF.Min(1000, size.X - 2 * Margin));
            Alert.FontSize = 34;
            return;
        }

        var y = -12f;
        Place(Timer, TopCentre, new Vector2(0, y));
        y -= Timer.Size.Y + Gap;
        // The level panel stays at the top left while it clears the countdown, else it joins the stack.
        if (size.X / 2 - Timer.Size.X / 2 - Gap >= Level.Size.X + Margin)
            Place(Level, new Vector2(0, 1), new Vector2(Margin, -Margin));
        else
        {
            Place(Level, TopCentre, new Vector2(0, y));
            y -= Level.Size.Y + Gap;
        }
        Place(Coins, TopCentre, new Vector2(0, y));
        y -= Coins.Size.Y + Gap;
        Place(Caption, TopCentre, new Vector2(0, y));
        Caption.GetComponent<TextLabel>()!.Alignment = TextAlignment.Center;
        y -= Caption.Size.Y + 2;
        Place(Bar, TopCentre, new Vector2(0, y), MathF.Min(520, size.X - 2 * Margin));
        y -= Bar.Size.Y + Gap;
        Place(alert, TopCentre, new Vector2(0, y), size.X - 2 * Margin);
        Alert.FontSize = 26;
    }

    /// <summary>Puts a rectangle's top edge (or corner, for the corner anchors) at an offset from its anchor.</summary>
    private static void Place(ScreenRect rect, Vector2 anchor, Vector2 offset, float? width = null)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        if (width is { } w) rect.Size = new Vector2(w, rect.Size.Y);
    }
}
