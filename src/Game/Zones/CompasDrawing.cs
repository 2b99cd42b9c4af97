using System.Globalization;
using System.Numerics;
using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// The mechanism both kinds of off-screen indicator share: the parts of the indicator (icon, arrow, distance
/// label), whether the target is on screen, where the indicator stands, where its arrow points, and the label.
/// </summary>
internal sealed class CompasDrawing
{
    public const float EdgeMargin = 0.13f;
    public const int DistanceMultiply = 5;
    public const float Rad2Deg = 57.29578f;

    /// <summary>The distance labels of the nearer distances, made once: the label changes as the player runs.</summary>
    private static readonly string[] DistanceTexts =
        Enumerable.Range(0, 256).Select(n => string.Format(CultureInfo.InvariantCulture, "{0}M", n)).ToArray();

    private Image? _icon;
    private TextLabel? _label;
    private Image? _arrowImage;
    private int _shownDistance = int.MinValue;
    private bool _cameraMissingLogged;

    /// <summary>Finds the parts of the indicator; a missing part is logged and left out.</summary>
    public (SceneObject? Arrow, SceneObject? Text, ScreenRect? Rect) Start(Component indicator)
    {
        var o = indicator.SceneObject;
        var rect = o.GetComponent<ScreenRect>();
        var arrow = o.FindChild(CompasParts.ArrowName);
        var text = o.FindChild(CompasParts.TextName);
        _icon = o.GetComponent<Image>();
        _arrowImage = arrow?.GetComponent<Image>();
        _label = text?.GetComponent<TextLabel>();
        if (rect is null || _icon is null || _arrowImage is null || _label is null)
            indicator.Log.Error(
                $"{indicator.GetType().Name} '{o.Name}' needs an Image and a ScreenRect on its root, a child \"{CompasParts.ArrowName}\" with an Image and a child \"{CompasParts.TextName}\" with a TextLabel; the missing parts are not drawn.",
                o);
        o.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        return (arrow, text, rect);
    }

    /// <summary>The share of the screen kept between an indicator and the play's edges: its canvas's, or the usual 13 %.</summary>
    public static float Margin(Component indicator) => DynamicCanvas.Existing(indicator.Engine)?.EdgeMargin ?? EdgeMargin;

    /// <summary>The main camera, or null (logged once) when the scene has none.</summary>
    public Camera? MainCamera(Component indicator)
    {
        var camera = indicator.Engine.Screen.MainCamera;
        if (camera is null && !_cameraMissingLogged)
        {
            _cameraMissingLogged = true;
            indicator.Log.Error($"{indicator.GetType().Name} '{indicator.SceneObject.Name}' finds no main camera; it stays hidden.", indicator.SceneObject);
        }
        return camera;
    }

    /// <summary>
    /// Refreshes the target's position and, while a "Player"-tagged object exists, the player's position and
    /// the distance between the two (without a player they keep their last values).
    /// </summary>
    public static void Refresh(Component indicator, Vector3 ownerPosition,
        ref Vector3 ownerField, ref Vector3 playerField, ref float distanceField)
    {
        ownerField = ownerPosition;
        var player = indicator.Engine.Scenes.FindWithTag(Tags.Player);
        if (player is null) return;
        playerField = player.Position;
        distanceField = MathF.Abs(VectorMath.Distance(playerField, ownerField));
    }

    /// <summary>
    /// True when the main camera projects the target outside the part of the screen the world shows in (the
    /// screen's safe area: a target under the fixed interface is as good as off screen).
    /// </summary>
    public bool IsOffScreen(Component indicator, Vector3 ownerPosition)
    {
        var camera = MainCamera(indicator);
        if (camera is null) return false;
        var projected = camera.WorldToScreenPoint(ownerPosition);
        return !indicator.Engine.Screen.SafeArea.Contains(new Vector2(projected.X, projected.Y));
    }

    /// <summary>
    /// Places the indicator at the target's projection kept the margins away from the edges of the safe area,
    /// and whole inside it (badge, turning arrow and label), so that it never covers the interface.
    /// </summary>
    public static void Draw(Component indicator, ScreenRect? rect, Vector3 ownerPosition, float offsetX, float offsetY)
    {
        var camera = indicator.Engine.Screen.MainCamera;
        if (camera is null || rect is null) return;
        var area = indicator.Engine.Screen.SafeArea;
        var at = Clamp(camera.WorldToScreenPoint(ownerPosition), area, offsetX, offsetY);
        var reach = 2f * Reach(rect);
        rect.Position = area.Keep(at, new Vector2(reach), new Vector2(0.5f, 0.5f));
    }

    /// <summary>How far the indicator's parts reach from its position in pixels, whichever way its arrow turns.</summary>
    private static float Reach(ScreenRect rect)
    {
        var centre = rect.Position;
        var reach = 0f;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        foreach (var c in corners) reach = MathF.Max(reach, Vector2.Distance(c, centre));
        var o = rect.SceneObject;
        for (var i = 0; i < o.ChildCount; i++)
        {
            if (o.GetChild(i).GetComponent<ScreenRect>() is not { } part) continue;
            part.GetScreenCorners(corners);
            foreach (var c in corners) reach = MathF.Max(reach, Vector2.Distance(c, centre));
        }
        return reach;
    }

    /// <summary>Turns the arrow toward the indicator's offset from its anchor, the screen centre.</summary>
    public static void PointArrow(ScreenRect? rect, SceneObject? arrow)
    {
        if (rect is null || arrow is null) return;
        arrow.Rotation = VectorMath.Euler(0f, 0f, ArrowRotation(rect.AnchoredPosition));
    }

    /// <summary>The projected point kept the margins away from the edges of <paramref name="area"/>.</summary>
    public static Vector2 Clamp(Vector3 projected, SafeArea area, float offsetX, float offsetY) =>
        new(ClampTo(projected.X, area.Min.X + offsetX, area.Max.X - offsetX), ClampTo(projected.Y, area.Min.Y + offsetY, area.Max.Y - offsetY));

    // A lower bound above the upper one (a margin wider than half the screen) gives the lower bound, as a
    // plain "below the lower, above the upper" test does; Math.Clamp would throw.
    private static float ClampTo(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;

    /// <summary>
    /// The arrow's turn in degrees (counter-clockwise) for the indicator's offset from its anchor: the arrow is
    /// drawn pointing up, so it is turned by the offset's angle less 90 degrees.
    /// </summary>
    public static float ArrowRotation(Vector2 offset) => MathF.Atan2(offset.Y, offset.X) * Rad2Deg - 90f;

    /// <summary>The number on the distance label: the whole distance divided by the multiplier, both truncated.</summary>
    public static int DistanceNumber(float distance, int multiply) => (int)distance / multiply;

    public void Show(bool shown)
    {
        if (_icon is not null) _icon.Enabled = shown;
        if (_label is not null) _label.Enabled = shown;
        if (_arrowImage is not null) _arrowImage.Enabled = shown;
    }

    public void WriteDistance(float distance, int multiply)
    {
        if (_label is null || multiply == 0) return;
        var n = DistanceNumber(distance, multiply);
        if (n == _shownDistance) return;
        _shownDistance = n;
        _label.Text = n >= 0 && n < DistanceTexts.Length ? DistanceTexts[n] : string.Format(CultureInfo.InvariantCulture, "{0}M", n);
    }
}
