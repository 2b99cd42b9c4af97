using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// Shows its panel ("Sound off", with the key that brings it back) while all sound is muted, at the bottom right
/// <see cref="Margin"/> units above the <see cref="BottomStrip"/> (a replay's lines).
/// </summary>
public sealed class MuteBadge : Component
{
    public const float Margin = 16f;

    public SceneObject Panel = null!;

    protected override void OnLateUpdate()
    {
        var muted = Engine.Audio.Muted;
        if (Panel.ActiveSelf != muted) Panel.SetActive(muted);
        if (muted) Place();
    }

    /// <summary>Puts the panel at the bottom right, above the strip, for the screen's size now.</summary>
    public void Place()
    {
        if (Panel.GetComponent<ScreenRect>() is not { Canvas: { } canvas } rect) return;
        rect.AnchoredPosition = new System.Numerics.Vector2(-Margin, Margin + BottomStrip.Of(Engine).In(canvas));
    }
}
