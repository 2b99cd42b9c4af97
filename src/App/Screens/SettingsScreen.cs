using HotspotDash.App.Settings;
using HotspotDash.Platform;

namespace HotspotDash.App.Screens;

/// <summary>
/// The settings screen, over the title or the pause screen: a tab per section (the focus on a tab shows its page),
/// and in the section shown a row per
/// setting whose button shows the value and, pressed (the confirm key, the pad's A or a click), moves it on to the
/// next one. A binding's button waits for the key (or, in the gamepad column, the button) to bind instead; a key
/// another action holds is refused with a line that says which. The back key (or the pad's B) closes the screen;
/// while a binding waits, the other device's back cancels it. Every change is saved at once.
/// </summary>
public sealed class SettingsScreen : Component
{
    public List<SettingRow> Rows = new();

    /// <summary>The rows of each section, by <see cref="SettingSection"/>; one is shown at a time.</summary>
    public SceneObject[] Pages = [];

    /// <summary>The section tabs, by <see cref="SettingSection"/>: moving the focus onto one shows its page.</summary>
    public Button[] Tabs = [];

    public TextLabel Message = null!;

    /// <summary>Raised when the screen closes (the screen it was opened over takes the focus back).</summary>
    public Action Closed = () => { };

    private SettingRow? _waiting;
    private long _waitFrom;
    private long _settledAt = -1;
    private Component? _lastFocus;

    /// <summary>The binding row that waits for a key or a button, or null.</summary>
    public SettingRow? Waiting => _waiting;

    /// <summary>The section shown.</summary>
    public SettingSection Section { get; private set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    public void Open()
    {
        SceneObject.SetActive(true);
        Message.Text = "";
        ShowSection(SettingSection.Controls);
        _lastFocus = null;
    }

    public void Close()
    {
        if (!IsOpen) return;
        _waiting = null;
        SceneObject.SetActive(false);
        Closed();
    }

    public void ShowSection(SettingSection section)
    {
        Section = section;
        _waiting = null;
        for (var i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == (int)section);
        // Tab walks the page shown from its own tab; the arrows and the pad go along the tabs.
        for (var i = 0; i < Tabs.Length; i++) Tabs[i].TabStop = i == (int)section;
        Refresh();
    }

    /// <summary>A row's button: a binding waits for its key or button, any other setting takes its next value.</summary>
    public void Press(SettingRow row)
    {
        // The press that a waiting binding takes, or that bound one this frame, is not a press of a row too.
        if (_waiting is not null || Time.FrameCount == _settledAt) return;
        if (SettingsTable.BindingOf(row.Setting) is { } binding)
        {
            _waiting = row;
            _waitFrom = Time.FrameCount + 1;
            Message.Text = binding.Pad
                ? $"Press a gamepad button for {InputBindings.NameOf(binding.Action)} ({InputBindings.KeyName(Engine.Bindings.KeyOf(InputAction.Back))} cancels)"
                : $"Press a key for {InputBindings.NameOf(binding.Action)} ({PadBack()} cancels)";
            Refresh();
            return;
        }
        var setting = row.Setting;
        var refused = GameSettings.Set(Engine, setting, Next(setting, setting.Read(Engine.Prefs)));
        Message.Text = refused ?? "";
        Refresh();
    }

    public void RestoreDefaults()
    {
        _waiting = null;
        GameSettings.RestoreDefaults(Engine);
        Message.Text = "Every setting is back to its default.";
        Refresh();
    }

    /// <summary>The value after <paramref name="value"/>: a range goes up by its step and round to its start from its end.</summary>
    public static int Next(Setting setting, int value) =>
        setting.Range is { } r && value + r.Step > r.Max ? r.Min : setting.Step(value, +1);

    /// <summary>How the screen shows a value ("Esc", "A", "On", "60", "100 %").</summary>
    public static string Shown(Setting setting, int value)
    {
        if (SettingsTable.BindingOf(setting) is { } binding)
            return binding.Pad
                ? value == SettingsTable.NoButton ? "none" : InputBindings.ButtonName((GamepadButton)value)
                : InputBindings.KeyName((Key)value);
        var text = setting.Format(value);
        return char.ToUpperInvariant(text[0]) + text[1..] + (setting.Range is not null || setting.Unit.Length > 0 ? setting.Unit : "");
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (_waiting is { } row)
        {
            if (Time.FrameCount < _waitFrom) return;
            if (input.PointerPressed)
            {
                Cancel();
                return;
            }
            var binding = SettingsTable.BindingOf(row.Setting)!.Value;
            // The press that binds (or cancels) is this screen's: no button takes it as a click.
            if (binding.Pad)
            {
                if (InputBindings.PressedButton(input) is { } button) Bind(row, (int)button);
                else if (input.WasKeyPressed(Engine.Bindings.KeyOf(InputAction.Back))) Cancel();
            }
            else
            {
                if (InputBindings.PressedKey(input) is { } key) Bind(row, (int)key);
                else if (Engine.Bindings.ButtonOf(InputAction.Back) is { } back && input.WasGamepadButtonPressed(back)) Cancel();
            }
            return;
        }
        if (Engine.Bindings.WasPressed(input, InputAction.Back)) Close();
    }

    protected override void OnLateUpdate()
    {
        // The page follows the focus onto a tab (keys, pad or Tab), without a press.
        var focus = Engine.Screen.Focused;
        if (focus == _lastFocus) return;
        _lastFocus = focus;
        var tab = Array.IndexOf(Tabs, focus as Button);
        if (tab >= 0 && (SettingSection)tab != Section) ShowSection((SettingSection)tab);
    }

    private void Bind(SettingRow row, int value)
    {
        Engine.Screen.TryTakeDefaultKey(Time.FrameCount);
        _waiting = null;
        _settledAt = Time.FrameCount;
        var refused = GameSettings.Set(Engine, row.Setting, value);
        Message.Text = refused is null ? $"{row.Setting.Label}: {Shown(row.Setting, value)}" : $"Not bound: {refused}.";
        Refresh();
    }

    private void Cancel()
    {
        _waiting = null;
        _settledAt = Time.FrameCount;
        Message.Text = "";
        Refresh();
    }

    private string PadBack() => Engine.Bindings.ButtonOf(InputAction.Back) is { } b ? $"the pad's {InputBindings.ButtonName(b)}" : "a click";

    /// <summary>Every row's caption from the saved values (the one waiting for a key says so).</summary>
    public void Refresh()
    {
        foreach (var row in Rows)
            row.Value.Text = row == _waiting ? "..." : Shown(row.Setting, row.Setting.Read(Engine.Prefs));
    }
}
