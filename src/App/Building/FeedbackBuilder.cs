using System.Numerics;
using HotspotDash.App.Looks;
using HotspotDash.Game.Opponents;
using HotspotDash.Platform;

namespace HotspotDash.App.Building;

/// <summary>
/// Builds what tells the player at once what just happened, in the in-game interface: the stolen / taken back
/// banner, the badge over the thief, the "+N %" of a charge and the flash of a knock-back.
/// </summary>
internal static class FeedbackBuilder
{
    public static void Build(LevelScene scene)
    {
        var hud = scene.Screens.CommonInterface;
        var alerts = hud.AddComponent<PhoneAlerts>();
        alerts.Player = scene.Player;
        alerts.Banner = scene.Screens.Alert;

        foreach (var guard in scene.Guards)
        {
            var marker = Ui.Rect(hud, $"{guard.Name}ThiefMarker", Vector2.Zero, Vector2.Zero, new Vector2(150, 110), new Vector2(0.5f, 0f));
            Ui.Image(marker, "Badge", new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(60, 60), Color.White, "ThiefBadge",
                new Vector2(0.5f, 0f));
            var tag = Ui.Image(marker, "Tag", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(136, 30), Palette.Panel,
                pivot: new Vector2(0.5f, 1f)).SceneObject;
            var word = Ui.Fill(tag, "Word").AddComponent<TextLabel>();
            word.Text = ThiefMarker.WaitText;
            word.FontSize = 24;
            word.Color = Palette.Waiting;
            // The lock-out after the theft running out along the tag's foot.
            var lockBar = Ui.Image(tag, "Lock", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(128, 5), Palette.Waiting,
                pivot: new Vector2(0.5f, 0f));
            lockBar.Type = ImageType.Filled;
            lockBar.FillMethod = FillMethod.Horizontal;
            Ui.Label(marker, "Pointer", "\u25BC", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(40, 24), 24, Palette.Alarm,
                pivot: new Vector2(0.5f, 0f));
            var thief = marker.AddComponent<ThiefMarker>();
            thief.Guard = guard.GetComponent<PatrolAgro>()!;
            thief.Camera = scene.Camera;
            thief.Player = scene.Player;
            thief.Word = word;
            thief.Lock = lockBar;
        }

        var popups = hud.AddComponent<ChargePopups>();
        popups.Player = scene.Player;
        popups.Camera = scene.Camera;
        popups.Labels = Enumerable.Range(0, 3)
            .Select(i => Outlined(Ui.Label(hud, $"ChargePopup{i + 1}", "", Vector2.Zero, Vector2.Zero, new Vector2(160, 44), 38,
                ChargePopups.Colour, pivot: new Vector2(0.5f, 0f))))
            .ToArray();

        var flash = Ui.Backdrop(hud, "HitFlash", Palette.Alarm.WithAlpha(0f));
        flash.Texture = "Vignette";
        var hit = hud.AddComponent<HitFlash>();
        hit.Movement = scene.Movement;
        hit.Camera = scene.Camera;
        hit.Flash = flash;
        hit.Word = Outlined(Ui.Label(hud, "HitWord", "", Vector2.Zero, Vector2.Zero, new Vector2(200, 50), 40, Palette.Stun,
            pivot: new Vector2(0.5f, 0f)));
    }

    /// <summary>A label that follows the world, given a dark rim so it reads on any ground.</summary>
    private static TextLabel Outlined(TextLabel label)
    {
        label.Outline = Palette.Outline;
        return label;
    }
}
