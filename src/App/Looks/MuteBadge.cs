using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>Shows its panel ("Sound off", with the key that brings it back) while all sound is muted.</summary>
public sealed class MuteBadge : Component
{
    public SceneObject Panel = null!;

    protected override void OnLateUpdate()
    {
        var muted = Engine.Audio.Muted;
        if (Panel.ActiveSelf != muted) Panel.SetActive(muted);
    }
}
