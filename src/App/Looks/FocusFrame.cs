using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>The mark of the focused control of a menu: a frame round it, shown while the control has the focus.</summary>
public sealed class FocusFrame : Component
{
    public Component Control = null!;
    public SceneObject Frame = null!;

    /// <summary>True while the frame shows (the control is the screen's focused one).</summary>
    public bool IsShown => Frame.ActiveSelf;

    protected override void OnDeactivate() => Frame.SetActive(false);

    protected override void OnLateUpdate()
    {
        var shown = Engine.Screen.Focused == Control;
        if (Frame.ActiveSelf != shown) Frame.SetActive(shown);
    }
}
