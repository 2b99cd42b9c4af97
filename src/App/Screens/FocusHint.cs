using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>A hint line that says what Enter does with the control that has the focus (a question's answer, for one).</summary>
public sealed class FocusHint : Component
{
    public TextLabel Label = null!;

    /// <summary>The line for each control; the first one's shows while none of them has the focus.</summary>
    public (Component Control, string Line)[] Lines = [];

    protected override void OnLateUpdate()
    {
        if (Lines.Length == 0) return;
        var line = Lines[0].Line;
        var focused = Engine.Screen.Focused;
        foreach (var (control, text) in Lines)
            if (control == focused) line = text;
        if (Label.Text != line) Label.Text = line;
    }
}
