using System.Numerics;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.Game.Tests.Zones;

/// <summary>
/// Indicator templates of the shape the app builds: a centred badge (image and rectangle) with a child arrow
/// whose pivot lies at the badge's centre and a child distance label under it.
/// </summary>
internal static class IndicatorTemplates
{
    public const float BadgeSize = 104f;
    public const float ArrowSize = 60f;
    public const float ArrowStart = 48f;

    public static CompasScript Zone(Engine engine) => Build<CompasScript>(engine, "ZoneCompas");

    public static CompasStealer Stealer(Engine engine) => Build<CompasStealer>(engine, "StealerCompas");

    private static T Build<T>(Engine engine, string name) where T : Component, new()
    {
        var template = engine.CreateTemplate(name);
        var root = template.Root;
        Centred(root, new Vector2(BadgeSize, BadgeSize), new Vector2(0.5f, 0.5f));
        root.AddComponent<Image>();

        var arrow = template.CreateObject(CompasParts.ArrowName);
        Centred(arrow, new Vector2(ArrowSize, ArrowSize), new Vector2(0.5f, -ArrowStart / ArrowSize));
        arrow.AddComponent<Image>();

        var text = template.CreateObject(CompasParts.TextName);
        Centred(text, new Vector2(160f, 46f), new Vector2(0.5f, 0.5f)).AnchoredPosition = new Vector2(0f, -BadgeSize / 2f - 28f);
        text.AddComponent<TextLabel>();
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
