using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// The banner of the in-game interface: "Phone stolen! Bump the thief to get it back" when a guard takes the
/// phone, "Phone back! Keep charging" when the runner takes it back, each for <see cref="ShowSeconds"/>, on a
/// dark band (the banner's parent) that shows only with a text.
/// </summary>
public sealed class PhoneAlerts : Component
{
    public const string StolenText = "Phone stolen! Bump the thief to get it back";
    public const string BackText = "Phone back! Keep charging";
    public const float ShowSeconds = 3f;

    public WifiAbility Player = null!;
    public TextLabel Banner = null!;
    private bool _hadPhone;
    private double _hideAt;

    protected override void OnStart() => _hadPhone = Player.IsHavePhone;

    protected override void OnUpdate()
    {
        var has = Player.IsHavePhone;
        if (has != _hadPhone)
        {
            _hadPhone = has;
            Banner.Text = has ? BackText : StolenText;
            Banner.Color = has ? Palette.Good : Palette.Alarm;
            _hideAt = Time.TimeSinceStart + ShowSeconds;
        }
        else if (Banner.Text.Length > 0 && Time.TimeSinceStart >= _hideAt) Banner.Text = "";
        if (Banner.SceneObject.Parent is { } band && band.ActiveSelf != Banner.Text.Length > 0) band.SetActive(Banner.Text.Length > 0);
    }
}
