using HotspotDash.Game.Events;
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
    private Action<GameEvent>? _heard;
    private double _hideAt;

    protected override void OnActivate() => GameEvents.Of(Engine).Happened.Add(_heard ??= Heard);

    protected override void OnDeactivate()
    {
        if (_heard is not null) GameEvents.Of(Engine).Happened.Remove(_heard);
    }

    private void Heard(GameEvent e)
    {
        if (e.Kind is not (GameEventKind.PhoneTaken or GameEventKind.PhoneBack) || e.Source != Player.SceneObject) return;
        var back = e.Kind == GameEventKind.PhoneBack;
        Banner.Text = back ? BackText : StolenText;
        Banner.Color = back ? Palette.Good : Palette.Alarm;
        _hideAt = Time.TimeSinceStart + ShowSeconds;
        ShowBand();
    }

    protected override void OnUpdate()
    {
        if (Banner.Text.Length > 0 && Time.TimeSinceStart >= _hideAt) Banner.Text = "";
        ShowBand();
    }

    private void ShowBand()
    {
        if (Banner.SceneObject.Parent is { } band && band.ActiveSelf != Banner.Text.Length > 0) band.SetActive(Banner.Text.Length > 0);
    }
}
