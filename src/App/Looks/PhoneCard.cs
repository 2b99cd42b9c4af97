using HotspotDash.Game.Player;
using HotspotDash.Game.Zones;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Writes on the phone screen what the zone the runner stands in is doing, in one wording whichever of the two
/// clips the zone picked: the progress toward its next charge and the charges it has left, that nothing charges
/// without the phone, or that it is spent.
/// </summary>
public sealed class PhoneCard : Component
{
    public const string EmptyText = "Zone\nempty!\nmove on";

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
            Write(EmptyText);
            Meter.FillAmount = 0f;
            return;
        }
        var share = zone.oneChargeTime > 0f ? Math.Clamp(1f - zone.TimeToNextCharge / zone.oneChargeTime, 0f, 1f) : 1f;
        var percent = (int)(share * 100f);
        Meter.FillAmount = share;
        var shown = (percent, left, _player.IsHavePhone);
        if (shown == _shown) return;
        _shown = shown;
        Write(_player.IsHavePhone ? $"Wi-Fi\nnext {percent}%\n{left} left" : "Wi-Fi\nno phone:\nno charge");
    }

    private void Write(string text)
    {
        Charging.Text = text;
        Download.Text = text;
    }
}
