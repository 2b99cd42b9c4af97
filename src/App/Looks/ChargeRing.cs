using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// A ring on the ground round the runner's feet that shows the moment charging starts and fills, bar by bar, as
/// the next charge comes (it is full when the charge is taken); hidden while nothing charges.
/// </summary>
public sealed class ChargeRing : Component
{
    public WifiAbility Player = null!;
    public SceneObject Ring = null!;
    public List<Shape> Bars = new();
    private int _lit = -1;

    /// <summary>The share of the next charge shown, or -1 while the ring is hidden.</summary>
    public float Shown { get; private set; } = -1f;

    protected override void OnLateUpdate()
    {
        var zone = Player is { InWifiZone: true, IsHavePhone: true } ? Player.LastZone?.GetComponent<TriggerZone>() : null;
        var charging = zone is { ChargesLeft: > 0 };
        Ring.SetActive(charging);
        if (!charging)
        {
            Shown = -1f;
            _lit = -1;
            return;
        }
        var share = zone!.oneChargeTime > 0f ? Math.Clamp(1f - zone.TimeToNextCharge / zone.oneChargeTime, 0f, 1f) : 1f;
        Shown = share;
        var lit = (int)MathF.Round(share * Bars.Count);
        if (lit == _lit) return;
        _lit = lit;
        for (var i = 0; i < Bars.Count; i++) Bars[i].Color = i < lit ? Palette.Good : Palette.Outline.WithAlpha(0.55f);
    }
}
