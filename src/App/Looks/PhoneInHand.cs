using HotspotDash.Game.Player;
using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>Shows the phone in the runner's hand while the runner holds it.</summary>
public sealed class PhoneInHand : Component
{
    public SceneObject Phone = null!;
    private WifiAbility? _wifi;

    protected override void OnCreate() => _wifi = GetComponent<WifiAbility>();

    protected override void OnLateUpdate()
    {
        var holding = _wifi?.IsHavePhone ?? false;
        if (Phone.ActiveSelf != holding) Phone.SetActive(holding);
    }
}
