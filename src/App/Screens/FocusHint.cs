using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>
/// A hint line that says what the confirm key does with the control that has the focus (a question's answer, for
/// one); its lines name the bindings as a <see cref="Looks.BindingPrompt"/> does.
/// </summary>
public sealed class FocusHint : Component
{
    public TextLabel Label = null!;

    /// <summary>The line for each control; the first one's shows while none of them has the focus.</summary>
    public (Component Control, string Line)[] Lines = [];

    private string? _line;
    private int _changes = -1;
    private InputDevice _device;

    protected override void OnLateUpdate()
    {
        if (Lines.Length == 0) return;
        var line = Lines[0].Line;
        var focused = Engine.Screen.Focused;
        foreach (var (control, text) in Lines)
            if (control == focused) line = text;
        var bindings = Engine.Bindings;
        if (ReferenceEquals(line, _line) && bindings.Changes == _changes && bindings.LastDevice == _device) return;
        (_line, _changes, _device) = (line, bindings.Changes, bindings.LastDevice);
        Label.Text = Looks.BindingPrompt.Fill(line, bindings);
    }
}
