using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Writes on the phone screen what the zone the runner stands in is doing: charging, with the progress toward
/// its next charge and the charges it has left, or emptied. The zones still pick which of the two clips shows.
/// </summary>
public sealed class PhoneCard : Component
{
    public TextLabel Charging = null!;
    public TextLabel Download = null!;
    public Image Meter = null!;
    private WifiAbility? _player;

    // What the texts were last written from: they are written again only when it changes, not every frame.
    private (int Percent, int Left, bool HasPhone) _shown = (-1, -1, false);

    protected override void OnStart() => _player = Engine.Scenes.FindFirst<WifiAbility>();

    protected override void OnLateUpdate()
    {
        if (_player is null) return;
        var zone = _player.InWifiZone ? _player.LastZone?.GetComponent<TriggerZone>() : null;
        if (zone is null) return;
        var left = zone.ChargesLeft;
        if (left <= 0)
        {
            _shown = (-1, -1, false);
            Charging.Text = "Zone\nempty!\nmove on";
            Download.Text = "Zone\nempty!\nmove on";
            Meter.FillAmount = 0f;
            return;
        }
        var share = zone.oneChargeTime > 0f ? Math.Clamp(1f - zone.TimeToNextCharge / zone.oneChargeTime, 0f, 1f) : 1f;
        var percent = (int)(share * 100f);
        Meter.FillAmount = share;
        var shown = (percent, left, _player.IsHavePhone);
        if (shown == _shown) return;
        _shown = shown;
        var state = _player.IsHavePhone ? "" : "\nno phone!";
        Charging.Text = $"Wi-Fi!\ncharging\n{percent} %{state}";
        Download.Text = $"Download\n{percent} %\n{left} left{state}";
    }
}
