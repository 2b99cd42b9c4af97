/*
 * Builds the shared objects once: Create assembles the canvas template from a Canvas, a ScreenRect
 * and a DynamicCanvas, and takes the zone compass from CompasTemplates.
 */
using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Levels;

/// <summary>The templates that every level build copies from: made once per run.</summary>
internal sealed class SessionTemplates
{
    public required Template DynamicCanvas { get; init; }
    public required CompasScript ZoneCompass { get; init; }

    public static SessionTemplates Create(Engine engine)
    {
        // The type name is qualified because the bare name would bind to this class's
        // DynamicCanvas property.
        var canvas = engine.CreateTemplate(Game.Player.DynamicCanvas.TemplateName);
        canvas.Root.AddComponent<Canvas>().SortOrder = 2;
        canvas.Root.AddComponent<ScreenRect>();
        canvas.Root.AddComponent<DynamicCanvas>();
        return new SessionTemplates
        {
            DynamicCanvas = canvas,
            ZoneCompass = CompasTemplates.Zone(engine),
        };
    }
}
