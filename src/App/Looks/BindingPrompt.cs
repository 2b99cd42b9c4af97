using HotspotDash.Platform;

namespace HotspotDash.App.Looks;

/// <summary>
/// A line that names the player's bindings on the device used last: its <see cref="Template"/> holds {move},
/// {pause}, {confirm}, {back}, {mute}, {fullscreen} and {frame-figures}, written anew whenever a binding or the
/// device changes ("Enter to start" with the keyboard, "A to start" with a gamepad).
/// </summary>
public sealed class BindingPrompt : Component
{
    public string Template = "";

    /// <summary>The font size the line has while it fits its rectangle; a longer line (long key names) is set smaller.</summary>
    public float FontSize = 22f;

    /// <summary>The average width of a character of the interface's font, in font sizes, for fitting the line.</summary>
    public const float AverageCharacter = 0.62f;

    private TextLabel? _label;
    private int _changes = -1;
    private InputDevice _device;

    protected override void OnActivate() => Write();

    protected override void OnUpdate()
    {
        var bindings = Engine.Bindings;
        if (bindings.Changes != _changes || bindings.LastDevice != _device) Write();
    }

    private void Write()
    {
        _label ??= GetComponent<TextLabel>();
        var bindings = Engine.Bindings;
        _changes = bindings.Changes;
        _device = bindings.LastDevice;
        if (_label is null) return;
        var text = Fill(Template, bindings);
        _label.Text = text;
        var width = GetComponent<ScreenRect>()?.Size.X ?? 0f;
        _label.FontSize = width > 0f && text.Length > 0 ? MathF.Min(FontSize, width / (AverageCharacter * text.Length)) : FontSize;
    }

    /// <summary>The template with every mark replaced by the binding it names.</summary>
    public static string Fill(string template, InputBindings bindings) => template
        .Replace("{move}", bindings.MovePrompt(), StringComparison.Ordinal)
        .Replace("{pause}", bindings.Prompt(InputAction.Pause), StringComparison.Ordinal)
        .Replace("{confirm}", bindings.Prompt(InputAction.Confirm), StringComparison.Ordinal)
        .Replace("{back}", bindings.Prompt(InputAction.Back), StringComparison.Ordinal)
        .Replace("{mute}", bindings.Prompt(InputAction.Mute), StringComparison.Ordinal)
        .Replace("{fullscreen}", bindings.Prompt(InputAction.Fullscreen), StringComparison.Ordinal)
        .Replace("{frame-figures}", bindings.Prompt(InputAction.FrameFigures), StringComparison.Ordinal);
}
