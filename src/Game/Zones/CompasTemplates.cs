using System.Numerics;
using HotspotDash.Platform;

namespace HotspotDash.Game.Zones;

/// <summary>
/// Builds the indicator templates the compass owners copy: an icon anchored at the centre of its canvas, a
/// child "Arrow" drawn pointing up that turns about the icon's centre, and a child "Text" with the distance
/// label under the icon. Anchoring at the centre is what makes the arrow point from the screen centre
/// toward the target.
/// </summary>
public static class CompasTemplates
{
    public static readonly Color ZoneColor = new(0.2f, 0.6f, 1f);
    public static readonly Color StealerColor = new(1f, 0.3f, 0.2f);

    /// <summary>A template of the zone indicator.</summary>
    public static CompasScript Zone(Engine engine) => Build<CompasScript>(engine, "ZoneCompas", ZoneColor);

    /// <summary>A template of the thief indicator.</summary>
    public static CompasStealer Stealer(Engine engine) => Build<CompasStealer>(engine, "StealerCompas", StealerColor);

    /// <summary>Builds an indicator template with the indicator component <typeparamref name="T"/> on its root.</summary>
    internal static T Build<T>(Engine engine, string name, Color color) where T : Component, new()
    {
        var template = engine.CreateTemplate(name);
        var root = template.Root;
        Centred(root, new Vector2(72f, 72f), new Vector2(0.5f, 0.5f));
        root.AddComponent<Image>().Color = color;

        var arrow = template.CreateObject(CompasDrawing.ArrowName);
        // A long thin pointer whose pivot lies below it, at the icon's centre: turning it swings it round the
        // icon, sticking out toward the target.
        Centred(arrow, new Vector2(18f, 46f), new Vector2(0.5f, -0.8f));
        arrow.AddComponent<Image>().Color = color;

        var text = template.CreateObject(CompasDrawing.TextName);
        var rect = Centred(text, new Vector2(140f, 44f), new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = new Vector2(0f, -62f);
        var label = text.AddComponent<TextLabel>();
        label.FontSize = 36f;
        label.Color = Color.White;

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
