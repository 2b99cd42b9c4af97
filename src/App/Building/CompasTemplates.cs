using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// Builds the indicator templates the compass owners copy: a round badge anchored at the centre of its canvas
/// that says what the target is (the Wi-Fi sign for a zone, a phone for the thief), a child "Arrow" (an
/// arrowhead drawn pointing up) that turns about the badge's centre and sticks out of the badge toward the
/// target, and a child "Text" with the distance label under the badge (growing with the text size). Anchoring at the centre is what makes
/// the arrow point from the screen centre toward the target. The pictures are in Content/Textures.
/// </summary>
public static class CompasTemplates
{
    /// <summary>The tint of the zone indicator's arrow (the blue of its badge).</summary>
    public static readonly Color ZoneColor = Color.FromBytes(51, 153, 255);

    /// <summary>The tint of the thief indicator's arrow (the red of its badge).</summary>
    public static readonly Color StealerColor = Color.FromBytes(255, 77, 51);

    public const string ArrowTexture = "Arrow";
    public const string ZoneBadgeTexture = "ZoneBadge";
    public const string ThiefBadgeTexture = "ThiefBadge";

    /// <summary>The badge's side in canvas units (the indicator halves itself when it starts).</summary>
    public const float BadgeSize = 104f;

    /// <summary>The arrow's side in canvas units.</summary>
    public const float ArrowSize = 60f;

    /// <summary>How far from the badge's centre the arrow's picture begins, in canvas units: just inside the badge's ring.</summary>
    public const float ArrowStart = 48f;

    /// <summary>A template of the zone indicator.</summary>
    public static CompasScript Zone(Engine engine) => Build<CompasScript>(engine, "ZoneCompas", ZoneColor, ZoneBadgeTexture);

    /// <summary>A template of the thief indicator.</summary>
    public static CompasStealer Stealer(Engine engine) => Build<CompasStealer>(engine, "StealerCompas", StealerColor, ThiefBadgeTexture);

    /// <summary>Builds an indicator template with the indicator component <typeparamref name="T"/> on its root.</summary>
    private static T Build<T>(Engine engine, string name, Color color, string badge) where T : Component, new()
    {
        var template = engine.CreateTemplate(name);
        var root = template.Root;
        Centred(root, new Vector2(BadgeSize, BadgeSize), new Vector2(0.5f, 0.5f));
        var icon = root.AddComponent<Image>();
        icon.Color = Color.White; // the badge's picture has its own colours
        icon.Texture = badge;

        var arrow = template.CreateObject(CompasParts.ArrowName);
        // The pivot lies below the picture, at the badge's centre: turning the arrow swings it round the
        // badge, its point outward, toward the target.
        Centred(arrow, new Vector2(ArrowSize, ArrowSize), new Vector2(0.5f, -ArrowStart / ArrowSize));
        var head = arrow.AddComponent<Image>();
        head.Color = color;
        head.Texture = ArrowTexture;

        var text = template.CreateObject(CompasParts.TextName);
        var rect = Centred(text, new Vector2(160f, 46f), new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = new Vector2(0f, -BadgeSize / 2f - 28f);
        var label = text.AddComponent<TextLabel>();
        label.FontSize = 40f;
        label.Color = Color.White;
        label.Outline = Palette.Outline; // reads on every ground, beige paving and snow included
        text.AddComponent<TextSizeGrowth>();

        return root.AddComponent<T>();
    }

    private static ScreenRect Centred(SceneObject o, Vector2 size, Vector2 pivot)
    {
        var rect = o.AddComponent<ScreenRect>();
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = pivot;
        rect.Size = size;
        return rect;
    }
}
